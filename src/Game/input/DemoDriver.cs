using System.Numerics;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Input;

/// <summary>
/// Drives the player's truck the way a person at the keyboard would: it looks at where the truck is on
/// the road and works the engine's "Horizontal" and "Vertical" axes, holding a lane at full throttle.
/// It changes nothing in the race or the truck; the player's car control reads the axes when it takes
/// the keyboard's axes, and the axes reach it a frame later, as a person's keys do.
/// </summary>
public sealed class DemoDriver : Component
{
    /// <summary>The lane to hold, metres right of the centre line; none: the lane the truck started the race in.</summary>
    public float? lane;
    /// <summary>The "Vertical" axis given, 0..1.</summary>
    public float throttle = 1f;
    /// <summary>
    /// Kept across scene loads to drive every race the menu starts: it then switches each race's car control to the
    /// keyboard's axes itself, as the race command's development controls do for one race.
    /// </summary>
    public bool everyRace;

    private float? _startLane;

    public override void OnFrame()
    {
        if (GameplayControl.instance is not { IsAlive: true } gameplay
            || gameplay.playerVehicle is not { IsAlive: true, myNav: { headPoint: { } head } record } truck
            || gameplay.autoSteer is not { roadSection: { } section } assist)
            return;
        if (everyRace && gameplay.myCarControl is { IsAlive: true, useKeyboardAxes: false } controls) controls.useKeyboardAxes = true;

        // During the pace the record shows the grid's start course; a late start takes the lane the truck is in.
        if (RaceControl.instance is { IsAlive: true, raceState: RaceControl.BeforeStart }) _startLane = record.setcourse;
        else _startLane ??= record.lanePos;
        var holdLane = lane ?? _startLane.Value;

        var aim = AutoSteer.AimOnPath(section, assist.timeOnPath, assist.pathDistance) + head.Right * holdLane;
        var turn = YawTo(truck.Transform.Forward, aim - head.Position);
        // Full lock for a turn of the truck's largest steer angle, more gently for less.
        Input.SetAnalogAxes(turn / MyCarControl.FullSteerAngle, throttle);
    }

    /// <summary>Degrees to turn right (negative: left) from <paramref name="forward"/> to <paramref name="toward"/>, seen from above.</summary>
    private static float YawTo(Vector3 forward, Vector3 toward)
    {
        var turn = (MathF.Atan2(toward.X, toward.Z) - MathF.Atan2(forward.X, forward.Z)) * Euler.RadToDeg;
        return Euler.Wrap360(turn + 180f) - 180f;
    }
}
