namespace OvalTrucks.Game.Frontend.Settings;

/// <summary>The race's keys as the player has bound them, for the help box and the pause panel.</summary>
public static class ControlsHelp
{
    /// <summary>One line per action, "Throttle: Up or W (pad: right trigger)", then the keys no one rebinds.</summary>
    public static string KeyLines(GameSettings settings)
    {
        var lines = new List<string>();
        foreach (var action in ControlActions.All)
        {
            var pad = ControlActions.Gamepad(action);
            lines.Add($"{ControlActions.Caption(action)}: {settings.KeysText(action)}" + (pad == "-" ? "" : $" (pad: {pad})"));
        }
        lines.Add("Escape also pauses.");
        lines.Add("F3 frame times; F11 or Alt+Enter full screen.");
        return string.Join("\n", lines);
    }
}
