using OvalTrucks.Engine.Input;

namespace OvalTrucks.Game.Frontend.Settings;

/// <summary>What the player can do with a key in a race; each has its own keys in the settings.</summary>
public enum ControlAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Camera,
    Reset,
    Pause,
    Screenshot,
    SteerAssist,
    AutoThrottle,
}

/// <summary>The words and defaults of each action, for the options panel, the help and the settings file.</summary>
public static class ControlActions
{
    public static readonly ControlAction[] All = Enum.GetValues<ControlAction>();

    /// <summary>Keys an action may hold at most.</summary>
    public const int KeysPerAction = 2;

    /// <summary>
    /// Keys no action may take: Escape cancels a rebinding and always pauses and goes back, F3 and F11 are the
    /// window's own (frame times, full screen), Enter presses the focused control.
    /// </summary>
    public static readonly Key[] Reserved = [Key.None, Key.Escape, Key.Enter, Key.F3, Key.F11];

    public static string Caption(ControlAction action) => action switch
    {
        ControlAction.Throttle => "Throttle",
        ControlAction.Brake => "Brake",
        ControlAction.SteerLeft => "Steer left",
        ControlAction.SteerRight => "Steer right",
        ControlAction.Camera => "Chase / cockpit view",
        ControlAction.Reset => "Back on the track",
        ControlAction.Pause => "Pause",
        ControlAction.Screenshot => "Screenshot",
        ControlAction.SteerAssist => "Steer assist",
        ControlAction.AutoThrottle => "Auto throttle",
        _ => action.ToString(),
    };

    /// <summary>What does the same on a gamepad, or a dash where the pad has nothing for it.</summary>
    public static string Gamepad(ControlAction action) => action switch
    {
        ControlAction.Throttle => "right trigger",
        ControlAction.Brake => "left trigger",
        ControlAction.SteerLeft => "left stick left",
        ControlAction.SteerRight => "left stick right",
        ControlAction.Pause => "B",
        _ => "-",
    };

    public static Key[] Defaults(ControlAction action) => action switch
    {
        ControlAction.Throttle => [Key.Up, Key.W],
        ControlAction.Brake => [Key.Down, Key.S],
        ControlAction.SteerLeft => [Key.Left, Key.A],
        ControlAction.SteerRight => [Key.Right, Key.D],
        ControlAction.Camera => [Key.C],
        ControlAction.Reset => [Key.R],
        ControlAction.Pause => [Key.P],
        ControlAction.Screenshot => [Key.N],
        ControlAction.SteerAssist => [Key.T],
        ControlAction.AutoThrottle => [Key.G],
        _ => [],
    };

    /// <summary>A key as the player reads it: "Up", "W", "7", "Left Shift".</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        _ => key.ToString(),
    };
}
