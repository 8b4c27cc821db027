/*
 * Checks the frame time summary for many frames, one frame and none, where the result must be the
 * default value rather than an error.
 */
namespace OvalTrucks.Engine.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void From_HundredFrames_TakesNearestRankPercentilesAndBytesPerFrame()
    {
        // 1..100 ms in shuffled order.
        var times = Enumerable.Range(1, 100).Select(i => (double)(i * 37 % 101)).ToArray();

        var stats = FrameStats.From(times, allocatedBytes: 2_500);

        // With the times 1 to 100, each percentile equals its own rank, and 2,500 bytes over 100
        // frames give 25.
        Assert.Equal(new FrameStats(100, 50, 95, 99, 100, 25), stats);
    }

    [Fact]
    public void From_OneFrame_IsThatFrameEverywhere()
    {
        Assert.Equal(new FrameStats(1, 7, 7, 7, 7, 0), FrameStats.From([7.0], 0));
    }

    [Fact]
    public void From_NoFrames_IsEmpty()
    {
        Assert.Equal(default, FrameStats.From([], 100));
    }
}
