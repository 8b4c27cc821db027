/*
 * Compares test vectors by straight-line distance rather than axis by axis.
 */
using System.Numerics;

namespace OvalTrucks.Engine.Tests.Physics;

public static class AssertVector
{
    /// <summary>
    /// A NaN component fails the assertion, since NaN &lt;= tolerance is false.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
