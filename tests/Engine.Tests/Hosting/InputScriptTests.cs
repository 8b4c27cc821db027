/*
 * Checks the parser that turns script text into a list of numbered actions. The good cases compare
 * whole action lists, including source line numbers, which later error messages rely on. The bad
 * cases expect an exception that carries the line and a message with the usage or the offending
 * word. Key names are also tested directly through TryParseKey, which reports failure by its
 * return value.
 */
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Engine.Input;

namespace OvalTrucks.Engine.Tests.Hosting;

public class InputScriptTests
{
    [Fact]
    public void Parse_EveryAction_ReadsEachLineWithItsNumber()
    {
        var script = InputScript.Parse("""
            # start the race
            wait 1.5

            key Enter
            hold left 0.25
            click Start Button
            screenshot shots/first lap.png
            KEY n
            quit
            """);

        Assert.Equal(
        [
            new ScriptAction(2, ScriptVerb.Wait, Seconds: 1.5f),
            new ScriptAction(4, ScriptVerb.Key, Key.Enter),
            new ScriptAction(5, ScriptVerb.Hold, Key.Left, 0.25f),
            new ScriptAction(6, ScriptVerb.Click, Target: "Start Button"),
            new ScriptAction(7, ScriptVerb.Screenshot, Target: "shots/first lap.png"),
            new ScriptAction(8, ScriptVerb.Key, Key.N),
            new ScriptAction(9, ScriptVerb.Quit),
        ], script.Actions);
    }

    [Fact]
    public void Parse_WindowsLineEndsAndIndentation_AreIgnored()
    {
        var script = InputScript.Parse("  wait 2\r\n\tkey Space \r\n");

        Assert.Equal([new ScriptAction(1, ScriptVerb.Wait, Seconds: 2f), new ScriptAction(2, ScriptVerb.Key, Key.Space)], script.Actions);
    }

    [Theory]
    [InlineData("a", Key.A)]
    [InlineData("Z", Key.Z)]
    [InlineData("0", Key.Digit0)]
    [InlineData("7", Key.Digit7)]
    [InlineData("F1", Key.F1)]
    [InlineData("f12", Key.F12)]
    [InlineData("escape", Key.Escape)]
    [InlineData("Enter", Key.Enter)]
    [InlineData("SPACE", Key.Space)]
    [InlineData("Backspace", Key.Backspace)]
    [InlineData("delete", Key.Delete)]
    [InlineData("Home", Key.Home)]
    [InlineData("END", Key.End)]
    [InlineData("Up", Key.Up)]
    [InlineData("Down", Key.Down)]
    [InlineData("Left", Key.Left)]
    [InlineData("Right", Key.Right)]
    public void TryParseKey_NamedKey_IsKnown(string name, Key key)
    {
        Assert.True(InputScript.TryParseKey(name, out var parsed));
        Assert.Equal(key, parsed);
    }

    /// <summary>
    /// Names just outside the function key range, real keys that scripts do not offer, a two-letter
    /// word and an empty name must be refused.
    /// </summary>
    [Theory]
    [InlineData("F13")]
    [InlineData("F0")]
    [InlineData("Tab")]
    [InlineData("LeftShift")]
    [InlineData("ab")]
    [InlineData("")]
    public void TryParseKey_OtherName_IsUnknown(string name)
    {
        Assert.False(InputScript.TryParseKey(name, out _));
    }

    [Theory]
    [InlineData("jump", 1, "unknown action \"jump\"")]
    [InlineData("wait 1\nkey Shift", 2, "unknown key \"Shift\"")]
    [InlineData("wait", 1, "wait SECONDS")]
    [InlineData("wait 1 2", 1, "wait SECONDS")]
    [InlineData("wait -1", 1, "not a number of seconds")]
    [InlineData("wait soon", 1, "not a number of seconds")]
    [InlineData("wait NaN", 1, "not a number of seconds")]
    [InlineData("key", 1, "key NAME")]
    [InlineData("# fine\n\nhold A", 3, "hold NAME SECONDS")]
    [InlineData("hold Q 1e40", 1, "not a number of seconds")]
    [InlineData("click", 1, "click OBJECT_NAME")]
    [InlineData("screenshot shot.jpg", 1, "screenshot FILE.png")]
    [InlineData("screenshot .png", 1, "screenshot FILE.png")]
    [InlineData("quit now", 1, "quit")]
    public void Parse_BadLine_StopsNamingTheLine(string text, int line, string message)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));

        Assert.Equal(line, error.Line);
        Assert.StartsWith($"Script line {line}: ", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Parse_BadLineAfterGoodOnes_RejectsTheWholeScript()
    {
        // Two valid lines come first, yet the caller gets an exception and no partial list.
        Assert.Throws<InputScriptException>(() => InputScript.Parse("key A\nquit\nexplode"));
    }
}
