namespace OvalTrucks.SoundCheck.Tests;

public class CallFinderTests
{
    /// <summary>A call of half a second of noise at the game's clip rate, played at 0.6 under a louder engine-like hum.</summary>
    [Theory]
    [InlineData(1.234)]
    [InlineData(7.5)]
    public void Find_TheCallsStartAndGain_UnderOtherSound(double at)
    {
        var call = Signals.Noise(0.5, 0.5f, seed: 11).Where((_, i) => i % 2 == 0).ToArray(); // 22050 per second
        var heard = CallFinder.Resample(call, 22050, Signals.Rate).Select(s => 0.6f * s).ToArray();
        var recording = Signals.Sum(Signals.Sine(10, 60, 0.5f), Signals.Noise(10, 0.05f, seed: 12));
        for (var i = 0; i < heard.Length; i++) recording[(int)(at * Signals.Rate) + i] += heard[i];

        var found = CallFinder.Find(recording, Signals.Rate, call, 22050);

        Assert.Equal(at, found.Seconds, 0.001);
        Assert.Equal(0.6, found.Gain, 0.05);
        Assert.True(found.Likeness > 0.3, $"likeness {found.Likeness}"); // the least the check takes as heard
    }

    [Fact]
    public void Find_WhenTheCallIsNotThere_IsNotAlike()
    {
        var call = Signals.Noise(0.5, 0.5f, seed: 11).Where((_, i) => i % 2 == 0).ToArray();
        var recording = Signals.Sum(Signals.Sine(10, 60, 0.5f), Signals.Noise(10, 0.05f, seed: 12));

        Assert.True(CallFinder.Find(recording, Signals.Rate, call, 22050).Likeness < 0.1);
    }
}
