/*
 * Dresses a race scene with two decorative objects placed from the built track's own geometry.
 * Build averages the ring's points into a ground-level centre, takes the flat direction from there
 * to the lap line, and sets the poses of both the blimp and the sign from that pair. Their meshes
 * are modelled in code about a local origin, with local Z as the forward axis, so the mesh
 * builders and the rotations given in Build must agree.
 */
using System.Numerics;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Util;

namespace OvalTrucks.Game.Content;

/// <summary>
/// The life around the track: a blimp drifting high over the infield and a spinning pinwheel sign in
/// the infield facing the front stretch. Sizes in metres.
/// </summary>
public static class InfieldProps
{
    public const float BlimpHeight = 120f, BlimpLength = 46f, BlimpRadius = 7f, BlimpDrift = 2.5f;
    public const float SignHeight = 14f, SignRadius = 9f;

    /// <summary>
    /// Built on first use and then shared by every scene that shows it, so a mesh must not be
    /// altered for one track.
    /// </summary>
    private static readonly Lazy<Mesh> Blimp = new(BuildBlimp);
    private static readonly Lazy<Mesh> Pinwheel = new(BuildPinwheel);

    public static void Build(Scene scene, BuiltTrack track)
    {
        var centre = InfieldCentre(track.Ring);
        var lapLine = track.LapLine.Position;
        // Height is dropped to keep both objects level. The lap line must not lie over the centre,
        // since a zero vector normalizes to NaN and would spoil both poses.
        var towardStands = Vector3.Normalize(new Vector3(lapLine.X - centre.X, 0f, lapLine.Z - centre.Z));

        var blimp = scene.Create("Blimp");
        blimp.Transform.Position = centre + new Vector3(0f, BlimpHeight, 0f) - towardStands * 150f;
        blimp.Transform.Rotation = Rotations.LookRotation(Vector3.Cross(Vector3.UnitY, towardStands), Vector3.UnitY);
        blimp.Add<MeshView>().Mesh = Blimp.Value;
        // Forward follows from the rotation, so this has to come after it is set.
        blimp.Add<Movement>().movementVector = blimp.Transform.Forward * BlimpDrift;

        var sign = scene.Create("PinwheelSign");
        sign.Transform.Position = centre + new Vector3(0f, SignHeight, 0f);
        // Faces the front stretch; it spins about its own forward axis.
        sign.Transform.Rotation = Rotations.LookRotation(-towardStands, Vector3.UnitY);
        sign.Add<MeshView>().Mesh = Pinwheel.Value;
        sign.Add<RigidBody>().IsKinematic = true;
        sign.Add<Rotate>();
    }

    /// <summary>
    /// The mean of the ring's points, so closely spaced points pull it their way; an empty ring
    /// would give NaN.
    /// </summary>
    private static Vector3 InfieldCentre(Engine.Paths.VertexPath ring)
    {
        var sum = Vector3.Zero;
        var points = ring.Positions;
        foreach (var p in points) sum += p;
        var centre = sum / points.Length;
        return centre with { Y = 0f };
    }

    private static Mesh BuildBlimp()
    {
        var builder = new Trucks.MeshBuilder();
        const int Spans = 10;
        Span<Vector2> profile = stackalloc Vector2[Spans + 1];
        for (var i = 0; i <= Spans; i++)
        {
            var t = (float)i / Spans;
            var along = (t - 0.5f) * BlimpLength;
            // An ellipse: t = 0.2 gives radius 7 × √0.64 = 5.6 at 13.8 behind the middle. Max
            // stops rounding from putting a negative under the root at the tips.
            profile[i] = new Vector2(BlimpRadius * MathF.Sqrt(MathF.Max(0f, 1f - 4f * (t - 0.5f) * (t - 0.5f))), along);
        }
        var silver = new Color(0.82f, 0.84f, 0.88f);
        var band = new Color(0.85f, 0.2f, 0.15f);
        builder.Lathe(profile, Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 16, (s, _) => s is 4 or 5 ? band : silver);
        // The cabin's top is 0.4 inside the hull's underside, so no gap shows between them.
        builder.Box(new Vector3(-1.2f, -BlimpRadius - 1.6f, -3f), new Vector3(1.2f, -BlimpRadius + 0.4f, 4f), new Color(0.25f, 0.25f, 0.3f));
        return builder.Build();
    }

    private static Mesh BuildPinwheel()
    {
        var builder = new Trucks.MeshBuilder();
        Color[] colours = [new(0.95f, 0.8f, 0.1f), new(0.1f, 0.5f, 0.9f), new(0.9f, 0.2f, 0.2f), new(0.2f, 0.75f, 0.3f)];
        for (var blade = 0; blade < 4; blade++)
        {
            var angle = blade * MathF.PI / 2f;
            var radial = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            var side = new Vector3(-radial.Y, radial.X, 0f);
            var tip = radial * SignRadius;
            // Blade 0 has corners (0, 0), (9, 2.5), (9, 0) and (2, 0).
            Span<Vector3> corners = [Vector3.Zero, tip + side * 2.5f, tip, radial * 2f];
            // Both faces, so the blades show from the stands and from the back stretch.
            builder.Polygon(corners, -Vector3.UnitZ, colours[blade]);
            builder.Polygon(corners, Vector3.UnitZ, colours[blade]);
        }
        // The post reaches down SignHeight from the hub, to height 0, and starts 0.2 behind the
        // blades' plane.
        builder.Box(new Vector3(-0.4f, -SignHeight, 0.2f), new Vector3(0.4f, 0f, 1f), new Color(0.55f, 0.55f, 0.58f));
        return builder.Build();
    }
}
