using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Tests.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Input;

/// <summary>
/// The player's car control with its buttons, auto-throttle toggle, steering assist and HUD light, and
/// the player's truck without its pace driver, but no track: the assist does not step, so its values stay as a test sets them,
/// and the buttons hold the values a test gives them.
/// </summary>
internal sealed class ControlScene
{
    public int Scheme { get; init; } = 1;
    public bool WithPlayer { get; init; } = true;

    public GameWorld World { get; private set; } = null!;
    public MyCarControl Control { get; private set; } = null!;
    public AutoSteer Assist { get; private set; } = null!;
    public RaceControl Race { get; private set; } = null!;
    public SceneObject Light { get; private set; } = null!;
    public Toggle AutoThrottle { get; private set; } = null!;
    public UIButton Throttle { get; private set; } = null!;
    public UIButton Brake { get; private set; } = null!;
    public UIButton Left { get; private set; } = null!;
    public UIButton Right { get; private set; } = null!;
    public PlayerVehicle? Truck { get; private set; }
    public VehicleControl VC => Truck!.VC!;

    public ControlScene Start()
    {
        var profile = GameWorld.Profile();
        profile.opt_ControlsUI = Scheme;
        World = new GameWorld(s =>
        {
            var gameplay = s.Create("Gameplay").Add<GameplayControl>();
            Race = s.Create("Race").Add<RaceControl>();
            var hud = s.Create("HUD").Add<UIManager>();
            Light = s.Create("AssistLight");
            hud.steerAssistLight = Light;
            Assist = s.Create("AutoSteer").Add<AutoSteer>();
            Control = s.Create("CarControl").Add<MyCarControl>();
            AutoThrottle = s.Create("AutoThrottle").Add<Toggle>();
            (Throttle, Brake, Left, Right) = (HeldButton(s, "Throttle"), HeldButton(s, "Brake"), HeldButton(s, "Left"), HeldButton(s, "Right"));
            (Control.autoSteer, Control.tgl_AutoThrottle) = (Assist, AutoThrottle);
            (Control.btn_Throttle, Control.btn_Brake, Control.btn_Left, Control.btn_Right) = (Throttle, Brake, Left, Right);
            (gameplay.autoSteer, gameplay.myCarControl) = (Assist, Control);
            if (WithPlayer)
            {
                Truck = TestTrucks.Player(s, Vector3.Zero, Quaternion.Identity);
                // The tests hand the car control its pace speed themselves.
                Truck.Get<StartDriver>()!.Destroy();
                gameplay.playerVehicle = Truck;
            }
        }, profile);
        World.Step();
        return this;
    }

    /// <summary>Tilts the device sideways by <paramref name="x"/> g.</summary>
    public void Tilt(float x) => World.Runtime.Input.Tilt = new Vector3(x, -1f, 0f);

    // A button that neither ramps up nor falls back keeps whatever value a test sets.
    private static UIButton HeldButton(Scene s, string name)
    {
        var button = s.Create(name).Add<UIButton>();
        (button.inputSensitivity, button.returnSensitivity) = (0f, 0f);
        return button;
    }
}
