/*
 * Compares headings in the camera tests by the shorter turn, so 359° and 1° are 2° apart.
 */
namespace OvalTrucks.Game.Tests.Cameras;

internal static class Angles
{
    /// <summary>Signed difference a − b in degrees, brought into −180..180.</summary>
    public static float Difference(float a, float b)
    {
        // The remainder keeps its sign and stays inside ±360, so one correction is enough: 350 −
        // 10 = 340 becomes −20.
        var d = (a - b) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    public static void Equal(float expected, float actual, float tolerance = 1e-2f) =>
        Assert.True(MathF.Abs(Difference(expected, actual)) <= tolerance, $"Expected {expected}°, got {actual}°.");
}
