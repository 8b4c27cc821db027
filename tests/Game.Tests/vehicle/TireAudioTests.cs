/*
 * Checks when the tyre skid loop sounds and how loud it gets, by putting a truck into known states
 * and reading the sound source. Each test builds its own Rig, which creates the world, wires
 * controller, wheels and skid sound together, and lets the truck settle before the test disturbs
 * it. The tests then set velocity, position or throttle, advance the world by steps or seconds,
 * and assert on the loop. The world must advance after each disturbance, because the sound reacts
 * to the state left by an earlier physics step.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Audio;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Vehicle;

public class TireAudioTests
{
    /// <summary>A truck settled on its wheels on level ground, with its dynamics controller's wheels wired and the skid loop.</summary>
    private sealed class Rig
    {
        public const float FullVolume = 0.4f;

        public Rig()
        {
            // The callback fills the properties below, which hold null until it has run.
            World = new GameWorld(s =>
            {
                TruckRig.Ground(s);
                (Body, Wheels) = TruckRig.Truck(s, new Vector3(0f, 0.02f, 0f), Quaternion.Identity);
                var vc = Control = Body.Object.Add<VehicleControl>();
                (vc.RB, vc.wcFL, vc.wcFR, vc.wcRL, vc.wcRR) = (Body, Wheels[0], Wheels[1], Wheels[2], Wheels[3]);
                Tyres = Body.Object.Add<TireAudio>();
                Tyres.VC = vc;
                Tyres.asTireSkid = Skid = TruckRig.Sound(s, "Skid", loop: true);
                Skid.Volume = FullVolume;
            }, presented: true);
            // The truck is placed 0.02 m up, so it needs time to drop and come to rest before a
            // test begins.
            World.RunFor(1.5f);
        }

        public GameWorld World { get; }
        public RigidBody Body { get; private set; } = null!;
        public WheelCollider[] Wheels { get; private set; } = null!;
        public VehicleControl Control { get; private set; } = null!;
        public TireAudio Tyres { get; private set; } = null!;
        public SoundSource Skid { get; private set; } = null!;

        /// <summary>Sets the truck sliding sideways at <paramref name="speed"/> m/s.</summary>
        public void Slide(float speed) => Body.Velocity = new Vector3(speed, 0f, 0f);
    }

    [Fact]
    public void StandingTruck_IsSilent()
    {
        var rig = new Rig();

        Assert.False(rig.Skid.IsPlaying);
    }

    [Fact]
    public void SlidingTruck_StartsTheLoopOnce_AndKeepsItPlayingWhileItSlides()
    {
        var rig = new Rig();
        // The truck faces along +Z, so a velocity along X is purely sideways.
        rig.Slide(8f);

        // The sound step runs before the physics step, so it hears the slide one step after it began.
        rig.World.Step(2);
        Assert.True(rig.Skid.IsPlaying);
        rig.World.RunFor(0.2f);

        Assert.True(rig.Skid.IsPlaying);
        // A loop restarted on every step would still report playing, but its playback time would
        // stay near zero instead of passing 0.1 s.
        Assert.True(rig.Skid.PlaybackTime > 0.1f, "the loop was restarted");
    }

    [Fact]
    public void SpinningRearWheels_AreASkidToo()
    {
        var rig = new Rig();
        // The controller sets the wheels' torque every step, so the spin comes through it.
        rig.Control.maxMotorTorque = 20000;
        rig.Control.powerCurve = Curve.Linear(0f, 1f, 1f, 1f);
        rig.Control.maxSpeed = 50f;
        rig.Control.throttleInput = 1f;

        rig.World.RunFor(0.2f);

        Assert.True(rig.Skid.IsPlaying);
    }

    [Fact]
    public void SlidingTruckLiftedOffTheGround_StopsTheLoopOnceNoWheelTouches()
    {
        var rig = new Rig();
        rig.Slide(8f);
        rig.World.Step(3);
        Assert.True(rig.Skid.IsPlaying);
        // Only the position changes, so the truck keeps its sideways speed and the silence must
        // come from lost ground contact.
        rig.Body.Position += new Vector3(0f, 10f, 0f);

        // The first step in the air is heard in the next one.
        rig.World.Step(2);

        Assert.False(rig.Skid.IsPlaying);
    }

    [Fact]
    public void WheelsInTheAir_NeverSkid()
    {
        var rig = new Rig();
        // A fall of 1 s covers about 5 m, so from 30 m the wheels stay clear of the ground
        // throughout the run.
        rig.Body.Position += new Vector3(0f, 30f, 0f);
        rig.Slide(8f);
        foreach (var wheel in rig.Wheels) wheel.MotorTorque = 20000f;

        rig.World.RunFor(1f);

        Assert.False(rig.Skid.IsPlaying);
    }

    [Fact]
    public void LoopsLoudness_FollowsTheSlide_UpToItsSceneVolume()
    {
        float VolumeWhileSliding(float speed)
        {
            // A fresh rig for each speed keeps one slide's volume from carrying over into the
            // next.
            var rig = new Rig();
            rig.Slide(speed);
            rig.World.Step(2);
            Assert.True(rig.Skid.IsPlaying, $"sliding at {speed} m/s is heard");
            return rig.Skid.Volume;
        }

        var light = VolumeWhileSliding(1.5f);
        var hard = VolumeWhileSliding(20f);

        // At 1.5 m/s the volume may be at most 0.2, half of 0.4.
        Assert.InRange(light, 0f, Rig.FullVolume / 2f);
        Assert.Equal(Rig.FullVolume, hard, 1e-6f);
    }
}
