using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Frontend.Settings;

namespace OvalTrucks.Game.Tests.Frontend.Settings;

public class KeyRebindTests
{
    public static TheoryData<ControlAction, int, Key, bool, Key[], ControlAction, Key[]> Cases => new()
    {
        // action, slot, key -> done, the action's keys, the other action touched, its keys
        { ControlAction.Camera, 0, Key.V, true, [Key.V], ControlAction.Reset, [Key.R] },
        { ControlAction.Camera, 1, Key.V, true, [Key.C, Key.V], ControlAction.Reset, [Key.R] },
        // A key of another action swaps with the key the slot held.
        { ControlAction.Camera, 0, Key.R, true, [Key.R], ControlAction.Reset, [Key.C] },
        { ControlAction.Throttle, 1, Key.S, true, [Key.Up, Key.S], ControlAction.Brake, [Key.Down, Key.W] },
        // Into an empty slot: the other action gives the key up while it keeps another…
        { ControlAction.Camera, 1, Key.S, true, [Key.C, Key.S], ControlAction.Brake, [Key.Down] },
        // …but never its only one.
        { ControlAction.Camera, 1, Key.R, false, [Key.C], ControlAction.Reset, [Key.R] },
        // The action's own other key trades places.
        { ControlAction.Throttle, 0, Key.W, true, [Key.W, Key.Up], ControlAction.Brake, [Key.Down, Key.S] },
        // Keys the menu and the window keep are refused.
        { ControlAction.Pause, 0, Key.Escape, false, [Key.P], ControlAction.Reset, [Key.R] },
        { ControlAction.Camera, 0, Key.F11, false, [Key.C], ControlAction.Reset, [Key.R] },
        { ControlAction.Camera, 1, Key.Enter, false, [Key.C], ControlAction.Reset, [Key.R] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rebind_TakesAFreeKey_SwapsAnotherActionsKey_AndRefusesReservedOrOnlyKeys(
        ControlAction action, int slot, Key key, bool done, Key[] keys, ControlAction other, Key[] otherKeys)
    {
        var settings = new GameSettings();
        var result = settings.Rebind(action, slot, key);

        Assert.Equal(done, result.Done);
        Assert.False(string.IsNullOrWhiteSpace(result.Message));
        Assert.Equal(keys, settings.KeysFor(action));
        Assert.Equal(otherKeys, settings.KeysFor(other));
        var all = ControlActions.All.SelectMany(settings.KeysFor).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void ASwap_SaysWhichActionGaveTheKeyUp_AndWhatItHasNow()
    {
        var settings = new GameSettings();
        Assert.Equal("R moved here from Back on the track, which now has C.", settings.Rebind(ControlAction.Camera, 0, Key.R).Message);
        Assert.Equal("C", settings.KeysText(ControlAction.Reset));
        Assert.Equal("R is the only key of Back on the track; give it another key first.", new GameSettings().Rebind(ControlAction.Camera, 1, Key.R).Message);
    }
}
