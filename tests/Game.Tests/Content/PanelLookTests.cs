/*
 * Loads the level for each patient, walks all that lies under the PopUps canvas and checks the
 * picture on each object whose name marks a finished panel. Below ignores the active flag, so
 * closed panels are looked at too.
 */
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Content;

/// <summary>Every panel says "done" in the same way: a green check, never the red close button with a ring.</summary>
[Collection("Runtime")]
public sealed class PanelLookTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_panels_finished_look_is_the_green_check(int patient)
    {
        var host = GameRun.Start();
        GlobalVariables.selectedCharacterIndex = patient;
        host.Load(SceneNames.Level);
        var popUps = host.Canvas("PopUps");

        var finishedLooks = Below(popUp: popUps).Where(go => go.Name is "CloseHighlight" or "Finished" or "DoneButton").ToList();

        // Assert.All passes on an empty list, so without this line renamed objects would leave
        // nothing to check.
        Assert.NotEmpty(finishedLooks);
        // A missing Image or sprite gives null here and fails too.
        Assert.All(finishedLooks, go => Assert.Equal("done_mark", go.GetComponent<Image>()?.Sprite?.Name));
    }

    private static IEnumerable<GameObject> Below(GameObject popUp)
    {
        for (var i = 0; i < popUp.Transform.ChildCount; i++)
        {
            var child = popUp.Transform.GetChild(i).GameObject;
            yield return child;
            foreach (var deeper in Below(child)) yield return deeper;
        }
    }
}
