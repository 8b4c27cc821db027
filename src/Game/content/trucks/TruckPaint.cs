using OvalTrucks.Engine;

namespace OvalTrucks.Game.Content.Trucks;

/// <summary>The fixed colours of every truck, and the lookup of a scheme's paint roles.</summary>
internal static class TruckPaint
{
    /// <summary>Tinted glass: dark, with a little blue.</summary>
    public static readonly Color Glass = Color.FromBytes(0x12, 0x1C, 0x2A);
    public static readonly Color Amber = Color.FromBytes(0xF2, 0xA0, 0x1E);
    public static readonly Color Exhaust = Color.FromBytes(0x5A, 0x5C, 0x60);
    public static readonly Color SponsorPanel = Color.FromBytes(0xF4, 0xF4, 0xEE);
    public static readonly Color BedLiner = Color.FromBytes(0x1C, 0x1C, 0x1F);
    public static readonly Color Underside = Color.FromBytes(0x14, 0x14, 0x16);
    public static readonly Color Grille = Color.FromBytes(0x0C, 0x0C, 0x0E);
    public static readonly Color Splitter = Color.FromBytes(0x12, 0x12, 0x14);
    public static readonly Color Headlight = Color.FromBytes(0xF2, 0xF0, 0xDC);
    public static readonly Color Taillight = Color.FromBytes(0xC4, 0x16, 0x1C);

    public static readonly Color Tread = Color.FromBytes(0x1A, 0x1A, 0x1C);
    public static readonly Color Sidewall = Color.FromBytes(0x26, 0x26, 0x2A);
    public static readonly Color Rim = Color.FromBytes(0xB8, 0xBC, 0xC2);
    /// <summary>The gaps between a rim's spokes; they make the wheel's spin visible.</summary>
    public static readonly Color RimShadow = Color.FromBytes(0x4A, 0x4E, 0x56);
    public static readonly Color Hub = Color.FromBytes(0x3A, 0x3D, 0x42);

    public static readonly Color Dashboard = Color.FromBytes(0x24, 0x25, 0x28);
    public static readonly Color CabTrim = Color.FromBytes(0x3C, 0x3E, 0x43);
    public static readonly Color Headliner = Color.FromBytes(0x5C, 0x5E, 0x63);
    public static readonly Color CabFloor = Color.FromBytes(0x18, 0x18, 0x1A);
    /// <summary>The dials are lit from behind: light markings on a dark face, whatever the sun does.</summary>
    public static readonly Color GaugeFace = Color.FromBytes(0x10, 0x12, 0x16);
    public static readonly Color GaugeMarking = Color.FromBytes(0xF4, 0xF4, 0xEC);
    public static readonly Color GaugeRedZone = Color.FromBytes(0xF0, 0x30, 0x24);
    public static readonly Color GaugeBezel = Color.FromBytes(0x8A, 0x8E, 0x94);
    public static readonly Color GaugeNeedle = Color.FromBytes(0xFF, 0x6A, 0x1A);
    public static readonly Color GaugeNeedleCap = Color.FromBytes(0x30, 0x32, 0x36);

    public static readonly Color SteeringGrip = Color.FromBytes(0x1E, 0x1E, 0x20);
    public static readonly Color SteeringSpoke = Color.FromBytes(0x8A, 0x8E, 0x94);
    /// <summary>The band at the top of the steering wheel's rim, so its turn reads at a glance.</summary>
    public static readonly Color SteeringMarker = Color.FromBytes(0xF2, 0xC2, 0x30);

    public static Color Of(PaintRole role, TruckColors colors) => role switch
    {
        PaintRole.Secondary => colors.Secondary,
        PaintRole.Accent => colors.Accent,
        _ => colors.Primary,
    };
}
