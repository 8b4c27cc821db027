/*
 * Checks that the race's event hub calls the right handlers, in order, and copes with having none.
 * Every test runs once per name in Names, and Subscribe and Raise translate that name into the
 * matching event and raising method. Listener objects write their labels into a shared journal,
 * which shows who was called and when.
 */
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Race;

public class EventManagerTests
{
    /// <summary>
    /// Each name needs its own case in both Subscribe and Raise; a name without one falls to the
    /// default branch and would silently test the race start instead.
    /// </summary>
    private static readonly string[] Names = ["finish", "resetting", "isReset", "start"];

    public static TheoryData<string> Events => new(Names);

    private static void Subscribe(EventManager hub, string name, Action handler, bool add = true)
    {
        switch (name)
        {
            case "finish": if (add) hub.onPlayerFinished += handler; else hub.onPlayerFinished -= handler; break;
            case "resetting": if (add) hub.onPlayerVehicleResetting += handler; else hub.onPlayerVehicleResetting -= handler; break;
            case "isReset": if (add) hub.onPlayerVehicleIsReset += handler; else hub.onPlayerVehicleIsReset -= handler; break;
            default: if (add) hub.onRaceStart += handler; else hub.onRaceStart -= handler; break;
        }
    }

    private static void Raise(EventManager hub, string name)
    {
        switch (name)
        {
            case "finish": hub.PlayerFinish(); break;
            case "resetting": hub.PlayerVehicleResetting(); break;
            case "isReset": hub.PlayerVehicleIsReset(); break;
            default: hub.RaceStart(); break;
        }
    }

    /// <summary>
    /// An object rather than a lambda, because two listeners then share one method and differ only
    /// in their target.
    /// </summary>
    private sealed class Listener(List<string> journal, string label)
    {
        public void Handle() => journal.Add(label);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Raise_CallsEveryHandlerOfThatEventInOrderAdded(string name)
    {
        var hub = new EventManager();
        var journal = new List<string>();
        Subscribe(hub, name, new Listener(journal, "first").Handle);
        Subscribe(hub, name, new Listener(journal, "second").Handle);
        // Raising the other three events first shows that no event is wired to another's handlers.
        foreach (var other in Names.Where(e => e != name)) Raise(hub, other);
        Assert.Empty(journal);

        Raise(hub, name);
        Assert.Equal(new[] { "first", "second" }, journal);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Remove_DropsOnlyTheHandlerOfThatObject(string name)
    {
        var hub = new EventManager();
        var journal = new List<string>();
        var kept = new Listener(journal, "kept");
        var removed = new Listener(journal, "removed");
        Subscribe(hub, name, kept.Handle);
        Subscribe(hub, name, removed.Handle);

        // This makes a new delegate, yet it matches the one added, since delegates are equal when
        // target and method are equal. The kept listener has the same method but another target,
        // so it stays.
        Subscribe(hub, name, removed.Handle, add: false);
        Raise(hub, name);
        Assert.Equal(new[] { "kept" }, journal);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Raise_WithoutHandlers_DoesNothing(string name)
    {
        // No assertion is needed: an exception from raising an event with no subscribers would
        // fail the test. The second raise covers the same hub once it has a handler.
        var hub = new EventManager();
        Raise(hub, name);
        Subscribe(hub, name, () => { });
        Raise(hub, name);
    }
}
