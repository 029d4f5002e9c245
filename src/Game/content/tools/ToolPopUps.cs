using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Content.Scenes;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Content.Tools;

/// <summary>The tools' pop-ups and panels, under the room's "PopUps" (which covers the room).</summary>
public static class ToolPopUps
{
    /// <summary>How many broken nails a patient has: one panel each.</summary>
    public const int NailPanels = 2;

    // the pop-up panel's room for cards: below its header, above its bottom edge
    private const float ChoiceAreaCentreY = -32f, ChoiceAreaHeight = 575f, ChoiceCellMax = 265f;

    /// <summary>
    /// A pop-up of picture cards ("Choice1"...), each a <see cref="PopupItem"/> of the tool, the pictures named
    /// <paramref name="sprites"/> + 1, 2...; its title is the text of <paramref name="titleKey"/>; its close button
    /// leaves without a choice.
    /// </summary>
    public static GameObject Choice(ToolBuild b, string name, string titleKey, string sprites, int count)
    {
        var (menu, tool) = (b.Room.Menu, b.Tool);
        var (popUp, body) = b.Room.PopUps.PopUpFrame(menu, name, titleKey);
        popUp.Get<Menu>().closesOnBackKey = true;
        b.Hold!.itemPopup = popUp;
        // a long title stays on the ribbon in one line
        body.Transform.Find("HeaderHolder/TextHeader")!.GameObject.Get<Text>().ShrinkToFit = true;
        // rows of two, the last one centred, as big as the panel's free space below the header allows
        var rows = (count + 1) / 2;
        var cell = MathF.Min(ChoiceCellMax, ChoiceAreaHeight / rows);
        var size = cell - 14f;
        for (var k = 0; k < count; k++)
        {
            var row = k / 2;
            var inRow = Math.Min(2, count - row * 2);
            var at = new Vector2((k % 2 - (inRow - 1) / 2f) * cell, ChoiceAreaCentreY + ((rows - 1) / 2f - row) * cell);
            var sprite = sprites + (k + 1);
            var card = body.Image("Choice" + (k + 1), "popup_choice_card").At(at.X, at.Y).Size(size, size);
            card.Image("Picture", sprite).Size(size * 0.83f, size * 0.83f).NoRaycast().KeepAspect();
            var entry = card.AddComponent<PopupItem>();
            entry.itemForThisPopup = tool;
            entry.popupItemSprite = Sprite.Named(sprite);
            entry.popup = popUp;
            card.OnClick(() =>
            {
                menu.PlayButtonClickSound();
                entry.PopupItemClicked();
            });
        }
        return popUp;
    }

    /// <summary>The nail file's panels, "NailPanel1" and on, one per nail it treats.</summary>
    public static void NailPanelsOf(ToolBuild b)
    {
        var file = b.Hold!;
        file.popupItems = Enumerable.Range(1, b.Entry.Treats)
            .Select(n => (GameObject?)NailPanel(b.Room.PopUps, b.Room.Menu, "NailPanel" + n, file, b.Entry.Timings.PanelRubSpeed)).ToArray();
    }

    /// <summary>
    /// A nail panel: the patient's fingertip with its broken nail, whose rough spots the big file (a sub-item of the
    /// nail file) smooths away. "Button" holds the close button and, shown once the nail is smooth, the done button,
    /// which closes the panel and shows the mended nail on the hand.
    /// </summary>
    private static GameObject NailPanel(GameObject popUps, MenuManager menu, string name, HoldItemOverItem file, float rubSpeed)
    {
        var panel = popUps.Node(name).Animated(PopUpAnimation.QuickController).With<Menu>(m => m.closeSeconds = MenuManager.NailPanelCloseSeconds);
        panel.Flat("Shade", Palette.Shade);
        var body = panel.Node("AnimationHolder").Image("Body", SpriteNames.PopUpPanel).Size(620, 760);
        var finger = body.Image("Finger", PatientSprites.NailFinger(Math.Clamp(GlobalVariables.selectedCharacterIndex, 0, PatientSprites.Count - 1)))
            .At(0, 90).Size(360, 440).NoRaycast();
        finger.Image("Nail", "nail_panel_nail_filed").Fill().NoRaycast();

        var spots = ToolKit.PanelSpots(finger, name + "Rough", "nail_rough_spot", [-55f, 55f], 122, new Vector2(100, 70),
            new Vector2(100, 80), Color.Hex("#ffd9e6"));

        var items = new GameObject("Items", body.Transform, rect: true).At(0, -245);
        ToolKit.RubbingSubTool(items, name + "File", file.GameObject, spots, "nail_panel_file", new Vector2(90, 300),
            new Vector2(0, 48), new Vector2(70, 190), Vector2.Zero, Color.Hex("#ffd9e6"), "FillingSound", rubSpeed, new Vector2(90, -110));

        var buttons = body.Node("Button");
        buttons.Image("CloseButton", SpriteNames.Close).At(262, 330).Size(100, 100).OnClick(() =>
        {
            menu.PlayButtonClickSound();
            menu.ClosePopUpMenu(panel);
        });
        buttons.Image("DoneButton", "done_mark").At(262, 330).Size(124, 124).Animated(LoopAnimation.Pulse).Hidden().OnClick(() =>
        {
            menu.PlayButtonClickSound();
            file.SetSpriteForImageHolderAndPlayAnimation();
            menu.ClosePopUpMenu(panel);
        });
        panel.Hidden();
        return panel;
    }
}
