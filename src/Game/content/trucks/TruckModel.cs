using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Content.Trucks;

/// <summary>
/// The truck's meshes in the frame of <see cref="TruckLayout"/>. The body is the truck's own (its paint and
/// number); the wheel and steering-wheel meshes look the same on every truck, so build each once per detail
/// and share it between all trucks.
/// </summary>
public static class TruckModel
{
    /// <summary>Outer radius of the steering wheel's rim, m.</summary>
    public const float SteeringWheelRadius = 0.19f;

    /// <summary>
    /// The body with cab, bed, bumpers and spoiler, painted in the truck's colours, its race number on both
    /// doors and the roof. Origin and axes as <see cref="TruckLayout"/>; it fills the box collider.
    /// </summary>
    public static Mesh Body(TruckEntry entry, TruckDetail detail = TruckDetail.Full) =>
        TruckBodyBuilder.Build(entry.Colors, entry.RaceNumber, detail);

    /// <summary>
    /// A wheel: tread, sidewalls and a five-spoke rim on both faces (so one mesh serves the left and the
    /// right wheels). Origin at the wheel centre, axle along X, rolling forward turns it about +X.
    /// </summary>
    public static Mesh Wheel(TruckDetail detail = TruckDetail.Full)
    {
        const float r = TruckLayout.WheelRadius, w = TruckLayout.WheelWidth / 2f;
        // Half the cross-section as (radius, x) from the hub on the +X face out to the tread's edge, and what
        // each span between two points is.
        Vector2[] face;
        WheelPart[] parts;
        if (detail == TruckDetail.Full)
        {
            face = [new(0f, 0.075f), new(0.08f, 0.075f), new(0.08f, 0.05f), new(0.28f, 0.095f), new(0.30f, 0.12f), new(0.33f, w - 0.01f), new(r - 0.03f, w), new(r, w - 0.02f)];
            parts = [WheelPart.Hub, WheelPart.Hub, WheelPart.Spokes, WheelPart.Rim, WheelPart.Sidewall, WheelPart.Sidewall, WheelPart.Tread];
        }
        else
        {
            face = [new(0f, 0.08f), new(0.30f, 0.10f), new(r - 0.03f, w), new(r, w - 0.02f)];
            parts = [WheelPart.Spokes, WheelPart.Sidewall, WheelPart.Tread];
        }

        // The whole profile: the +X face, across the tread, and the −X face mirrored back to the axle.
        var n = face.Length;
        var profile = new Vector2[2 * n];
        for (var i = 0; i < n; i++)
        {
            profile[i] = face[i];
            profile[2 * n - 1 - i] = new Vector2(face[i].X, -face[i].Y);
        }

        var segments = detail == TruckDetail.Full ? 20 : 10;
        var spokePeriod = segments / 5;
        Color ColorOf(int span, int segment)
        {
            var part = span == n - 1 ? WheelPart.Tread : parts[span < n ? span : 2 * n - 2 - span];
            return part switch
            {
                WheelPart.Hub => TruckPaint.Hub,
                WheelPart.Spokes => segment % spokePeriod < spokePeriod / 2 ? TruckPaint.Rim : TruckPaint.RimShadow,
                WheelPart.Rim => TruckPaint.Rim,
                WheelPart.Sidewall => TruckPaint.Sidewall,
                _ => TruckPaint.Tread,
            };
        }

        var mesh = new MeshBuilder();
        mesh.Lathe(profile, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, segments, ColorOf);
        return mesh.Build();
    }

    /// <summary>The inside of the cab, seen from the driver's seat; same frame as <see cref="Body"/>.</summary>
    public static Mesh Cockpit() => CockpitBuilder.Build();

    /// <summary>
    /// The cockpit steering wheel: a round rim with a marker band at the top, three spokes and a hub. Origin
    /// at the hub, the driver's side facing −Z, so turning it is a rotation about Z.
    /// </summary>
    public static Mesh SteeringWheel()
    {
        const float tube = 0.018f, ringRadius = SteeringWheelRadius - tube, hubHalf = 0.05f, spokeHalf = 0.016f, spokeDepth = 0.008f;
        const int segments = 24, sides = 6;
        // The grip's cross-section, travelled clockwise in the (radius, z) plane so that its outside is on the right.
        var profile = new Vector2[sides + 1];
        for (var i = 0; i <= sides; i++)
        {
            var angle = -MathF.Tau * i / sides;
            profile[i] = new Vector2(ringRadius + tube * MathF.Cos(angle), tube * MathF.Sin(angle));
        }

        var mesh = new MeshBuilder();
        mesh.Lathe(profile, Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, segments,
            (_, segment) => segment == 0 || segment == segments - 1 ? TruckPaint.SteeringMarker : TruckPaint.SteeringGrip);

        // Spokes run from inside the hub, where their ends are left open, to the grip's inner edge.
        const float spokeFrom = hubHalf - 0.01f, spokeTo = ringRadius - tube;
        const BoxFaces faces = BoxFaces.Front | BoxFaces.Back;
        mesh.Box(new(spokeFrom, -spokeHalf, -spokeDepth), new(spokeTo, spokeHalf, spokeDepth), TruckPaint.SteeringSpoke, faces | BoxFaces.Top | BoxFaces.Bottom | BoxFaces.Right);
        mesh.Box(new(-spokeTo, -spokeHalf, -spokeDepth), new(-spokeFrom, spokeHalf, spokeDepth), TruckPaint.SteeringSpoke, faces | BoxFaces.Top | BoxFaces.Bottom | BoxFaces.Left);
        mesh.Box(new(-spokeHalf, -spokeTo, -spokeDepth), new(spokeHalf, -spokeFrom, spokeDepth), TruckPaint.SteeringSpoke, faces | BoxFaces.Left | BoxFaces.Right | BoxFaces.Bottom);
        mesh.Box(new(-hubHalf, -hubHalf, -0.03f), new(hubHalf, hubHalf, 0.02f), TruckPaint.SteeringGrip);
        return mesh.Build();
    }
}

internal enum WheelPart
{
    Hub,
    Spokes,
    Rim,
    Sidewall,
    Tread,
}
