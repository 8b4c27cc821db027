using OvalTrucks.Engine;
using static OvalTrucks.Game.Content.Trucks.TruckShape;

namespace OvalTrucks.Game.Content.Trucks;

/// <summary>
/// The garage picture of a truck: its right side, front to the right, in its colours with its door number,
/// on a transparent background. Drawn from the same outline as the body mesh.
/// </summary>
public static class TruckPreview
{
    public const int Width = 256;
    public const int Height = 128;

    internal const float PixelsPerMetre = 42f;
    /// <summary>The ground line's row; it centres the truck's 1.85 m height in the picture.</summary>
    internal const float GroundRow = 103f;
    private const int SamplesPerAxis = 2;

    /// <summary>
    /// <see cref="Width"/> × <see cref="Height"/> pixels, 4 bytes each (red, green, blue, straight alpha),
    /// rows from the top. Edges are smoothed by 2 × 2 samples per pixel.
    /// </summary>
    public static byte[] Render(TruckEntry entry)
    {
        var pixels = new byte[Width * Height * 4];
        var number = SevenSegment.Layout(entry.RaceNumber);
        for (var row = 0; row < Height; row++)
        {
            for (var column = 0; column < Width; column++)
            {
                float r = 0f, g = 0f, b = 0f, covered = 0f;
                for (var sy = 0; sy < SamplesPerAxis; sy++)
                {
                    for (var sx = 0; sx < SamplesPerAxis; sx++)
                    {
                        var z = (column + (sx + 0.5f) / SamplesPerAxis - Width / 2f) / PixelsPerMetre;
                        var y = (GroundRow - (row + (sy + 0.5f) / SamplesPerAxis)) / PixelsPerMetre;
                        if (ColorAt(z, y, entry.Colors, number) is not { } c) continue;
                        r += c.R;
                        g += c.G;
                        b += c.B;
                        covered++;
                    }
                }
                if (covered == 0f) continue;
                var at = (row * Width + column) * 4;
                pixels[at] = ToByte(r / covered);
                pixels[at + 1] = ToByte(g / covered);
                pixels[at + 2] = ToByte(b / covered);
                pixels[at + 3] = ToByte(covered / (SamplesPerAxis * SamplesPerAxis));
            }
        }
        return pixels;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>What the right-hand side view shows at (z, y), nearest part first; null where nothing is.</summary>
    private static Color? ColorAt(float z, float y, TruckColors colors, IReadOnlyList<SegmentRect> number)
    {
        if (y < 0f || y > Roof) return null;
        if (WheelAt(z, y) is { } wheel) return wheel;

        if (y >= Sill && y <= FrontBumperTop && z >= NoseZ && z <= NoseZ + BumperDepth) return y < 0.31f ? TruckPaint.Splitter : colors.Secondary;
        if (y >= Sill && y <= RearBumperTop && z >= TailZ - BumperDepth && z <= TailZ) return colors.Secondary;

        if (z >= TailZ && z <= NoseZ && y >= Sill && y <= TopAt(z))
        {
            if (y < BottomAt(z)) return TruckPaint.Underside;
            var u = (z - DoorNumberCentreZ) / DoorNumberHeight;
            var v = (y - DoorNumberBottom) / DoorNumberHeight;
            foreach (var bar in number)
                if (u >= bar.Left && u <= bar.Right && v >= bar.Bottom && v <= bar.Top) return colors.Accent;
            foreach (var band in SideBands)
                if (y <= band.Top) return TruckPaint.Of(band.Role, colors);
        }

        if (y >= Beltline && y <= SpoilerTop)
        {
            var lean = SpoilerLean * (y - Beltline) / (SpoilerTop - Beltline);
            if (z >= TailZ - lean && z <= TailgateInnerZ - lean) return colors.Secondary;
        }

        if (y >= Beltline && z >= CabRearAt(y) && z <= CabFrontAt(y))
        {
            var glass = y >= SideWindowBottom && y <= SideWindowTop && z >= CabRearAt(y) + RearPillar && z <= CabFrontAt(y) - APillar;
            return glass ? TruckPaint.Glass : colors.Primary;
        }
        return null;
    }

    private static Color? WheelAt(float z, float y)
    {
        foreach (var zc in ArchCentresZ)
        {
            float dz = z - zc, dy = y - ArchCentreY;
            var d = MathF.Sqrt(dz * dz + dy * dy);
            if (d > TruckLayout.WheelRadius) continue;
            if (d > TruckLayout.WheelRadius - 0.03f) return TruckPaint.Tread;
            if (d > 0.3f) return TruckPaint.Sidewall;
            if (d < 0.08f) return TruckPaint.Hub;
            // Five spokes, as on the wheel mesh.
            var turn = (MathF.Atan2(dy, dz) / MathF.Tau + 1f) * 10f;
            return (int)turn % 2 == 0 ? TruckPaint.Rim : TruckPaint.RimShadow;
        }
        return null;
    }
}
