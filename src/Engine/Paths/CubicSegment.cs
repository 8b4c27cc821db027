using System.Numerics;

namespace OvalTrucks.Engine.Paths;

/// <summary>One cubic Bézier segment between two anchors with the banks (degrees) at its ends.</summary>
internal readonly record struct CubicSegment(Vector3 P0, Vector3 P1, Vector3 P2, Vector3 P3, float StartBank, float EndBank)
{
    public Vector3 PointAt(float t)
    {
        var s = 1f - t;
        return (s * s * s) * P0 + (3f * s * s * t) * P1 + (3f * s * t * t) * P2 + (t * t * t) * P3;
    }

    /// <summary>Unit direction of travel at <paramref name="t"/>; falls back to a short chord where a handle of zero length stalls the derivative.</summary>
    public Vector3 DirectionAt(float t)
    {
        var s = 1f - t;
        var derivative = (3f * s * s) * (P1 - P0) + (6f * s * t) * (P2 - P1) + (3f * t * t) * (P3 - P2);
        if (derivative.LengthSquared() > 1e-10f)
        {
            return Vector3.Normalize(derivative);
        }

        const float h = 1e-3f;
        var chord = PointAt(MathF.Min(t + h, 1f)) - PointAt(MathF.Max(t - h, 0f));
        return chord.LengthSquared() > 0f ? Vector3.Normalize(chord) : Vector3.Zero;
    }

    /// <summary>Bank in degrees, eased with a smoothstep so that its rate of change is zero at both anchors.</summary>
    public float BankAt(float t) => StartBank + (EndBank - StartBank) * (t * t * (3f - 2f * t));
}
