/*
 * Checks how RowStack places its child rows, by comparing each row's canvas rectangle with
 * worked-out positions. Each layout test builds a canvas with a column that carries the stack,
 * steps the world and reads the rectangles through CanvasRect. They cover wrapping into columns,
 * closing the gap after a row is destroyed, arranging on being shown, and the lower limit of
 * RowsPerColumn.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Frontend;

namespace OvalTrucks.Game.Tests.Frontend;

public class RowStackTests
{
    [Fact]
    public void Children_AreLaidOutInRowsThenColumns_InTheOrderTheyCame_SkippingThoseWithoutAPlacement()
    {
        var rows = new List<SceneObject>();
        var world = new GameWorld(s =>
        {
            var canvas = s.Create("Canvas");
            canvas.Add<Canvas>().ReferenceSize = Vector2.Zero;
            var column = s.Create("Column", canvas);
            column.Add<RectPlacement>().Set(Vector2.Zero, Vector2.Zero, new Vector2(100f, 50f), new Vector2(400f, 300f));
            var stack = column.Add<RowStack>();
            (stack.RowHeight, stack.ColumnWidth, stack.RowsPerColumn) = (20f, 150f, 3);
            for (var i = 0; i < 5; i++)
            {
                // Sits between Row1 and Row2 without a RectPlacement. It must not use up a slot,
                // so Row2 still lands at y 90.
                if (i == 2) s.Create("Unplaced", column);
                var row = s.Create("Row" + i, column);
                row.Add<RectPlacement>().Size = new Vector2(140f, 18f);
                rows.Add(row);
            }
        });
        world.Step();

        var screen = UiInput.For(world.Runtime).ScreenSize;
        // With three rows to a column, row i stands at x = 100 + 150 × (i / 3) and y = 50 + 20 ×
        // (i % 3), in whole division. Row4 is thus in column 1, slot 1, at (250, 70).
        var expected = new[] { (100f, 50f), (100f, 70f), (100f, 90f), (250f, 50f), (250f, 70f) };
        for (var i = 0; i < rows.Count; i++)
            Assert.Equal(new Rect(expected[i].Item1, expected[i].Item2, 140f, 18f), rows[i].Get<RectPlacement>()!.CanvasRect(screen));

        rows[0].Destroy();
        world.Step();
        // Row1 has moved up from y 70 into the first slot.
        Assert.Equal(new Rect(100f, 50f, 140f, 18f), rows[1].Get<RectPlacement>()!.CanvasRect(screen));
    }

    [Fact]
    public void HiddenStack_ArrangesItsRowsTheMomentItIsShown()
    {
        SceneObject column = null!, row = null!;
        var world = new GameWorld(s =>
        {
            var canvas = s.Create("Canvas");
            canvas.Add<Canvas>().ReferenceSize = Vector2.Zero;
            column = s.Create("Column", canvas);
            column.SetActive(false);
            column.Add<RowStack>().RowHeight = 30f;
            s.Create("First", column).Add<RectPlacement>().Size = new Vector2(50f, 30f);
            row = s.Create("Second", column);
            row.Add<RectPlacement>().Size = new Vector2(50f, 30f);
        });
        world.Step(3);

        column.SetActive(true);
        // No step runs between showing the column and this check, so the rows may not wait for the
        // next update to be arranged.
        Assert.Equal(new Rect(0f, 30f, 50f, 30f), row.Get<RectPlacement>()!.CanvasRect(UiInput.For(world.Runtime).ScreenSize));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void RowsPerColumn_BelowOne_IsRefused(int rows) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new RowStack().RowsPerColumn = rows);
}
