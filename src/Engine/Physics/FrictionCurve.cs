namespace OvalTrucks.Engine.Physics;

/// <summary>
/// Tyre grip as a share of the wheel's load against slip: rising smoothly from 0 to the extremum, easing to the
/// asymptote, flat beyond. Slips are the wheel's slip measures (a ratio forward, radians sideways); values are
/// coefficients of the load, all multiplied by <see cref="Stiffness"/>.
/// </summary>
public readonly record struct FrictionCurve(
    float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness = 1f)
{
    public static FrictionCurve DefaultForward => new(0.10f, 1.00f, 0.60f, 0.80f);
    public static FrictionCurve DefaultSideways => new(0.14f, 1.00f, 0.50f, 0.85f);

    /// <summary>The peak coefficient, stiffness included.</summary>
    public float Peak => ExtremumValue * Stiffness;

    /// <summary>The coefficient at slip magnitude <paramref name="slip"/> (≥ 0), stiffness included.</summary>
    public float Evaluate(float slip) => Evaluate(slip, out _);

    /// <summary>The coefficient and its slope d(coefficient)/d(slip) at slip magnitude <paramref name="slip"/> (≥ 0).</summary>
    public float Evaluate(float slip, out float slope)
    {
        if (!(ExtremumSlip > 0f))
        {
            slope = 0f;
            return AsymptoteValue * Stiffness;
        }
        if (slip <= ExtremumSlip)
        {
            var t = slip / ExtremumSlip;
            slope = ExtremumValue * (2f - 2f * t) / ExtremumSlip * Stiffness;
            return ExtremumValue * t * (2f - t) * Stiffness;
        }
        var span = AsymptoteSlip - ExtremumSlip;
        if (slip >= AsymptoteSlip || !(span > 0f))
        {
            slope = 0f;
            return AsymptoteValue * Stiffness;
        }
        var u = (slip - ExtremumSlip) / span;
        var drop = AsymptoteValue - ExtremumValue;
        slope = drop * (6f * u - 6f * u * u) / span * Stiffness;
        return (ExtremumValue + drop * (3f * u * u - 2f * u * u * u)) * Stiffness;
    }
}
