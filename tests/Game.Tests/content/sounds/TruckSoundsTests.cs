/*
 * Checks the game's sound clips by their raw samples, without playing them. The theories pass clip
 * names, which Named turns into the clips, so a failure shows which sound is wrong. All clips are
 * held to a range and a loudness, the loops also to a clean seam and a length of one second, and
 * the synthesised ones to being repeatable.
 */
using OvalTrucks.Engine.Audio;
using OvalTrucks.Game.Content.Sounds;

namespace OvalTrucks.Game.Tests.Content.Sounds;

public class TruckSoundsTests
{
    public static TheoryData<string> AllClips => ["engine-note", "tyre-skid", "impact", "spotter-get-ready", "spotter-green-flag"];
    public static TheoryData<string> Loops => ["engine-note", "tyre-skid"];

    private static AudioClip Named(string name) => name switch
    {
        "engine-note" => TruckSounds.EngineNote,
        "tyre-skid" => TruckSounds.TyreSkid,
        "impact" => TruckSounds.Impact,
        "spotter-get-ready" => SpotterLines.GetReady,
        "spotter-green-flag" => SpotterLines.GreenFlag,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Clip_StaysWithinPlusMinusOneAndIsClearlyHeard(string name)
    {
        var clip = Named(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        var sumOfSquares = 0.0;
        foreach (var s in clip.Samples)
        {
            Assert.InRange(s, -1f, 1f);
            sumOfSquares += s * s;
        }
        // The root mean square, a measure of the average level: a clip that is silent but for one
        // peak stays below 0.05 and fails.
        Assert.InRange(Math.Sqrt(sumOfSquares / clip.SampleCount), 0.05, 1.0);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_JoinsWithoutAClick(string name)
    {
        var samples = Named(name).Samples;
        // A 200th of a one-second loop: 22050 / 200 gives 110 samples, about 5 ms.
        var window = samples.Length / 200;

        // A click is a step far larger than the loop's usual steps around it; 5 ms either side of the seam.
        var nearby = 0.0;
        for (var i = 1; i < window; i++)
            nearby += MathF.Abs(samples[i] - samples[i - 1]) + MathF.Abs(samples[^i] - samples[^(i + 1)]);
        // Each side gives window - 1 steps, so 110 samples make 109 steps a side and 218 in all.
        var usualStep = nearby / (2 * (window - 1));
        var seam = MathF.Abs(samples[0] - samples[^1]);

        Assert.True(seam <= 3 * usualStep, $"the seam steps by {seam}, the loop around it by {usualStep} on average");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_LastsOneSecondWithoutOffset(string name)
    {
        var clip = Named(name);
        var sum = 0.0;
        foreach (var s in clip.Samples) sum += s;

        Assert.Equal(1f, clip.Duration);
        // A mean away from zero would be a constant offset in the loop.
        Assert.InRange(sum / clip.SampleCount, -1e-4, 1e-4);
    }

    [Fact]
    public void Impact_HitsAtOnceAndBeginsAndEndsInSilence()
    {
        var samples = TruckSounds.Impact.Samples;
        var loudest = 0;
        // The strict comparison keeps the first of equally loud samples, so the earliest peak is
        // the one timed below.
        for (var i = 0; i < samples.Length; i++)
            if (MathF.Abs(samples[i]) > MathF.Abs(samples[loudest])) loudest = i;

        Assert.InRange(MathF.Abs(samples[0]), 0f, 1e-3f);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 1e-3f);
        Assert.InRange(loudest / 22050f, 0f, 0.03f);
    }

    [Fact]
    public void Synthesis_GivesTheSameSamplesEveryTime()
    {
        Assert.Equal(EngineNoteClip.Make(22050), EngineNoteClip.Make(22050));
        Assert.Equal(TyreSkidClip.Make(22050), TyreSkidClip.Make(22050));
        Assert.Equal(ImpactClip.Make(22050), ImpactClip.Make(22050));
        // The property must hand out one shared clip, not synthesise it at each call.
        Assert.Same(TruckSounds.EngineNote, TruckSounds.EngineNote);
    }
}
