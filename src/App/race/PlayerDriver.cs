using OvalTrucks.Engine;
using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Race;

namespace OvalTrucks.App.Race;

/// <summary>
/// Who drives the player's truck when nobody sits at the keyboard: each goes through one of the player's own
/// input paths, so a headless race tests what a player gets.
/// </summary>
public enum PlayerDriver
{
    /// <summary>The demo driver, racing through the keyboard axes.</summary>
    Demo,
    /// <summary>The steering assist and auto throttle switched on as the race HUD's controls leave them, and no other input.</summary>
    Assist,
    /// <summary>The keyboard axes with the throttle key held, the steering assist on as every race starts.</summary>
    Keys,
}

public static class PlayerDriverSeat
{
    /// <summary>Puts <paramref name="driver"/> at the wheel of the race just loaded in <paramref name="runtime"/>.</summary>
    public static void TakeTheWheel(Runtime runtime, PlayerDriver driver)
    {
        var controls = GameplayControl.instance?.myCarControl ?? throw new InvalidOperationException("The race scene has no car control.");
        controls.useKeyboardAxes = driver != PlayerDriver.Assist;
        switch (driver)
        {
            case PlayerDriver.Demo:
                runtime.Active.Create("DemoDriver").Add<DemoDriver>();
                break;
            case PlayerDriver.Assist:
                if (controls.tgl_AutoThrottle is not { } autoThrottle) throw new InvalidOperationException("The race HUD has no auto-throttle toggle.");
                autoThrottle.IsOn = true;
                if (controls.autoSteer is { steerAssist: false }) controls.SetAutoSteer();
                break;
            case PlayerDriver.Keys:
                runtime.Input.SetKey(Key.Up, held: true);
                break;
        }
    }
}
