using OvalTrucks.Game.AI;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Input;

/// <summary>
/// Races the player's truck the way a computer truck of its tier would, through the player's own controls: a
/// computer driver that only chooses the course (lanes, following, drafting, passing) tells it where to go, the
/// steering assist's aim for that course, the computer drivers' own steering rule, becomes the keyboard's
/// "Horizontal" axis, and the "Vertical" axis holds the throttle open. It changes nothing else in the race or the
/// truck; the player's car control reads the axes when it takes the keyboard's axes, and the axes reach it a frame
/// later, as a person's keys do.
/// </summary>
public sealed class DemoDriver : Component
{
    /// <summary>The "Vertical" axis given, 0..1.</summary>
    public float throttle = 1f;
    /// <summary>
    /// Kept across scene loads to drive every race the menu starts: it then switches each race's car control to the
    /// keyboard's axes itself, as the race command's development controls do for one race.
    /// </summary>
    public bool everyRace;

    /// <summary>The course chooser of the present race's player's truck; it lives in that race's scene.</summary>
    [NotCopied] private AI_RaceDriver? _chooser;
    private bool _hintSeen;

    public override void OnFrame()
    {
        if (GameplayControl.instance is not { IsAlive: true } gameplay
            || gameplay.playerVehicle is not { IsAlive: true, steerSensor: { } sensor, VC: { } vc, myNav: { headPoint: not null } record } truck
            || gameplay.autoSteer is not { roadSection: { } section } assist)
            return;
        var controls = gameplay.myCarControl is { IsAlive: true } live ? live : null;
        if (everyRace && controls is { useKeyboardAxes: false }) controls.useKeyboardAxes = true;

        var chooser = Chooser(truck.Object, record, vc, sensor);
        chooser.roadSection = section;
        if (RaceControl.instance is { IsAlive: true, raceState: RaceControl.BeforeStart })
        {
            // The pace is the car control's own: the chooser starts from the grid's course.
            chooser.setcourse = assist.setcourse;
        }
        else
        {
            // Steering for itself, it has the assist's share off, as the race HUD's button does.
            if (controls is not null && assist.steerAssist) controls.SetAutoSteer();
            if (chooser.state == AI_RaceDriver.WaitingForStart) chooser.state = AI_RaceDriver.Cruising;
            assist.setcourse = chooser.setcourse;
            assist.lookAhead = chooser.LookAhead(vc.speed);
        }
        Input.SetAnalogAxes(assist.steerInput * chooser.SteerLimit(), throttle);

        // A truck on its side or stuck stays so until someone resets it; the demo does as the HUD asks, once each time it asks.
        var hint = UIManager.instance is { IsAlive: true, ResetHintShown: true };
        if (hint && !_hintSeen) gameplay.ResetCar();
        _hintSeen = hint;
    }

    private AI_RaceDriver Chooser(SceneObject truck, Nav record, Vehicle.VehicleControl vc, Transform sensor)
    {
        if (_chooser is { IsAlive: true } chooser && chooser.myNav == record) return chooser;
        var scene = truck.Scene ?? throw new InvalidOperationException($"The player's truck '{truck.Name}' is not in a scene.");
        chooser = scene.Create("DemoCourse").Add<AI_RaceDriver>();
        (chooser.choosesCourseOnly, chooser.myNav, chooser.VC, chooser.steerSensor) = (true, record, vc, sensor);
        return _chooser = chooser;
    }
}
