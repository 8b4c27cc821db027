using System.Numerics;
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Game.Frontend;

/// <summary>
/// Lays its object's children out as rows from the top-left corner of its rectangle, in the order they
/// were added, starting a new column to the right after <see cref="RowsPerColumn"/> rows. Sizes in canvas
/// units. It places only children with a <see cref="RectPlacement"/>, each as a rectangle of that
/// placement's <see cref="RectPlacement.Size"/>.
/// </summary>
public sealed class RowStack : Component
{
    private int _rowsPerColumn = int.MaxValue;

    public float RowHeight { get; set; } = 24f;
    public float ColumnWidth { get; set; } = 300f;

    public int RowsPerColumn
    {
        get => _rowsPerColumn;
        set => _rowsPerColumn = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A column holds at least one row.");
    }

    // Shown in the middle of a frame, the rows are in place before it is drawn.
    public override void OnEnabled() => Arrange();

    // Children arrive at any time (the results lines come some seconds into the race); the layout is cheap.
    public override void OnAfterFrame() => Arrange();

    private void Arrange()
    {
        var row = 0;
        var children = Object.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.IsAlive || child.Get<RectPlacement>() is not { } placement) continue;
            var at = new Vector2(row / _rowsPerColumn * ColumnWidth, row % _rowsPerColumn * RowHeight);
            placement.Set(Vector2.Zero, Vector2.Zero, at, placement.Size);
            row++;
        }
    }
}
