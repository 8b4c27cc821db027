/*
 * Guards the table that pairs engine keys with Raylib keys: one test checks it as a whole for gaps
 * and duplicates, the other checks chosen pairs.
 */
using OvalTrucks.Engine.Desktop.Input;
using OvalTrucks.Engine.Input;
using Raylib_cs;

namespace OvalTrucks.Engine.Desktop.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void Pairs_CoverEveryEngineKeyOnceWithDistinctRaylibKeys()
    {
        var engineKeys = Enum.GetValues<Key>().Where(k => k != Key.None).Order();

        // Comparing sorted lists catches a missing key and a key listed twice alike.
        Assert.Equal(engineKeys, KeyMap.Pairs.Select(p => p.Key).Order());
        // If two engine keys shared a Raylib key, one press would count as both.
        Assert.Equal(KeyMap.Pairs.Count, KeyMap.Pairs.Select(p => p.Raylib).Distinct().Count());
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.N, KeyboardKey.N)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.Enter, KeyboardKey.Enter)]
    [InlineData(Key.Left, KeyboardKey.Left)]
    [InlineData(Key.Up, KeyboardKey.Up)]
    [InlineData(Key.RightAlt, KeyboardKey.RightAlt)]
    public void Pairs_MapKeysByName(Key key, KeyboardKey raylib)
    {
        Assert.Equal(raylib, KeyMap.Pairs.Single(p => p.Key == key).Raylib);
    }
}
