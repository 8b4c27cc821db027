/*
 * Plays the game's engine loop at known pitch curves, tracks the pitch back out of the sound, and
 * checks the gear changes and climbs found in that track. Track does the playing, tracking and
 * smoothing for each test.
 */
using OvalTrucks.Game.Content.Sounds;

namespace OvalTrucks.SoundCheck.Tests;

public class ShiftsTests
{
    private static List<PitchPoint> Track(Func<double, double> pitch, double seconds, float[]? over = null)
    {
        var engine = TruckSounds.EngineNote;
        var loop = engine.Samples.ToArray();
        var note = Signals.Played(loop, engine.SampleRate, seconds, pitch, 0.3f);
        if (over is not null) note = Signals.Sum(note, over);
        return Shifts.Smooth(new PitchTracker(loop, engine.SampleRate, Signals.Rate).Track(note, Signals.Rate, 0, seconds));
    }

    /// <summary>Three gears of 3 s: climbing from 0.8 to 1.4, back to 1.1 at each change up.</summary>
    private static double Sawtooth(double t) => t < 3 ? 0.8 + 0.2 * t : 1.1 + 0.1 * ((t - 3) % 3);

    [Fact]
    public void Tracker_FollowsTheEngineNotesPitch()
    {
        var track = Track(Sawtooth, 9);

        // Points within 0.3 s of the start and of the changes at 3 and 6 s are left out, because
        // the pitch jumps at a change.
        Assert.All(track.Where(p => p.Seconds > 0.3 && Math.Abs(p.Seconds % 3) > 0.3 && Math.Abs(p.Seconds % 3 - 3) > 0.3),
            p => Assert.Equal(Sawtooth(p.Seconds), p.Pitch, 0.03));
    }

    [Fact]
    public void Find_EachChangeUp_WithTheClimbBetween()
    {
        var track = Track(Sawtooth, 9);

        var shifts = Shifts.Find(track);

        Assert.Equal([3.0, 6.0], shifts.Select(s => Math.Round(s.Seconds)));
        Assert.All(shifts, s => Assert.True(s.From > 1.3 && s.To < 1.2, $"{s.From} → {s.To}"));
        // Second gear rises from 1.14 at 3.4 s to 1.39 at 5.9 s, so 0.15 leaves room for tracking
        // error.
        Assert.True(Shifts.Climb(track, 3.4, 5.9) > 0.15);
    }

    [Fact]
    public void Find_NothingInASteadyClimbEvenUnderOtherEngines()
    {
        var engine = TruckSounds.EngineNote;
        // The other engine plays at a third of the tracked one's level, and their pitches cross at
        // 4 s, where both are 1.1.
        var pack = Signals.Played(engine.Samples.ToArray(), engine.SampleRate, 6, t => 0.9 + 0.05 * t, 0.1f);

        var track = Track(t => 0.7 + 0.1 * t, 6, over: pack);

        Assert.Empty(Shifts.Find(track));
        Assert.True(Shifts.Climb(track, 0, 6) > 0.5);
    }
}
