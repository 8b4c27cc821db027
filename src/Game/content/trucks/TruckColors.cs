using OvalTrucks.Engine;

namespace OvalTrucks.Game.Content.Trucks;

/// <summary>
/// A truck's paint: <see cref="Primary"/> covers the body, <see cref="Secondary"/> the rocker band, hood
/// stripes, bumpers and spoiler, <see cref="Accent"/> the pinstripes and the race numbers (so it contrasts
/// with the primary).
/// </summary>
public readonly record struct TruckColors(Color Primary, Color Secondary, Color Accent)
{
    /// <summary>A scheme from three 0xRRGGBB values.</summary>
    public static TruckColors FromRgb(int primary, int secondary, int accent) => new(Rgb(primary), Rgb(secondary), Rgb(accent));

    private static Color Rgb(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
