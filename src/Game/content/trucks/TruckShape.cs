using System.Numerics;

namespace OvalTrucks.Game.Content.Trucks;

/// <summary>
/// The body's outline in the truck's local frame (see <see cref="TruckLayout"/>), shared by the body mesh and
/// the side-view preview so the two always agree. Side-view functions take (z, y).
/// </summary>
internal static class TruckShape
{
    public const float HalfWidth = 1.0f;
    public const float NoseZ = 2.72f;
    public const float TailZ = -2.72f;
    public const float BumperDepth = 0.08f;
    public const float FrontBumperTop = 0.55f;
    public const float RearBumperTop = 0.5f;
    public const float Sill = 0.25f;
    public const float Beltline = 1.15f;

    public const float ArchRadius = 0.58f;
    /// <summary>The wheel wells' inner walls stand this far from the centre line, clear of a steered wheel.</summary>
    public const float WellInnerX = 0.55f;

    public const float Roof = 1.85f;
    public const float RoofHalfWidth = 0.8f;
    public const float WindscreenBaseZ = 0.95f;
    public const float RoofFrontZ = 0.2f;
    public const float RoofRearZ = -0.9f;
    public const float RearWindowBaseZ = -1.05f;

    public const float BedFloor = 0.85f;
    public const float BedWall = 0.08f;
    /// <summary>The rear wheel tubs: humps in the bed over the rear wells, from the bed's side walls in to this x.</summary>
    public const float WheelTubInnerX = 0.53f;
    public const float WheelTubTop = 1.06f;
    public const float TailgateInnerZ = TailZ + BedWall;
    public const float SpoilerTop = 1.35f;
    /// <summary>How far the spoiler's top edge leans back from its foot, m.</summary>
    public const float SpoilerLean = 0.08f;

    /// <summary>Where the hood's slope changes: (z, y) from the windscreen base to the nose.</summary>
    public static readonly Vector2[] HoodLine = [new(WindscreenBaseZ, Beltline), new(2.2f, 1.03f), new(NoseZ, 0.85f)];

    /// <summary>Horizontal paint bands along the lower body's sides and tail, bottom to top, y in m.</summary>
    public static readonly PaintBand[] SideBands =
    [
        new(Sill, 0.45f, PaintRole.Secondary),
        new(0.45f, 0.5f, PaintRole.Accent),
        new(0.5f, 1.05f, PaintRole.Primary),
        new(1.05f, 1.09f, PaintRole.Accent),
        new(1.09f, float.PositiveInfinity, PaintRole.Primary),
    ];

    /// <summary>Door numbers: centred on the door between the wheel arches, digit height in m.</summary>
    public const float DoorNumberCentreZ = 0f;
    public const float DoorNumberBottom = 0.56f;
    public const float DoorNumberHeight = 0.44f;

    /// <summary>Roof number, read from behind: digit tops point forward (+Z).</summary>
    public const float RoofNumberCentreZ = -0.35f;
    public const float RoofNumberHeight = 0.75f;

    /// <summary>How far the number digits stand proud of the paint, m.</summary>
    public const float NumberRelief = 0.015f;

    public static readonly float[] ArchCentresZ = [-TruckLayout.Wheelbase / 2f, TruckLayout.Wheelbase / 2f];
    public const float ArchCentreY = TruckLayout.WheelRadius;

    /// <summary>Top of the lower body's side at z: the bed rail and beltline, then the hood line.</summary>
    public static float TopAt(float z)
    {
        var line = HoodLine;
        if (z <= line[0].X) return Beltline;
        for (var i = 1; i < line.Length; i++)
        {
            if (z <= line[i].X)
            {
                var t = (z - line[i - 1].X) / (line[i].X - line[i - 1].X);
                return line[i - 1].Y + (line[i].Y - line[i - 1].Y) * t;
            }
        }
        return line[^1].Y;
    }

    /// <summary>Bottom of the lower body's side at z: the sill, or the edge of a wheel arch.</summary>
    public static float BottomAt(float z)
    {
        foreach (var zc in ArchCentresZ)
        {
            var dz = z - zc;
            if (MathF.Abs(dz) < ArchRadius) return ArchCentreY + MathF.Sqrt(ArchRadius * ArchRadius - dz * dz);
        }
        return Sill;
    }

    /// <summary>Half width of the cab at height y: the sides lean in from the beltline to the roof.</summary>
    public static float CabHalfWidthAt(float y) => HalfWidth + (RoofHalfWidth - HalfWidth) * CabRise(y);

    /// <summary>The windscreen's z at height y (front edge of the cab).</summary>
    public static float CabFrontAt(float y) => WindscreenBaseZ + (RoofFrontZ - WindscreenBaseZ) * CabRise(y);

    /// <summary>The rear window's z at height y (back edge of the cab).</summary>
    public static float CabRearAt(float y) => RearWindowBaseZ + (RoofRearZ - RearWindowBaseZ) * CabRise(y);

    /// <summary>Side-window glass in the cab side: y range, and the pillar widths in z at the front and rear.</summary>
    public const float SideWindowBottom = 1.22f;
    public const float SideWindowTop = 1.78f;
    public const float APillar = 0.1f;
    public const float RearPillar = 0.14f;

    /// <summary>Rear window glass: y range and the frame width at each side, m.</summary>
    public const float RearWindowBottom = 1.25f;
    public const float RearWindowTop = 1.75f;
    public const float RearWindowFrame = 0.15f;

    /// <summary>The strip of paint along the windscreen's top edge, m high.</summary>
    public const float WindscreenHeader = 0.05f;

    /// <summary>Headlights: a row across the nose between the bumper and the hood, with the grille between the lamps.</summary>
    public const float HeadlightBottom = 0.62f;
    public const float HeadlightTop = 0.76f;
    public const float HeadlightInnerX = 0.58f;
    public const float HeadlightOuterX = 0.92f;

    public const float TaillightBottom = 0.85f;
    public const float TaillightTop = 1.0f;
    public const float TaillightInnerX = 0.6f;
    public const float TaillightOuterX = 0.95f;

    private static float CabRise(float y) => (y - Beltline) / (Roof - Beltline);
}

internal enum PaintRole
{
    Primary,
    Secondary,
    Accent,
}

internal readonly record struct PaintBand(float Bottom, float Top, PaintRole Role);
