using System.Numerics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using Xunit;
using static Ouchie.Platform.Tests.UI.UiScene;

namespace Ouchie.Platform.Tests.UI;

[Collection("Runtime")]
public sealed class GridLayoutGroupTests
{
    [Theory]
    [InlineData(true, 175f, 733f)]  // one row: the second cell to the right
    [InlineData(false, 65f, 633f)]  // one column: the second cell below
    public void Active_children_fill_equal_cells_from_the_top_left(bool singleRow, float secondLeft, float secondTop)
    {
        GameObject hidden = null!;
        var host = Start(canvas =>
        {
            var group = Rect(canvas, "Grid", 0, 0, 600, 200);
            var grid = group.AddComponent<GridLayoutGroup>();
            grid.SingleRow = singleRow;
            grid.CellSize = new Vector2(100, 80);
            grid.Spacing = new Vector2(10, 20);
            grid.PaddingLeft = 5;
            grid.PaddingTop = 7;
            Image(group.Transform, "First", 300, 300, 10, 10);
            hidden = Image(group.Transform, "Hidden").GameObject;
            hidden.SetActive(false);
            var second = Image(group.Transform, "Second", -50, 12, 30, 30);
            second.RectTransform.Pivot = new Vector2(0, 0); // the pivot does not move the cell
        });
        host.Frame();

        // the group's top-left corner is at (60, 740) on the reference screen
        var first = host.DrawnBy("First").Single().Bounds;
        Assert.Equal((65f, 733f, 100f, 80f), (first.X, first.Top, first.Width, first.Height));
        var second = host.DrawnBy("Second").Single().Bounds;
        Assert.Equal((secondLeft, secondTop, 100f, 80f), (second.X, second.Top, second.Width, second.Height));

        // a child switched on later takes its cell, and the ones after it move one cell along
        hidden.SetActive(true);
        host.Frame();
        var moved = host.DrawnBy("Second").Single().Bounds;
        var third = (2 * secondLeft - 65f, 2 * secondTop - 733f);
        Assert.Equal(third, (moved.X, moved.Top));
    }
}
