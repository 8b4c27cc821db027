using System.Numerics;

namespace OvalTrucks.Engine.Ui;

/// <summary>
/// Where a widget's object sits in its parent's rectangle, in canvas units with y down. The parent rectangle
/// is that of the nearest ancestor with a placement, or the whole canvas when the canvas's object comes first.
/// Anchors are fractions of the parent rectangle (0, 0 its top-left corner, 1, 1 its bottom-right);
/// the rectangle spans the anchors plus <see cref="Size"/>, and its <see cref="Pivot"/> (a fraction of its own
/// size) sits <see cref="Position"/> away from the point between the anchors that the pivot picks.
/// </summary>
/// <remarks>
/// With both anchors at one point, <see cref="Size"/> is the size and <see cref="Position"/> the pivot's
/// offset from that point. The default fills the parent. The object's transform plays no part.
/// </remarks>
public sealed class RectPlacement : Component
{
    private Vector2 _anchorMin = Vector2.Zero;
    private Vector2 _anchorMax = Vector2.One;
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _size;
    private Vector2 _position;

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = Fraction(value); }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = Fraction(value); }
    public Vector2 Pivot { get => _pivot; set => _pivot = Finite(value); }

    /// <summary>Canvas units added to the span between the anchors.</summary>
    public Vector2 Size { get => _size; set => _size = Finite(value); }

    /// <summary>Canvas units from the anchor point to the pivot, positive right and down.</summary>
    public Vector2 Position { get => _position; set => _position = Finite(value); }

    /// <summary>Anchors both corners at <paramref name="anchor"/> and gives the rectangle a fixed size.</summary>
    public void Set(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        Position = position;
        Size = size;
    }

    /// <summary>This placement's rectangle inside <paramref name="parent"/>, in the parent's units.</summary>
    public Rect Place(Rect parent)
    {
        var min = parent.Position + _anchorMin * parent.Size;
        var max = parent.Position + _anchorMax * parent.Size;
        var size = max - min + _size;
        var pivotPoint = Vector2.Lerp(min, max, _pivot) + _position;
        return new Rect(pivotPoint - _pivot * size, size);
    }

    /// <summary>The rectangle in canvas units on a screen of <paramref name="screenSize"/> pixels.</summary>
    public Rect CanvasRect(Vector2 screenSize) => Layout(Object, CanvasOf(Object)?.SizeFor(screenSize) ?? screenSize);

    /// <summary>The rectangle in screen pixels (origin top-left) on a screen of <paramref name="screenSize"/> pixels.</summary>
    public Rect ScreenRect(Vector2 screenSize) => CanvasRect(screenSize).Scaled(CanvasOf(Object)?.ScaleFor(screenSize) ?? 1f);

    /// <summary>Whether the screen point, in pixels, lies in this rectangle (widgets on top are not considered).</summary>
    public bool Contains(Vector2 screenPoint, Vector2 screenSize) => ScreenRect(screenSize).Contains(screenPoint);

    /// <summary>The canvas that lays this object out: its own or its nearest ancestor's; null when there is none.</summary>
    public static Canvas? CanvasOf(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.Get<Canvas>() is { } canvas) return canvas;
        return null;
    }

    private static Rect Layout(SceneObject obj, Vector2 canvasSize)
    {
        var whole = new Rect(Vector2.Zero, canvasSize);
        if (obj.Get<Canvas>() is not null) return whole;
        var parentRect = obj.Parent is { } parent ? Layout(parent, canvasSize) : whole;
        return obj.Get<RectPlacement>() is { } placement ? placement.Place(parentRect) : parentRect;
    }

    private static Vector2 Fraction(Vector2 value) =>
        value.X is >= 0f and <= 1f && value.Y is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Anchors are fractions 0..1.");

    private static Vector2 Finite(Vector2 value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Expected finite numbers.");
}
