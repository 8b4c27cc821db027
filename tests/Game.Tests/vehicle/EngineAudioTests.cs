using OvalTrucks.Engine;
using OvalTrucks.Engine.Audio;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Vehicle;

public class EngineAudioTests
{
    private const float MinPitch = 0.5f, MaxPitch = 1.5f;

    /// <summary>A truck of top speed 40 m/s with its engine sound, one frame run so the gear tables are built.</summary>
    private sealed class Rig
    {
        public Rig(bool inRace = true, float minPitch = MinPitch, float[]? upShift = null)
        {
            World = new GameWorld(s =>
            {
                if (inRace) s.Create("Race").Add<RaceControl>();
                var truck = s.Create("Truck");
                Truck = truck.Add<VehicleControl>();
                Truck.maxSpeed = 40f;
                Engine = truck.Add<EngineAudio>();
                Engine.VC = Truck;
                Engine.audioEngine = Source = TruckRig.Sound(s, "Engine", loop: true);
                Engine.minPitch = minPitch;
                Engine.maxPitch = MaxPitch;
                if (upShift is not null) Engine.upShiftSpeed = upShift;
            }, presented: true);
            World.Step();
        }

        public GameWorld World { get; }
        public VehicleControl Truck { get; private set; } = null!;
        public EngineAudio Engine { get; private set; } = null!;
        public SoundSource Source { get; private set; } = null!;

        /// <summary>Sets the truck's speed (wheel speed alike, no slip) and runs one physics step.</summary>
        public void StepAt(float speed, float? wheelSpeed = null, float slip = 0f, float throttle = 0f)
        {
            (Truck.speed, Truck.wheelSpeed, Truck.wheelSlip_FwdR, Truck.throttleInput) = (speed, wheelSpeed ?? speed, slip, throttle);
            World.Step();
        }
    }

    [Fact]
    public void Start_RebuildsGearOneToFourFromTopSpeed_AndKeepsTheScenesFirstEntry()
    {
        var rig = new Rig(upShift: [-3f, 1f, 1f, 1f, 1f]);

        Assert.Equal(1, rig.Engine.gear);
        Assert.Equal([0f, 0f, 10f, 20f, 30f], rig.Engine.downShiftSPeed);
        Assert.Equal([-3f, 12f, 22f, 32f, 42f], rig.Engine.upShiftSpeed);
    }

    [Fact]
    public void AcceleratingThenSlowing_ShiftsAtTheQuarterSpeeds()
    {
        var rig = new Rig();
        var shifts = new List<(int From, int To, float Speed)>();
        void Drive(float speed)
        {
            var before = rig.Engine.gear;
            rig.StepAt(speed);
            if (rig.Engine.gear != before) shifts.Add((before, rig.Engine.gear, speed));
        }

        for (var v = 0f; v <= 50f; v += 0.5f) Drive(v);
        for (var v = 50f; v >= 0f; v -= 0.5f) Drive(v);

        Assert.Equal([(1, 2, 12.5f), (2, 3, 22.5f), (3, 4, 32.5f), (4, 3, 29.5f), (3, 2, 19.5f), (2, 1, 9.5f)], shifts);
    }

    [Theory]
    [InlineData(4, 100f, 4)] // no fifth gear
    [InlineData(4, 30f, 4)] // a down-shift needs a speed below the threshold
    [InlineData(1, 12f, 1)] // an up-shift needs a speed above it
    [InlineData(1, 40f, 2)] // one step per physics step
    [InlineData(3, 0f, 2)]
    [InlineData(1, -0.5f, 0)] // rolling backwards
    [InlineData(0, -5f, 0)]
    [InlineData(0, 0f, 0)]
    [InlineData(0, 0.5f, 1)]
    public void OneStep_ChangesTheGearByAtMostOne(int gear, float speed, int expected)
    {
        var rig = new Rig();
        rig.Engine.gear = gear;

        rig.StepAt(speed);

        Assert.Equal(expected, rig.Engine.gear);
    }

    [Theory]
    [InlineData(1, 0f, MinPitch)]
    [InlineData(1, 6f, 1.0f)] // half-way to gear 1's up-shift at 12
    [InlineData(2, 11f, 1.0f)] // the pitch drops back after the up-shift: 11 / 22
    [InlineData(4, 31.5f, 1.25f)] // 31.5 / 42
    [InlineData(4, 60f, MaxPitch)] // beyond the top gear's up-shift it stays at the top
    public void Pitch_RisesWithinEachGearTowardItsUpShiftSpeed_AndTheRevsWithIt(int gear, float speed, float expected)
    {
        var rig = new Rig();
        rig.Engine.gear = gear;

        rig.StepAt(speed);

        Assert.Equal(gear, rig.Engine.gear);
        Assert.Equal(expected, rig.Source.Pitch, 1e-5f);
        Assert.Equal(expected * EngineAudio.RevsPerPitch, rig.Engine.revs, 0.01f);
    }

    [Theory]
    [InlineData(0.3f, 0.6f, 9f)] // spinning at more than half throttle: the wheel's speed
    [InlineData(0.25f, 0.6f, 3f)] // slip not above 0.25
    [InlineData(0.3f, 0.5f, 3f)] // throttle not above half
    public void SpinningDrivenWheel_RevsTheEngineToTheWheelsSpeed(float slip, float throttle, float heardSpeed)
    {
        var rig = new Rig();

        rig.StepAt(speed: 3f, wheelSpeed: 9f, slip: slip, throttle: throttle);

        Assert.Equal(MinPitch + heardSpeed / 12f * (MaxPitch - MinPitch), rig.Source.Pitch, 1e-5f);
    }

    [Fact]
    public void SpinningInFirstGear_RevsWithoutShiftingUp()
    {
        var rig = new Rig();

        rig.StepAt(speed: 5f, wheelSpeed: 20f, slip: 1f, throttle: 1f);

        Assert.Equal(1, rig.Engine.gear);
        Assert.Equal(MaxPitch, rig.Source.Pitch);
    }

    [Theory]
    [InlineData(MinPitch, 0f, MinPitch)] // gear 0 at standstill: its up-shift speed is 0
    [InlineData(MinPitch, -2f, MinPitch)]
    [InlineData(0f, 0f, EngineAudio.LowestPitch)] // a pitch of 0 plays as slowly as a source may
    public void StandingInGearZero_SitsAtTheLowestPitchWithoutDividingByZero(float minPitch, float speed, float expected)
    {
        var rig = new Rig(minPitch: minPitch);
        rig.Engine.gear = 0;

        rig.StepAt(speed);

        Assert.Equal(0, rig.Engine.gear);
        Assert.Equal(expected, rig.Source.Pitch);
    }

    [Fact]
    public void SpeedNotANumber_LeavesThePitchAndRevsAsTheyWere()
    {
        var rig = new Rig();
        rig.StepAt(6f);

        rig.StepAt(float.NaN);

        Assert.Equal(1.0f, rig.Source.Pitch, 1e-5f);
        Assert.Equal(EngineAudio.RevsPerPitch, rig.Engine.revs, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EngineLoop_PlaysOnlyInARaceScene_ButIsPitchedEitherWay(bool inRace)
    {
        var rig = new Rig(inRace);

        rig.StepAt(6f);

        Assert.Equal(inRace, rig.Source.IsPlaying);
        Assert.Equal(1.0f, rig.Source.Pitch, 1e-5f);
    }
}
