/*
 * Pins the overlay text to milliseconds with one decimal, then whole frames per second, so 0.0025
 * s reads 2.5 ms and 400 fps.
 */
using OvalTrucks.Engine.Desktop.Rendering;

namespace OvalTrucks.Engine.Desktop.Tests.Rendering;

public class FrameTimeOverlayTests
{
    [Theory]
    [InlineData(1f / 30f, "33.3 ms  30 fps")]
    [InlineData(0.0025f, "2.5 ms  400 fps")]
    [InlineData(0.25f, "250.0 ms  4 fps")]
    public void Format_WritesMillisecondsAndFramesPerSecond(float seconds, string expected)
    {
        Assert.Equal(expected, FrameTimeOverlay.Format(new char[48], seconds).ToString());
    }
}
