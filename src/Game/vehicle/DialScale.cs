using System.Numerics;
using OvalTrucks.Game.Frontend.Settings;

namespace OvalTrucks.Game.Vehicle;

/// <summary>
/// The scale of a round cockpit dial: 0 at the lower left, <see cref="Max"/> at the lower right, the needle
/// sweeping <see cref="Sweep"/> degrees clockwise over the top between them. Ticks every <see cref="MinorStep"/>,
/// longer ones with a number every <see cref="NumberStep"/>, and from <see cref="RedFrom"/> on the ticks are red.
/// The dial's face looks toward the driver (−Z), its up along +Y.
/// </summary>
public sealed record DialScale(float Max, float MinorStep, float NumberStep, float RedFrom)
{
    public const float Sweep = 270f;

    private static readonly DialScale KilometresPerHour = new(Max: 260f, MinorStep: 10f, NumberStep: 50f, RedFrom: float.PositiveInfinity);
    private static readonly DialScale MilesPerHour = new(Max: 160f, MinorStep: 10f, NumberStep: 40f, RedFrom: float.PositiveInfinity);

    /// <summary>The speedometer's scale in <paramref name="unit"/>: both reach a little past the fastest truck.</summary>
    public static DialScale Speedometer(SpeedUnit unit) => unit == SpeedUnit.MilesPerHour ? MilesPerHour : KilometresPerHour;

    /// <summary>The rev counter, in thousands of revolutions a minute.</summary>
    public static readonly DialScale RevCounter = new(Max: 4f, MinorStep: 0.5f, NumberStep: 1f, RedFrom: 3.5f);

    /// <summary>
    /// Degrees clockwise from straight up, as the driver sees it, at which <paramref name="value"/> lies:
    /// −135 at 0, 135 at <see cref="Max"/>. The needle rests on the end stops beyond either end.
    /// </summary>
    public float Angle(float value) => (float.IsFinite(value) ? Math.Clamp(value / Max, 0f, 1f) : 0f) * Sweep - Sweep / 2f;

    /// <summary>The direction of <paramref name="value"/> on the face, from its centre (x right, y up as the driver sees it).</summary>
    public Vector2 Direction(float value)
    {
        var radians = Angle(value) * MathF.PI / 180f;
        return new Vector2(MathF.Sin(radians), MathF.Cos(radians));
    }

    /// <summary>The needle's turn in the dial's frame for <paramref name="value"/>, from pointing straight up.</summary>
    public Quaternion Needle(float value) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Angle(value) * MathF.PI / 180f);

    /// <summary>The values that get a tick, from 0 up to <see cref="Max"/>.</summary>
    public IEnumerable<float> Ticks()
    {
        var count = (int)MathF.Round(Max / MinorStep);
        for (var i = 0; i <= count; i++) yield return i * MinorStep;
    }

    /// <summary>Whether the tick at <paramref name="value"/> is a long one with a number.</summary>
    public bool IsNumbered(float value)
    {
        var steps = value / NumberStep;
        return MathF.Abs(steps - MathF.Round(steps)) < 1e-3f;
    }
}
