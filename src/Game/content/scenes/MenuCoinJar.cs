using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Content.Sounds;
using Ouchie.Game.Engagement;
using Ouchie.Game.Shell;
using Ouchie.Platform.Core;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Content.Scenes;

/// <summary>
/// The coin jar on the main menu's floor, left of the doctor, with the sixth days' prizes on the floor beside the
/// plant: the jar's back, its coins under a mask that grows from its floor, its glass front over them.
/// </summary>
public static class MenuCoinJar
{
    public const float Width = 140f, Height = 175f;
    /// <summary>How many prizes have room on the menu's floor.</summary>
    public const int PrizePlaces = 3;
    /// <summary>Shares of the jar's height, from its bottom: the inside's floor and shoulder, and the top of the bottom row of coins.</summary>
    public const float InsideFloor = 0.06f, InsideShoulder = 0.75f, BottomRowTop = 0.15f;

    public static CoinJar CoinJar(this GameObject panel)
    {
        var jar = panel.Image("CoinJar", "coin_jar").Size(Width, Height);
        jar.RectTransform!.Pivot = new Vector2(0.5f, 0.04f);
        jar.At(-236, MainSceneBuilder.FloorY - 40).Animated(PropAnimation.Props);

        // the jar's inside runs from its floor (6 % up the picture) to its shoulder (75 %)
        var mask = jar.Node("Fill");
        var rect = mask.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, InsideFloor);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(Width, 0f);
        mask.AddComponent<RectMask>();
        var coins = mask.Image("Coins", "coin_jar_coins").NoRaycast();
        var coinsRect = coins.RectTransform!;
        coinsRect.AnchorMin = coinsRect.AnchorMax = new Vector2(0.5f, 0f);
        coinsRect.Pivot = new Vector2(0.5f, InsideFloor);
        coinsRect.AnchoredPosition = Vector2.Zero;
        coinsRect.SizeDelta = new Vector2(Width, Height);
        jar.Image("Front", "coin_jar_front").Fill().NoRaycast();

        var pouring = jar.Node("Pouring").At(0, Height * 0.5f).With<ParticleSystem>(p =>
        {
            p.EmitArea = new Vector2(50, 10);
            p.Loop = true;
            p.Burst = 0;
            p.Rate = 12f;
            p.Duration = 1f;
            p.Lifetime = 0.5f;
            p.StartSpeed = 40f;
            p.SpreadAngle = 30f;
            p.Gravity = 600f;
            p.StartSize = 30f;
            p.EndSize = 26f;
            p.Sprite = "coin";
            p.MaxParticles = 12;
        }).Get<ParticleSystem>();

        var prizes = new List<GameObject>();
        for (var i = 0; i < PrizePlaces; i++)
        {
            var prize = panel.Image("Prize" + i, "star_full").Size(64, 64).At(182 + i * 58, MainSceneBuilder.FloorY - 52 + (i % 2) * 10)
                .Rotate(i % 2 == 0 ? -10f : 8f).NoRaycast().Animated(PropAnimation.Props).Hidden();
            prizes.Add(prize);
        }

        var reactions = jar.With<CoinJar>(j =>
        {
            j.fillMask = rect;
            j.fullHeight = Height * (InsideShoulder - InsideFloor);
            j.firstLayer = (BottomRowTop - InsideFloor) / (InsideShoulder - InsideFloor);
            j.pouring = pouring;
            j.prizes = prizes;
        });
        // a tap on the jar jingles its coins
        reactions.With<TapReaction>(r =>
        {
            r.reactionStates = [PropAnimation.Jiggle, PropAnimation.Wobble];
            r.reactionSounds = [ReactionSounds.Rattle, ReactionSounds.Clink];
        });
        return jar.Get<CoinJar>();
    }
}
