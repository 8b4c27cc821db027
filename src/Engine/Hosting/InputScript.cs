using System.Globalization;
using OvalTrucks.Engine.Input;

namespace OvalTrucks.Engine.Hosting;

public enum ScriptVerb { Wait, Key, Hold, Click, Screenshot, Quit }

/// <summary>
/// One line of an <see cref="InputScript"/>: <see cref="Key"/> for key and hold, <see cref="Seconds"/> for
/// wait and hold, <see cref="Target"/> (an object name or a file path) for click and screenshot.
/// </summary>
public readonly record struct ScriptAction(int Line, ScriptVerb Verb, Key Key = Key.None, float Seconds = 0f, string Target = "");

/// <summary>
/// A timed list of player actions, one a line: <c>wait SECONDS</c>, <c>key NAME</c> (press and release),
/// <c>hold NAME SECONDS</c>, <c>click OBJECT_NAME</c>, <c>screenshot FILE.png</c> and <c>quit</c>.
/// Blank lines and lines starting with # are skipped. Key names are letters, digits, Escape, Enter, Space,
/// Backspace, Delete, Home, End, Up, Down, Left, Right and F1 to F12; words and key names are read in any case.
/// </summary>
public sealed class InputScript
{
    private InputScript(IReadOnlyList<ScriptAction> actions) => Actions = actions;

    public IReadOnlyList<ScriptAction> Actions { get; }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>Reads and checks the whole script; the first bad line throws, naming its number.</summary>
    public static InputScript Parse(string text)
    {
        var actions = new List<ScriptAction>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            actions.Add(ParseLine(i + 1, line));
        }
        return new InputScript(actions);
    }

    private static ScriptAction ParseLine(int number, string line)
    {
        var space = line.IndexOfAny([' ', '\t']);
        var word = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[space..].Trim();
        var args = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);

        switch (word.ToLowerInvariant())
        {
            case "wait":
                Expect(number, args, 1, "wait SECONDS");
                return new ScriptAction(number, ScriptVerb.Wait, Seconds: Seconds(number, args[0]));
            case "key":
                Expect(number, args, 1, "key NAME");
                return new ScriptAction(number, ScriptVerb.Key, KeyNamed(number, args[0]));
            case "hold":
                Expect(number, args, 2, "hold NAME SECONDS");
                return new ScriptAction(number, ScriptVerb.Hold, KeyNamed(number, args[0]), Seconds(number, args[1]));
            case "click":
                if (rest.Length == 0) throw new InputScriptException(number, "expected \"click OBJECT_NAME\".");
                return new ScriptAction(number, ScriptVerb.Click, Target: rest);
            case "screenshot":
                if (!rest.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || rest.Length == ".png".Length)
                    throw new InputScriptException(number, "expected \"screenshot FILE.png\".");
                return new ScriptAction(number, ScriptVerb.Screenshot, Target: rest);
            case "quit":
                Expect(number, args, 0, "quit");
                return new ScriptAction(number, ScriptVerb.Quit);
            default:
                throw new InputScriptException(number, $"unknown action \"{word}\".");
        }
    }

    /// <summary>The key a script name stands for: A to Z, 0 to 9, the named keys, the arrows and F1 to F12.</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 1 && char.IsAsciiLetter(name[0]))
        {
            key = Key.A + (char.ToUpperInvariant(name[0]) - 'A');
            return true;
        }
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            key = Key.Digit0 + (name[0] - '0');
            return true;
        }
        if (name.Length is 2 or 3 && (name[0] is 'F' or 'f') && int.TryParse(name.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f is >= 1 and <= 12)
        {
            key = Key.F1 + (f - 1);
            return true;
        }
        foreach (var named in NamedKeys)
        {
            if (!string.Equals(name, named.ToString(), StringComparison.OrdinalIgnoreCase)) continue;
            key = named;
            return true;
        }
        return false;
    }

    private static readonly Key[] NamedKeys = [Key.Escape, Key.Enter, Key.Space, Key.Backspace, Key.Delete, Key.Home, Key.End, Key.Up, Key.Down, Key.Left, Key.Right];

    private static Key KeyNamed(int number, string name) =>
        TryParseKey(name, out var key) ? key : throw new InputScriptException(number, $"unknown key \"{name}\".");

    private static float Seconds(int number, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && float.IsFinite(seconds) && seconds >= 0f
            ? seconds
            : throw new InputScriptException(number, $"\"{text}\" is not a number of seconds (0 or more).");

    private static void Expect(int number, string[] args, int count, string form)
    {
        if (args.Length != count) throw new InputScriptException(number, $"expected \"{form}\".");
    }
}

/// <summary>A script line that cannot be read or played; the message starts with its line number.</summary>
public sealed class InputScriptException(int line, string message) : Exception($"Script line {line}: {message}")
{
    public int Line { get; } = line;
}
