/*
 * Checks the image TrackPreview.Draw makes of a track by reading its raw bytes, four per pixel,
 * row after row. Colours are judged by channel thresholds rather than exact values, so shades may
 * shift a little without breaking a test. Pixel computes offsets from the default width, so it
 * suits only images drawn at that width.
 */
using OvalTrucks.Game.Content.Tracks;

namespace OvalTrucks.Game.Tests.Content.Tracks;

public class TrackPreviewTests
{
    private const int Width = TrackPreview.DefaultWidth;
    private const int Height = TrackPreview.DefaultHeight;

    public static TheoryData<int> Tracks => TrackCases.Ids;

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Preview_ShowsTheInfieldInTheMiddle_InsideAnOutlineThatReachesTheMargins(int id)
    {
        var image = TrackPreview.Draw(TrackCases.Track(id));
        Assert.Equal(Width * Height * 4, image.Length);

        var (r, g, b, a) = Pixel(image, Width / 2, Height / 2);
        // Green must lead both other channels by more than 30: (60, 100, 50) passes, (80, 100, 50)
        // does not.
        Assert.True(g > r + 30 && g > b + 30 && a == 255, $"The middle is ({r}, {g}, {b}), not grass.");
        var corner = Pixel(image, 0, 0);
        // Equal corners show that the track's outline does not run into any one of them.
        Assert.All(new[] { (Width - 1, 0), (0, Height - 1), (Width - 1, Height - 1) }, p => Assert.Equal(corner, Pixel(image, p.Item1, p.Item2)));

        // The outline's white wall reaches within a few pixels of the side margins or of the top and bottom ones.
        var columns = Enumerable.Range(0, Width).Where(x => Enumerable.Range(0, Height).Any(y => IsWall(Pixel(image, x, y)))).ToList();
        var rows = Enumerable.Range(0, Height).Where(y => Enumerable.Range(0, Width).Any(x => IsWall(Pixel(image, x, y)))).ToList();
        // A track's proportions decide which way it fills the image, so one direction is enough.
        // The limits mirror each other, allowing 15 columns at either side.
        var fillsWidth = columns.Min() <= 14 && columns.Max() >= Width - 15;
        var fillsHeight = rows.Min() <= 14 && rows.Max() >= Height - 15;
        Assert.True(fillsWidth || fillsHeight, $"The outline spans columns {columns.Min()}..{columns.Max()}, rows {rows.Min()}..{rows.Max()}.");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Preview_ChequersTheLapLine_InTheMiddleOfTheFrontStretchAtTheBottom(int id)
    {
        var image = TrackPreview.Draw(TrackCases.Track(id));
        // Range takes a start and a count, so a height of 160 gives rows 80 to 159 here and rows 0
        // to 79 in the next check.
        Assert.Contains(Enumerable.Range(Height / 2, Height / 2), y => IsBlack(Pixel(image, Width / 2, y)));
        Assert.DoesNotContain(Enumerable.Range(0, Height / 2), y => IsBlack(Pixel(image, Width / 2, y)));
        Assert.DoesNotContain(Enumerable.Range(0, Height), y => IsBlack(Pixel(image, Width / 4, y)));
    }

    [Theory]
    [InlineData(20, 160)]
    [InlineData(256, 0)]
    public void Preview_RejectsASizeWithNoRoomInsideTheMargin(int width, int height)
    {
        // Each case breaks one dimension only: a width of 20, then a height of 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => TrackPreview.Draw(TrackCases.Track(2), width, height));
    }

    private static (byte R, byte G, byte B, byte A) Pixel(byte[] image, int x, int y)
    {
        // At a width of 256, pixel (3, 2) starts at byte (2 * 256 + 3) * 4 = 2060.
        var o = (y * Width + x) * 4;
        return (image[o], image[o + 1], image[o + 2], image[o + 3]);
    }

    private static bool IsWall((byte R, byte G, byte B, byte A) p) => p.R > 220 && p.G > 220 && p.B > 220;

    private static bool IsBlack((byte R, byte G, byte B, byte A) p) => p.R < 30 && p.G < 30 && p.B < 30;
}
