/*
 * Checks how UI rectangles are computed, from one placement inside a parent rectangle up to a
 * widget's position on screen. Place turns anchors, pivot, position and size into a rectangle,
 * CanvasRect resolves that through the parents in canvas units, and ScreenRect gives pixels by way
 * of the canvas scale, which ScaleFor derives from screen size, reference size and match. Y grows
 * downwards, so an anchor of (1, 1) is the bottom-right corner. Tests that need a scene build it
 * with UiFixture, and rectangles are compared through AssertRect.
 */
using System.Numerics;
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Engine.Tests.Ui;

public class LayoutTests
{
    private const float Tolerance = 1e-3f;

    // anchorMin, anchorMax, pivot, position, size → rectangle in a parent at (100, 50) of 800×600.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(100, 50, 800, 600) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(110, 70, 100, 50) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(450, 325, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50), new(790, 590, 100, 50) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(1, 0), new(0, 0), new(100, 50), new(400, 350, 100, 50) },
        { Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 5), new(-20, 40), new(110, 55, 780, 40) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new(120, 60, 760, 580) },
        { new(0.25f, 0.5f), new(0.75f, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero, new(300, 350, 400, 300) },
        { new(0.25f, 0.5f), new(0.75f, 1), new(1, 1), new(5, 5), new(10, 10), new(295, 345, 410, 310) },
    };

    /// <summary>
    /// The anchors mark out a part of the parent, size is added to that part's extent, and the
    /// pivot decides which point of the result is held in place by the anchors plus position. In
    /// the last row the anchors span x 300 to 700, so the width is 400 + 10 = 410; pivot 1 puts the
    /// right edge at 700 + 5 = 705, which gives x = 295. With equal anchors, size is the whole
    /// extent; with stretched ones, a negative size insets the rectangle.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Place_AnchorsPivotPositionAndSize_GiveRectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var placement = new SceneObject().Add<RectPlacement>();
        placement.AnchorMin = anchorMin;
        placement.AnchorMax = anchorMax;
        placement.Pivot = pivot;
        placement.Position = position;
        placement.Size = size;

        AssertRect(expected, placement.Place(new Rect(100, 50, 800, 600)));
    }

    /// <summary>
    /// One bad component is enough for refusal. NaN has its own row because it compares false with
    /// everything, so a check for "below 0 or above 1" would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0f)]
    [InlineData(0f, 1.5f)]
    [InlineData(float.NaN, 0f)]
    public void Anchor_OutsideZeroToOne_IsRefused(float x, float y)
    {
        var placement = new SceneObject().Add<RectPlacement>();

        Assert.Throws<ArgumentOutOfRangeException>(() => placement.AnchorMin = new Vector2(x, y));
        Assert.Throws<ArgumentOutOfRangeException>(() => placement.AnchorMax = new Vector2(x, y));
    }

    [Fact]
    public void NestedPlacement_FollowsParentsAndSkipsObjectsWithoutPlacement()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var frame = ui.Box(canvas, "Frame", 100, 50, 400, 300);
        // Group has no RectPlacement, so Corner must measure from Frame, whose bottom-right corner
        // is (500, 350): 500 - 10 - 50 = 440 and 350 - 10 - 40 = 300.
        var group = ui.Scene.Create("Group", frame);
        var corner = ui.Scene.Create("Corner", group).Add<RectPlacement>();
        corner.Set(Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(50, 40));

        AssertRect(new Rect(440, 300, 50, 40), corner.CanvasRect(new Vector2(800, 600)));
    }

    [Fact]
    public void CanvasObject_FillsCanvasWhateverItsOwnPlacement()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var own = canvas.Add<RectPlacement>();
        // Taken at face value this would give (30, 30, 10, 10); on the object that holds the
        // Canvas it must be ignored in favour of the full canvas size.
        own.Set(Vector2.Zero, Vector2.Zero, new Vector2(30, 30), new Vector2(10, 10));

        AssertRect(new Rect(0, 0, 800, 600), own.CanvasRect(new Vector2(800, 600)));
    }

    /// <summary>
    /// Match 0 takes the width scale, 1 the height scale, and values between blend them
    /// geometrically. For 1280×1440 the scales are 1 and 2, so 0.5 gives √2 and not the average
    /// 1.5; in the last row 2 and 0.5 cancel out to 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(640, 360, 0f, 0.5f)]
    [InlineData(1280, 1440, 0f, 1f)]
    [InlineData(1280, 1440, 1f, 2f)]
    [InlineData(1280, 1440, 0.5f, 1.4142135f)]
    [InlineData(2560, 720, 0.5f, 1.4142135f)]
    [InlineData(2560, 360, 0.5f, 1f)]
    public void ScaleFor_ScreenSizeAndMatch_BlendsWidthAndHeightScales(float width, float height, float match, float expected)
    {
        var canvas = new SceneObject().Add<Canvas>();
        canvas.ReferenceSize = new Vector2(1280, 720);
        canvas.Match = match;

        Assert.Equal(expected, canvas.ScaleFor(new Vector2(width, height)), Tolerance);
    }

    [Fact]
    public void ScaleFor_WithoutReferenceSize_IsOnePixelPerUnit()
    {
        var canvas = new SceneObject().Add<Canvas>();
        // A zero reference size keeps the scale at 1 and makes the canvas as large as the screen.
        // UiFixture.Canvas depends on this, so that pointer pixels and canvas units are the same
        // numbers.
        canvas.ReferenceSize = Vector2.Zero;

        Assert.Equal(1f, canvas.ScaleFor(new Vector2(1920, 1080)));
        Assert.Equal(new Vector2(1920, 1080), canvas.SizeFor(new Vector2(1920, 1080)));
    }

    // A 200×100 button 20 units in from the bottom-right corner of a 1280×720 layout matched half and half.
    [Theory]
    [InlineData(1280, 720, 1060, 600, 200, 100)]
    [InlineData(1920, 1080, 1590, 900, 300, 150)]
    [InlineData(640, 360, 530, 300, 100, 50)]
    [InlineData(2560, 1080, 2178.9488f, 872.1539f, 346.4102f, 173.2051f)]
    public void ScreenRect_CornerWidget_StaysInCornerAndScalesAtEveryScreenSize(float width, float height, float x, float y, float w, float h)
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        // Replaces the fixture's zero reference size, which would hold the scale at 1. Match stays
        // at its default, and the expected numbers need that to be 0.5: 2560×1080 has scales 2 and
        // 1.5, blended to √3, so x = 2560 - 220 × 1.73205 ≈ 2178.95.
        canvas.Get<Canvas>()!.ReferenceSize = new Vector2(1280, 720);
        var button = ui.Scene.Create("Button", canvas).Add<RectPlacement>();
        button.Set(Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));
        var screen = new Vector2(width, height);

        AssertRect(new Rect(x, y, w, h), button.ScreenRect(screen));
        // Contains takes screen pixels, so both probes sit one pixel either side of the scaled
        // left edge.
        Assert.True(button.Contains(new Vector2(x + 1, y + 1), screen));
        Assert.False(button.Contains(new Vector2(x - 1, y + 1), screen));
    }

    /// <summary>
    /// With half-open edges, a point on the border between two adjoining rectangles belongs to just
    /// one of them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(99.9f, 49.9f, true)]
    [InlineData(100f, 10f, false)]
    [InlineData(10f, 50f, false)]
    [InlineData(-0.1f, 10f, false)]
    public void RectContains_LeftAndTopEdgesInside_RightAndBottomOutside(float x, float y, bool inside)
    {
        Assert.Equal(inside, new Rect(0, 0, 100, 50).Contains(new Vector2(x, y)));
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
        Assert.Equal(expected.Width, actual.Width, Tolerance);
        Assert.Equal(expected.Height, actual.Height, Tolerance);
    }
}
