/*
 * Checks which collisions ImpactManager makes audible and how loud they are. The rig builds a
 * world with ground, a box carrying the manager, and three sounds. Tests either pass a made-up
 * collision straight to the handler through Hit or let gravity bring the box down. The box hangs 1
 * m up unless a test says otherwise, so running the world after a Hit also makes it land, which
 * counts as another impact.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Audio;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Vehicle;

public class ImpactManagerTests
{
    /// <summary>A 1 m box body with the impact sounds, its bottom <paramref name="height"/> metres above the ground.</summary>
    private sealed class Rig
    {
        public Rig(float height = 1f)
        {
            World = new GameWorld(s =>
            {
                TruckRig.Ground(s);
                var box = s.Create("Box");
                box.Transform.Position = new Vector3(0f, 0.5f + height, 0f);
                box.Add<RigidBody>().Mass = 500f;
                box.Add<BoxCollider>();
                Impacts = box.Add<ImpactManager>();
                var sounds = s.Create("Sounds").Add<ImpactAudio>();
                sounds.audio_Impact_Small = Small = TruckRig.Sound(s, "Small");
                sounds.audio_Impact_Medium = Medium = TruckRig.Sound(s, "Medium");
                sounds.audio_Impact_Huge = Huge = TruckRig.Sound(s, "Huge", seconds: 5f);
                Impacts.impactAudio = sounds;
            });
        }

        public GameWorld World { get; }
        public ImpactManager Impacts { get; private set; } = null!;
        public SoundSource Small { get; private set; } = null!;
        public SoundSource Medium { get; private set; } = null!;
        public SoundSource Huge { get; private set; } = null!;

        /// <summary>
        /// Calls the handler directly, so the sound can be read before any world time passes. The
        /// collision is given a relative velocity but no other object and no contact point.
        /// </summary>
        public void Hit(Vector3 relativeVelocity) => Impacts.OnCollisionBegin(new Collision { RelativeVelocity = relativeVelocity });
    }

    /// <summary>
    /// The length of the relative velocity decides, whatever its direction: (0.6, 0.8, 0) has
    /// length 1 and stays silent because the limit itself does not count, while (3, 0, -4) has
    /// length 5 and is heard.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, false)]
    [InlineData(0.6f, 0.8f, 0f, false)] // exactly 1 m/s
    [InlineData(0f, -1.01f, 0f, true)]
    [InlineData(3f, 0f, -4f, true)]
    public void CollisionBegin_SoundsOnlyFasterThanOneMetrePerSecond(float x, float y, float z, bool heard)
    {
        var rig = new Rig();

        rig.Hit(new Vector3(x, y, z));

        Assert.Equal(heard, rig.Huge.IsPlaying);
        Assert.False(rig.Small.IsPlaying);
        Assert.False(rig.Medium.IsPlaying);
    }

    [Fact]
    public void SecondHardHit_RestartsTheSound()
    {
        var rig = new Rig();
        rig.Hit(new Vector3(0f, 5f, 0f));
        // The box falls 1 m during this second and lands after about 0.45 s, restarting the sound,
        // so playback stands near 0.55 s here, not 1 s.
        rig.World.RunFor(1f);
        Assert.True(rig.Huge.PlaybackTime > 0.5f);

        rig.Hit(new Vector3(0f, 5f, 0f));

        Assert.True(rig.Huge.IsPlaying);
        Assert.Equal(0f, rig.Huge.PlaybackTime);
    }

    [Theory]
    [InlineData(1f, true)] // lands at about 4.4 m/s
    [InlineData(0f, false)] // set down onto the ground
    public void BodyDroppedOntoTheGround_IsHeardWhenItLandsHard(float height, bool heard)
    {
        var rig = new Rig(height);

        rig.World.RunFor(1f);

        Assert.Equal(heard, rig.Huge.IsPlaying);
    }

    /// <summary>
    /// The expected volume is the source's own 0.8 times (speed - 1) / 11, capped at 0.8 from 12
    /// m/s upward. At 6.5 m/s that is 5.5 / 11, or half.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0.8f * 0.5f / 11f)]
    [InlineData(6.5f, 0.8f * 0.5f)]
    [InlineData(12f, 0.8f)]
    [InlineData(40f, 0.8f)]
    public void Hit_IsAsLoudAsItIsStrong(float speed, float volume)
    {
        var rig = new Rig();
        rig.Huge.Volume = 0.8f;

        rig.Hit(new Vector3(speed, 0f, 0f));

        Assert.Equal(volume, rig.Huge.Volume, 1e-5f);
    }

    [Fact]
    public void LightTouchDuringACrash_RestartsItNoQuieter_AndTheNextCrashOnItsOwnIsFullAgain()
    {
        var rig = new Rig();
        rig.Huge.Volume = 0.8f;
        rig.Hit(new Vector3(20f, 0f, 0f));

        rig.Hit(new Vector3(2f, 0f, 0f));
        Assert.Equal(0.8f, rig.Huge.Volume, 1e-5f);

        // Six seconds outlast the box's landing at about 0.45 s plus the 5 s sound it restarts.
        // With nothing playing any more, the 2 m/s hit gets its own share, (2 - 1) / 11.
        rig.World.RunFor(6f);
        rig.Hit(new Vector3(2f, 0f, 0f));
        Assert.Equal(0.8f / 11f, rig.Huge.Volume, 1e-5f);
    }
}
