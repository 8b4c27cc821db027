/*
 * Checks a spotter's two voice calls: one played by a timer after the spotter starts, the other
 * whenever the race start event is raised. The Rig creates the optional event hub, the spotter and
 * both sounds, then steps the world once so that the spotter has started before a test begins.
 * Tests raise events through the Rig's hub, advance the world and look at whether the sounds are
 * playing.
 */
using OvalTrucks.Engine.Audio;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Vehicle;

public class Audio_SpotterTests
{
    /// <summary>The spotter on its own object, its calls on another (so they outlive it), with or without the event hub.</summary>
    private sealed class Rig
    {
        public Rig(bool withEvents = true)
        {
            World = new GameWorld(s =>
            {
                if (withEvents) Events = s.Create("Events").Add<EventManager>();
                Spotter = s.Create("Spotter").Add<Audio_Spotter>();
                Spotter.audio_GetReady = GetReady = TruckRig.Sound(s, "GetReady", seconds: 0.5f);
                Spotter.audio_GreenFlag = GreenFlag = TruckRig.Sound(s, "GreenFlag", seconds: 0.5f);
            });
            // The spotter's delay is counted from this step, so the times in the tests run from
            // the end of the constructor.
            World.Step();
        }

        public GameWorld World { get; }
        /// <summary>
        /// Null when the Rig is built without events; tests that raise the race start need the
        /// default Rig.
        /// </summary>
        public EventManager? Events { get; private set; }
        public Audio_Spotter Spotter { get; private set; } = null!;
        public SoundSource GetReady { get; private set; } = null!;
        public SoundSource GreenFlag { get; private set; } = null!;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GetReady_PlaysOnceTwoSecondsAfterTheSpotterStarts(bool withEvents)
    {
        var rig = new Rig(withEvents);

        // The two runs bracket the two-second mark: silent at 1.98 s, playing at 2.02 s. The timer
        // must work without an event hub too.
        rig.World.RunFor(1.98f);
        Assert.False(rig.GetReady.IsPlaying);

        rig.World.RunFor(0.04f);
        Assert.True(rig.GetReady.IsPlaying);

        rig.World.RunFor(10f);
        Assert.False(rig.GetReady.IsPlaying);
        Assert.False(rig.GreenFlag.IsPlaying);
    }

    [Fact]
    public void RaceStart_PlaysTheGreenFlagCall_EachTimeItIsRaised()
    {
        var rig = new Rig();
        Assert.False(rig.GreenFlag.IsPlaying);

        rig.Events!.RaceStart();
        Assert.True(rig.GreenFlag.IsPlaying);

        // The half-second clip has to end first, or the second raise could not be told from the
        // first one still playing.
        rig.World.RunFor(1f);
        Assert.False(rig.GreenFlag.IsPlaying);
        rig.Events.RaceStart();
        Assert.True(rig.GreenFlag.IsPlaying);
    }

    [Fact]
    public void DestroyedSpotter_NoLongerHearsTheRaceStart()
    {
        var rig = new Rig();
        rig.Spotter.Object.Destroy();

        rig.Events!.RaceStart();
        rig.World.RunFor(3f);

        Assert.False(rig.GreenFlag.IsPlaying);
        Assert.False(rig.GetReady.IsPlaying);
    }
}
