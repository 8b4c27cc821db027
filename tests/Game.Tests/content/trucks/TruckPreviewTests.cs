/*
 * Renders roster trucks to raw RGBA bytes and probes the picture: its size and clear corners, the
 * extent of the silhouette, the paint at named spots, the race number, and that no two trucks look
 * alike. The tests share one pixel layout: four bytes a pixel, row by row from the top, so a pixel
 * starts at (row * Width + column) * 4 and its alpha is the fourth byte. Expected colours go
 * through Bytes and are compared exactly, so its rounding has to agree with the renderer's.
 */
using OvalTrucks.Engine;
using OvalTrucks.Game.Content.Trucks;
using static OvalTrucks.Game.Content.Trucks.TruckShape;

namespace OvalTrucks.Game.Tests.Content.Trucks;

public class TruckPreviewTests
{
    [Fact]
    public void Render_IsOneRgbaPicture_OnATransparentBackground()
    {
        var pixels = TruckPreview.Render(TruckRoster.ById(1));

        Assert.Equal(TruckPreview.Width * TruckPreview.Height * 4, pixels.Length);
        foreach (var (column, row) in new[] { (0, 0), (TruckPreview.Width - 1, 0), (0, TruckPreview.Height - 1), (TruckPreview.Width - 1, TruckPreview.Height - 1) })
            Assert.Equal(0, pixels[(row * TruckPreview.Width + column) * 4 + 3]);
    }

    [Fact]
    public void Render_Silhouette_IsTheTrucksSideAtScale()
    {
        var pixels = TruckPreview.Render(TruckRoster.ById(1));
        // Pixels at most half opaque are left out, so faint edges cannot widen the measured
        // extent.
        var opaque = Enumerable.Range(0, TruckPreview.Width * TruckPreview.Height).Where(i => pixels[i * 4 + 3] > 127).ToList();

        // i % Width is the column and i / Width the row. The + 1 counts both end pixels: columns
        // 10 to 12 are 3 wide.
        var length = opaque.Max(i => i % TruckPreview.Width) - opaque.Min(i => i % TruckPreview.Width) + 1;
        var height = opaque.Max(i => i / TruckPreview.Width) - opaque.Min(i => i / TruckPreview.Width) + 1;
        Assert.Equal(TruckLayout.ColliderSize.Z * TruckPreview.PixelsPerMetre, length, 2f);
        Assert.Equal(Roof * TruckPreview.PixelsPerMetre, height, 2f);
    }

    public static TheoryData<string, float, float, string> Spots => new()
    {
        { "door", 0.6f, 0.8f, "primary" },
        { "rocker", 0.6f, 0.35f, "secondary" },
        { "pinstripe", -2f, 1.07f, "accent" },
        { "side window", 0f, 1.5f, "glass" },
        { "rear tyre", -1.5f, 0.015f, "tread" },
        { "front tyre", 1.5f, 0.885f, "tread" },
        { "spoiler", -2.74f, 1.3f, "secondary" },
        { "front bumper", 2.76f, 0.45f, "secondary" },
        { "above the hood", 2f, 1.3f, "nothing" },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void Render_ShowsTheRightSideFrontToTheRight(string where, float z, float y, string expected)
    {
        var entry = TruckRoster.ById(11);
        var pixels = TruckPreview.Render(entry);
        // z = 0 lies mid-picture and positive z, the front, goes right; y is metres above the
        // ground, so a higher point has a smaller row.
        var column = (int)(TruckPreview.Width / 2f + z * TruckPreview.PixelsPerMetre);
        var row = (int)(TruckPreview.GroundRow - y * TruckPreview.PixelsPerMetre);
        var at = (row * TruckPreview.Width + column) * 4;

        if (expected == "nothing")
        {
            Assert.True(pixels[at + 3] == 0, $"something at the {where}");
            return;
        }
        var color = expected switch
        {
            "primary" => entry.Colors.Primary,
            "secondary" => entry.Colors.Secondary,
            "accent" => entry.Colors.Accent,
            "glass" => TruckPaint.Glass,
            _ => TruckPaint.Tread,
        };
        var found = pixels[at..(at + 4)];
        Assert.True(Bytes(color).SequenceEqual(found), $"{where}: {Convert.ToHexString(found)} instead of {expected}");
    }

    [Fact]
    public void Render_DrawsTheRaceNumberInTheAccentColour()
    {
        var entry = TruckRoster.ById(1);

        // The copies differ in race number only, so other accent paint, such as the pinstripe,
        // adds the same to each count.
        var one = AccentPixels(entry with { RaceNumber = 1 });
        var eight = AccentPixels(entry with { RaceNumber = 8 });
        var eightyEight = AccentPixels(entry with { RaceNumber = 88 });

        // Every extra lit bar adds paint, a few pixels at least: 8 lights 5 more bars than 1, 88 seven more than 8.
        Assert.True(eight > one + 5 * 5, $"{eight} against {one}");
        Assert.True(eightyEight > eight + 7 * 5, $"{eightyEight} against {eight}");
    }

    [Fact]
    public void Render_EveryTruck_GivesItsOwnPicture()
    {
        // Distinct would compare byte arrays by reference; hex strings compare by content.
        var pictures = TruckRoster.All.Select(e => Convert.ToHexString(TruckPreview.Render(e))).ToList();

        Assert.Equal(pictures.Count, pictures.Distinct().Count());
    }

    private static int AccentPixels(TruckEntry entry)
    {
        var pixels = TruckPreview.Render(entry);
        var accent = Bytes(entry.Colors.Accent);
        var count = 0;
        // Only exact, fully opaque matches count, so blended edge pixels of the digits are missed.
        for (var i = 0; i < pixels.Length; i += 4)
            if (pixels.AsSpan(i, 4).SequenceEqual(accent)) count++;
        return count;
    }

    private static byte[] Bytes(Color c) =>
        [(byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f), 255];
}
