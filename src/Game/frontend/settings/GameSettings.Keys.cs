using OvalTrucks.Engine.Input;

namespace OvalTrucks.Game.Frontend.Settings;

// The key bindings: one key does one thing, and every action keeps at least one key.
public sealed partial class GameSettings
{
    /// <summary>The keys of <paramref name="action"/>, first the main one.</summary>
    public IReadOnlyList<Key> KeysFor(ControlAction action) => Keys.TryGetValue(action, out var keys) ? keys : [];

    // Asked several times a frame in a race: over the array itself, so nothing is allocated.
    public bool IsHeld(InputState input, ControlAction action)
    {
        if (!Keys.TryGetValue(action, out var keys)) return false;
        foreach (var key in keys)
            if (input.IsHeld(key)) return true;
        return false;
    }

    public bool WentDown(InputState input, ControlAction action)
    {
        if (!Keys.TryGetValue(action, out var keys)) return false;
        foreach (var key in keys)
            if (input.WentDown(key)) return true;
        return false;
    }

    /// <summary>"Up or W", "C", or "no key".</summary>
    public string KeysText(ControlAction action)
    {
        var keys = KeysFor(action);
        return keys.Count == 0 ? "no key" : string.Join(" or ", keys.Select(ControlActions.KeyName));
    }

    /// <summary>The action <paramref name="key"/> is bound to, if any.</summary>
    public ControlAction? ActionOf(Key key)
    {
        foreach (var (action, keys) in Keys)
            if (Array.IndexOf(keys, key) >= 0) return action;
        return null;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in slot <paramref name="slot"/> (0 or 1) of <paramref name="action"/>. A key of
    /// another action swaps: that action takes the key this slot held, or, when the slot was empty, loses the key
    /// unless it is its only one (then nothing changes). Returns what happened, in the player's words.
    /// </summary>
    public RebindResult Rebind(ControlAction action, int slot, Key key)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, ControlActions.KeysPerAction);
        var name = ControlActions.KeyName(key);
        if (Array.IndexOf(ControlActions.Reserved, key) >= 0)
            return new RebindResult(false, $"{name} is kept for the menu and the window; choose another key.");
        var mine = new List<Key>(KeysFor(action));
        var old = slot < mine.Count ? mine[slot] : Key.None;
        if (old == key) return new RebindResult(true, $"{ControlActions.Caption(action)}: {KeysText(action)}.");

        string message;
        if (ActionOf(key) is { } other && other != action)
        {
            var theirs = new List<Key>(KeysFor(other));
            var at = theirs.IndexOf(key);
            if (old != Key.None) theirs[at] = old;
            else if (theirs.Count > 1) theirs.RemoveAt(at);
            else return new RebindResult(false, $"{name} is the only key of {ControlActions.Caption(other)}; give it another key first.");
            Keys[other] = [.. theirs];
            message = old != Key.None
                ? $"{name} moved here from {ControlActions.Caption(other)}, which now has {ControlActions.KeyName(old)}."
                : $"{name} moved here from {ControlActions.Caption(other)}.";
        }
        else message = $"{ControlActions.Caption(action)}: {name}.";

        var own = mine.IndexOf(key);
        if (own >= 0)
        {
            // The action's other slot had the key: the two trade places.
            mine[own] = old;
            if (old == Key.None) mine.RemoveAt(own);
        }
        if (slot < mine.Count) mine[slot] = key;
        else mine.Add(key);
        Keys[action] = [.. mine.Where(k => k != Key.None)];
        return new RebindResult(true, message);
    }

    /// <summary>
    /// Reserved, unknown, surplus and repeated keys are dropped and an action left with none takes its defaults that
    /// are still free, each with a line; actions the file does not name (a file of an older game) take their free
    /// defaults quietly, after the file's own keys.
    /// </summary>
    private void NormaliseKeys(List<string> changes)
    {
        var loaded = Keys ?? [];
        var fixedKeys = new Dictionary<ControlAction, Key[]>();
        var taken = new HashSet<Key>();
        foreach (var action in ControlActions.All)
        {
            if (!loaded.TryGetValue(action, out var keys) || keys is null) continue;
            var kept = new List<Key>();
            foreach (var key in keys)
            {
                if (!Enum.IsDefined(key) || Array.IndexOf(ControlActions.Reserved, key) >= 0)
                    changes.Add($"keys.{action}: {key} cannot be bound; dropped.");
                else if (kept.Count == ControlActions.KeysPerAction)
                    changes.Add($"keys.{action}: more than {ControlActions.KeysPerAction} keys; {key} dropped.");
                else if (!taken.Add(key))
                    changes.Add($"keys.{action}: {key} is bound to another action already; dropped.");
                else kept.Add(key);
            }
            if (kept.Count > 0) fixedKeys[action] = [.. kept];
        }
        foreach (var action in ControlActions.All)
        {
            if (fixedKeys.ContainsKey(action)) continue;
            fixedKeys[action] = [.. ControlActions.Defaults(action).Where(taken.Add)];
            if (loaded.TryGetValue(action, out var keys) && keys is not null)
                changes.Add($"keys.{action}: no usable key; using {KeysText(fixedKeys, action)}.");
        }
        foreach (var action in loaded.Keys)
            if (!Enum.IsDefined(action)) changes.Add($"keys: unknown action {(int)action} dropped.");
        Keys = fixedKeys;
    }

    private static string KeysText(Dictionary<ControlAction, Key[]> keys, ControlAction action) =>
        keys[action].Length == 0 ? "no key" : string.Join(", ", keys[action]);
}

/// <summary>Whether a rebinding was made, and the line the options panel shows about it.</summary>
public readonly record struct RebindResult(bool Done, string Message);
