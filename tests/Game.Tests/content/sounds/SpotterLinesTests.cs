/*
 * Checks that the two spotter calls load at 22050 samples a second, last 1 to 3.4 seconds and do
 * not hold the same samples.
 */
using OvalTrucks.Game.Content.Sounds;

namespace OvalTrucks.Game.Tests.Content.Sounds;

public class SpotterLinesTests
{
    [Fact]
    public void Lines_LoadFromTheAssemblyAsShortCalls()
    {
        foreach (var line in new[] { SpotterLines.GetReady, SpotterLines.GreenFlag })
        {
            Assert.Equal(22050, line.SampleRate);
            Assert.InRange(line.Duration, 1f, 3.4f);
        }
        Assert.NotEqual(SpotterLines.GetReady.Samples.ToArray(), SpotterLines.GreenFlag.Samples.ToArray());
    }
}
