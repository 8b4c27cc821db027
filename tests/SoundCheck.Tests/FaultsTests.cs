/*
 * Feeds synthetic stereo signals, one planted fault at a time, to the click, gap and clipping
 * detectors, and checks that they report the fault and stay quiet on clean sound.
 */
namespace OvalTrucks.SoundCheck.Tests;

public class FaultsTests
{
    [Fact]
    public void Clicks_FindsAStepInASmoothNote_AndNothingInTheNoteOrInLoudNoise()
    {
        var note = Signals.Sine(1, 80, 0.4f);
        var stepped = (float[])note.Clone();
        // Raising everything from the middle sample on leaves a single jump of 0.3 at 0.5 s, with
        // smooth sound on both sides.
        for (var i = Signals.Rate / 2; i < stepped.Length; i++) stepped[i] += 0.3f;
        var noise = Signals.Noise(1, 0.8f, seed: 3);

        var clicks = Faults.Clicks(Signals.Stereo(stepped), 0, stepped.Length);

        Assert.Equal(0.5, Assert.Single(clicks).Seconds, 0.001);
        Assert.Empty(Faults.Clicks(Signals.Stereo(note), 0, note.Length));
        Assert.Empty(Faults.Clicks(Signals.Stereo(noise), 0, noise.Length));
    }

    [Theory]
    [InlineData(0.005, 0)]
    [InlineData(0.025, 1)]
    public void Gaps_AreSilencesOfTenMillisecondsOrMore(double silence, int expected)
    {
        // The silences are 220 and 1102 samples long, one on each side of the ten millisecond
        // limit.
        var sound = Signals.Sine(1, 80, 0.4f);
        var from = Signals.Rate / 3;
        for (var i = from; i < from + (int)(silence * Signals.Rate); i++) sound[i] = 0f;

        var gaps = Faults.Gaps(Signals.Stereo(sound), 0, sound.Length);

        Assert.Equal(expected, gaps.Count);
        if (expected > 0) Assert.Equal(silence, gaps[0].Length, 0.001);
    }

    [Fact]
    public void Clipped_CountsSamplesAtFullScale()
    {
        // A sine of peak 1.2 cut at 1 sits at full scale for over a third of its 4410 samples, far
        // above the 100 asked for.
        var loud = Signals.Sine(0.1, 100, 1.2f).Select(s => Math.Clamp(s, -1f, 1f)).ToArray();

        Assert.True(Faults.Clipped(Signals.Stereo(loud), 0, loud.Length) > 100);
        Assert.Equal(0, Faults.Clipped(Signals.Stereo(Signals.Sine(0.1, 100, 0.9f)), 0, loud.Length));
    }
}
