/*
 * Feeds frame times in milliseconds to a probe that ignores the settling frames, then picks a
 * graphics quality from the measured ones. The probe keeps its count between calls, so each test
 * starts with a new one and must pass the settling frames first.
 */
using OvalTrucks.Engine.Desktop.Rendering;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Engine.Desktop.Tests.Rendering;

public class QualityProbeTests
{
    [Theory]
    [InlineData(5.0, GraphicsQuality.High)]
    [InlineData(11.0, GraphicsQuality.Medium)]
    [InlineData(25.0, GraphicsQuality.Low)]
    public void ChoosesOnceTheMeasuredFramesAreIn_LeavingOutTheSettlingOnes(double steady, GraphicsQuality expected)
    {
        var probe = new QualityProbe();
        // The settling frames are slow (uploads) and must not count.
        for (var i = 0; i < QualityProbe.SettleFrames; i++) Assert.Null(probe.Record(500.0));
        for (var i = 0; i < QualityProbe.MeasuredFrames - 1; i++) Assert.Null(probe.Record(steady));
        Assert.Equal(expected, probe.Record(steady));
        // The choice is returned once, on the last measured frame; afterwards the answer is null
        // again.
        Assert.Null(probe.Record(steady));
    }

    [Fact]
    public void AFewSlowFrames_UnderTheTwentiethPart_DoNotDecide()
    {
        var probe = new QualityProbe();
        for (var i = 0; i < QualityProbe.SettleFrames; i++) probe.Record(5.0);
        GraphicsQuality? chosen = null;
        // Overwritten on each call, so an early answer would be lost to a later null and fail the
        // test.
        for (var i = 0; i < QualityProbe.MeasuredFrames; i++) chosen = probe.Record(i < 4 ? 60.0 : 5.0);
        Assert.Equal(GraphicsQuality.High, chosen);
    }
}
