using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Content.Trucks;

/// <summary>
/// The soft shadow a truck casts on the road under it and the darker contact under each tyre, as translucent
/// black drawn flat in the truck's own frame just above the ground: the truck rides the banking, so its frame's
/// ground is the road's. Cheaper than a shadow map by far, and it is what seats a truck on the road.
/// </summary>
internal static class TruckShadow
{
    /// <summary>How far above the ground the shadow floats, metres: clear of the road's depth, under the tyres' eye.</summary>
    private const float Lift = 0.03f;

    private const int Corners = 20;

    private static readonly Vector2 BodyHalf = new(0.95f, 2.55f);
    private const float BodySoftness = 0.55f;
    private const float BodyDarkness = 0.5f;

    private static readonly Vector2 PatchHalf = new(0.2f, 0.36f);
    private const float PatchSoftness = 0.12f;
    private const float PatchDarkness = 0.45f;

    public static Mesh Build()
    {
        var mesh = new Tracks.MeshBuilder();
        Blob(mesh, Vector2.Zero, BodyHalf, BodySoftness, BodyDarkness, Lift);
        foreach (var wheel in new[] { TruckLayout.WheelFrontLeft, TruckLayout.WheelFrontRight, TruckLayout.WheelRearLeft, TruckLayout.WheelRearRight })
            Blob(mesh, new Vector2(wheel.X, wheel.Z), PatchHalf, PatchSoftness, PatchDarkness, Lift + 0.005f);
        return mesh.ToMesh();
    }

    /// <summary>A rounded rectangle of <paramref name="darkness"/> that fades to nothing over <paramref name="softness"/> metres round its rim.</summary>
    private static void Blob(Tracks.MeshBuilder mesh, Vector2 centre, Vector2 half, float softness, float darkness, float height)
    {
        var shade = new Color(0f, 0f, 0f, darkness);
        var clear = new Color(0f, 0f, 0f, 0f);
        var middle = mesh.Add(new Vector3(centre.X, height, centre.Y), shade);
        var inner = new int[Corners];
        var outer = new int[Corners];
        for (var i = 0; i < Corners; i++)
        {
            var angle = 2f * MathF.PI * i / Corners;
            var (sin, cos) = MathF.SinCos(angle);
            // A squarish ring (a superellipse) fits a truck's footprint better than an ellipse.
            var rim = new Vector2(MathF.Sign(cos) * MathF.Pow(MathF.Abs(cos), 0.5f), MathF.Sign(sin) * MathF.Pow(MathF.Abs(sin), 0.5f));
            var p = centre + rim * half;
            var q = centre + rim * (half + new Vector2(softness));
            inner[i] = mesh.Add(new Vector3(p.X, height, p.Y), shade);
            outer[i] = mesh.Add(new Vector3(q.X, height, q.Y), clear);
        }
        for (var i = 0; i < Corners; i++)
        {
            var j = (i + 1) % Corners;
            mesh.Triangle(middle, inner[i], inner[j], Vector3.UnitY);
            mesh.Quad(inner[i], outer[i], outer[j], inner[j], Vector3.UnitY);
        }
    }
}
