using System.Globalization;
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.Frontend.Settings;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Content.Trucks;

/// <summary>
/// The cockpit's speedometer and rev counter, as the driver sees them: bezels, faces, ticks, numbers and unit
/// labels in the truck's frame (<see cref="Faces"/>), and the needle each dial turns (<see cref="Needle"/>). Every
/// face looks toward the driver (−Z); x runs to the driver's right, y up.
/// </summary>
internal static class DialBuilder
{
    private const int Sides = 48;
    private const float R = TruckLayout.DialRadius;
    /// <summary>How far markings stand proud of the face, toward the driver, so depth testing keeps them on top.</summary>
    private const float Proud = 0.0006f;
    /// <summary>Numbers of one digit stand taller; longer ones are kept clear of their neighbours round the scale.</summary>
    private const float DigitHeight = 0.27f * R, NumberHeight = 0.2f * R, LabelHeight = 0.12f * R;
    private static readonly Vector3 TowardDriver = -Vector3.UnitZ;

    /// <summary>Both dials, with their scales, the speedometer's in <paramref name="unit"/>.</summary>
    public static Mesh Faces(SpeedUnit unit)
    {
        var mesh = new MeshBuilder();
        Dial(mesh, TruckLayout.RevCounterCentre, DialScale.RevCounter, ["x1000", "rpm"]);
        Dial(mesh, TruckLayout.SpeedometerCentre, DialScale.Speedometer(unit), [unit.Symbol()]);
        return mesh.Build();
    }

    /// <summary>A needle pointing up from its pivot at the origin, a cap over the pivot in front of it.</summary>
    public static Mesh Needle()
    {
        var mesh = new MeshBuilder();
        var tail = new Vector3(0f, -0.18f * R, 0f);
        var tip = new Vector3(0f, 0.86f * R, 0f);
        mesh.Quad(tail + Vector3.UnitX * 0.035f * R, tip + Vector3.UnitX * 0.012f * R, tip - Vector3.UnitX * 0.012f * R, tail - Vector3.UnitX * 0.035f * R, TowardDriver, TruckPaint.GaugeNeedle);
        Disc(mesh, TowardDriver * 0.001f, 0.1f * R, TruckPaint.GaugeNeedleCap);
        return mesh.Build();
    }

    private static void Dial(MeshBuilder mesh, Vector3 centre, DialScale scale, string[] label)
    {
        Ring(mesh, centre, R, R * TruckLayout.DialBezel, TruckPaint.GaugeBezel);
        Disc(mesh, centre, R, TruckPaint.GaugeFace);
        var markings = centre + TowardDriver * Proud;
        foreach (var value in scale.Ticks())
        {
            var numbered = scale.IsNumbered(value);
            var direction = scale.Direction(value);
            var color = value >= scale.RedFrom ? TruckPaint.GaugeRedZone : TruckPaint.GaugeMarking;
            Stroke(mesh, On(markings, direction * (numbered ? 0.78f : 0.87f) * R), On(markings, direction * 0.95f * R),
                (numbered ? 0.045f : 0.025f) * R, TowardDriver, color);
            if (numbered)
            {
                var text = ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
                BlockLetters.Write(mesh, text, On(markings, direction * 0.53f * R), text.Length == 1 ? DigitHeight : NumberHeight, Vector3.UnitX, Vector3.UnitY, TowardDriver, color);
            }
        }
        if (float.IsFinite(scale.RedFrom))
        {
            // A red band along the rim where the engine runs too fast.
            const int steps = 8;
            for (var i = 0; i < steps; i++)
            {
                var a = scale.RedFrom + (scale.Max - scale.RedFrom) * i / steps;
                var b = scale.RedFrom + (scale.Max - scale.RedFrom) * (i + 1) / steps;
                ArcPiece(mesh, markings, scale.Direction(a), scale.Direction(b), 0.95f * R, 0.99f * R, TruckPaint.GaugeRedZone);
            }
        }
        for (var line = 0; line < label.Length; line++)
            BlockLetters.Write(mesh, label[line], On(markings, new Vector2(0f, -(0.4f + 0.18f * line) * R)), LabelHeight, Vector3.UnitX, Vector3.UnitY, TowardDriver, TruckPaint.GaugeMarking);
    }

    /// <summary>A bar from <paramref name="a"/> to <paramref name="b"/>, with square ends half its thickness long.</summary>
    private static void Stroke(MeshBuilder mesh, Vector3 a, Vector3 b, float thickness, Vector3 outside, Color color)
    {
        var along = Vector3.Normalize(b - a) * (thickness / 2f);
        var across = Vector3.Normalize(Vector3.Cross(outside, along)) * (thickness / 2f);
        a -= along;
        b += along;
        mesh.Quad(a - across, b - across, b + across, a + across, outside, color);
    }

    private static Vector3 On(Vector3 centre, Vector2 offset) => centre + new Vector3(offset.X, offset.Y, 0f);

    private static Vector2 Around(int i) => new(MathF.Sin(MathF.Tau * i / Sides), MathF.Cos(MathF.Tau * i / Sides));

    private static void Disc(MeshBuilder mesh, Vector3 centre, float radius, Color color)
    {
        Span<Vector3> rim = stackalloc Vector3[Sides];
        for (var i = 0; i < Sides; i++) rim[i] = On(centre, Around(i) * radius);
        mesh.Polygon(rim, TowardDriver, color);
    }

    private static void Ring(MeshBuilder mesh, Vector3 centre, float inner, float outer, Color color)
    {
        for (var i = 0; i < Sides; i++) ArcPiece(mesh, centre, Around(i), Around(i + 1), inner, outer, color);
    }

    private static void ArcPiece(MeshBuilder mesh, Vector3 centre, Vector2 from, Vector2 to, float inner, float outer, Color color) =>
        mesh.Quad(On(centre, from * inner), On(centre, from * outer), On(centre, to * outer), On(centre, to * inner), TowardDriver, color);
}
