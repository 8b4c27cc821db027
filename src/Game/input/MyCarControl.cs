using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Input;

/// <summary>
/// The player's input mixer: once per drawn frame it turns the chosen control scheme's tilt or buttons
/// into steer, throttle and brake for the player's truck, narrows the truck's steer angle as it gets
/// faster, and blends in the steering assist. Before the green flag it drives the truck itself at the
/// pace speed, steered by the assist.
/// </summary>
public sealed class MyCarControl : Component
{
    /// <summary>Schemes that steer by the on-screen steer buttons; every other scheme steers by tilt.</summary>
    public const int ButtonSteerLeft = 3, ButtonSteerRight = 4;

    /// <summary>The truck may steer this far, degrees, up to <see cref="FullLockSpeed"/>.</summary>
    public const float FullSteerAngle = 30f;
    /// <summary>m/s; above it the steer angle falls in inverse proportion to the speed.</summary>
    public const float FullLockSpeed = 30f;

    /// <summary>Tilt below this, in units of gravity, steers nothing.</summary>
    public const float TiltDeadZone = 0.05f;

    /// <summary>Share of the player's own steering while the assist is on; the assist gives the rest.</summary>
    public const float PlayerSteerShare = 0.45f, AssistSteerShare = 0.55f;

    /// <summary>
    /// Metres the assist's course keeps inside the computer drivers' outermost lane, besides the aim's lean on banking:
    /// at half authority the assist lets the truck swing this far wide where a turn tightens.
    /// </summary>
    public const float AssistWallClearance = 0.6f;

    /// <summary>Pace-start throttle below the pace speed, and brake above it.</summary>
    public const float PaceThrottle = 0.5f, PaceBrake = 0.01f;

    /// <summary>Placed in the scene; drives nothing.</summary>
    public Slider? sld_Throttle;
    /// <summary>While on, the throttle is full during the race.</summary>
    public Toggle? tgl_AutoThrottle;
    public UIButton? btn_Throttle;
    public UIButton? btn_Brake;
    public UIButton? btn_Left;
    public UIButton? btn_Right;
    /// <summary>The active layout's wheel, when it has one; no scheme steers by it.</summary>
    public VirtualSteeringWheel? sw;
    public AutoSteer? autoSteer;
    /// <summary>0..1, formed in the latest frame.</summary>
    public float myInput_Throttle;
    /// <summary>0..1, formed in the latest frame.</summary>
    public float myInput_Brakes;
    /// <summary>−1..+1 from tilt or buttons; with the assist's share added it is not clamped.</summary>
    public float myInput_Steer;
    /// <summary>Always 0; the truck has no handbrake input.</summary>
    public float myInput_Handbrake;
    /// <summary>The speed the truck is to hold before the green flag, m/s.</summary>
    public float desiredSpeed;

    /// <summary>
    /// Desktop development: the keyboard's "Vertical" axis (throttle up, brake down) and "Horizontal" axis
    /// (steer) replace the touch controls and tilt.
    /// </summary>
    public bool useKeyboardAxes;

    private AutoSteer Assist => autoSteer ?? throw new InvalidOperationException($"Car control '{Object.Name}' has no steering assist.");

    public override void OnFirstFrame()
    {
        // Every race starts with the assist on, whatever it was before.
        Assist.steerAssist = false;
        SetAutoSteer();
    }

    /// <summary>Switches the steering assist on or off, and its light on the HUD with it.</summary>
    public void SetAutoSteer()
    {
        var assist = Assist;
        assist.steerAssist = !assist.steerAssist;
        if (UIManager.instance is { IsAlive: true } hud) hud.steerAssistLight?.SetActive(assist.steerAssist);
    }

    public override void OnFrame()
    {
        if (GameplayControl.instance is not { IsAlive: true } gameplay || gameplay.playerVehicle?.VC is not { } vc) return;
        vc.maxSteerAngle = SteerRange(vc.speed, vc.maxSpeed);

        var steer = ReadRawInputs();
        myInput_Steer = steer;

        if (RaceControl.instance is not { IsAlive: true } race || race.raceState == RaceControl.BeforeStart)
        {
            StartControl(vc);
            return;
        }

        var assist = Assist;
        if (assist.steerAssist)
        {
            // The assist aims along whatever lane the player steers the truck into, rather than pulling it back to a
            // fixed one. Left alone it holds that course: taking up the lane the truck had slid into, step after step,
            // ratcheted it up every banked turn into the wall. Nor does it aim beyond the lanes the computer drivers
            // use, less a clearance for the wide swing where a turn tightens and the aim's lean to the right on banking.
            var course = steer != 0f ? assist.lanePosition : assist.setcourse;
            var bankAim = (gameplay.playerVehicle.myNav?.bankAngle ?? 0f) / PathAim.BankAimDivisor;
            assist.setcourse = Math.Clamp(course, -AI_RaceDriver.RoadEdge, AI_RaceDriver.RoadEdge - AssistWallClearance - bankAim);
            steer = PlayerSteerShare * steer + AssistSteerShare * assist.steerInput;
            myInput_Steer = steer;
        }
        myInput_Handbrake = 0f;
        if (tgl_AutoThrottle is { IsOn: true }) myInput_Throttle = 1f;
        vc.steerInput = steer;
        vc.throttleInput = myInput_Throttle;
        vc.brakeInput = myInput_Brakes;
    }

    /// <summary>Maximum steer angle, degrees, at <paramref name="speed"/> m/s: 30 up to 30 m/s, then 900 / speed, held from <paramref name="maxSpeed"/> on.</summary>
    public static float SteerRange(float speed, float maxSpeed) =>
        speed < FullLockSpeed ? FullSteerAngle : FullLockSpeed / Math.Min(speed, maxSpeed) * FullSteerAngle;

    /// <summary>Steer −1..+1 from a sideways tilt in units of gravity: a dead zone, then a curve that grows faster than linearly.</summary>
    public static float TiltSteer(float x)
    {
        var size = MathF.Abs(x);
        if (size < TiltDeadZone) return 0f;
        var sign = x >= 0f ? 1f : -1f;
        return Math.Clamp(sign * (size - TiltDeadZone) * (size + 1f), -1f, 1f);
    }

    /// <summary>Forms this frame's throttle and brake and returns the steer value.</summary>
    private float ReadRawInputs()
    {
        if (useKeyboardAxes)
        {
            var vertical = Input.GetAxis(Engine.Input.InputState.Vertical);
            myInput_Throttle = Math.Clamp(vertical, 0f, 1f);
            myInput_Brakes = vertical <= 0f ? Math.Clamp(-vertical, 0f, 1f) : 0f;
            return Input.GetAxis(Engine.Input.InputState.Horizontal);
        }

        myInput_Throttle = ValueOf(btn_Throttle);
        myInput_Brakes = ValueOf(btn_Brake);
        return DATA.instace?.opt_ControlsUI is ButtonSteerLeft or ButtonSteerRight
            ? ValueOf(btn_Right) - ValueOf(btn_Left)
            : TiltSteer(Input.Tilt.X);
    }

    // A layout may leave a button out; an absent button is never pressed.
    private static float ValueOf(UIButton? button) => button?.inputValue ?? 0f;

    /// <summary>Pace-start driving: the assist steers and the pace speed is held with half throttle or a light brake.</summary>
    private void StartControl(VehicleControl vc)
    {
        myInput_Handbrake = 0f;
        myInput_Steer = Assist.steerInput;
        if (desiredSpeed > vc.speed)
        {
            myInput_Throttle = PaceThrottle;
            myInput_Brakes = 0f;
        }
        else if (desiredSpeed < vc.speed)
        {
            myInput_Throttle = 0f;
            myInput_Brakes = PaceBrake;
        }
        vc.throttleInput = myInput_Throttle;
        vc.brakeInput = myInput_Brakes;
        vc.steerInput = myInput_Steer;
    }
}
