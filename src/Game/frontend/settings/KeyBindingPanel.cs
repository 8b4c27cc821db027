using OvalTrucks.Engine.Input;
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Game.Frontend.Settings;

/// <summary>
/// The options' keys: two key buttons per action (<see cref="ControlActions.All"/> in order, main key then second)
/// show the player's keys; pressing one waits for the next key, which takes the slot (a key of another action
/// swaps, a reserved one is refused) and is saved at once. Escape or the gamepad's B cancels the wait. While it
/// waits, the keys are taken from the menu's focus, so an arrow key binds rather than moves.
/// </summary>
public sealed class KeyBindingPanel : Component
{
    public const string WaitingCaption = "press a key";

    /// <summary>The key buttons' captions, index = action × 2 + slot.</summary>
    public Text?[] txt_Slots = [];
    /// <summary>What happened last, or what to do now.</summary>
    public Text? txt_Status;

    [NotCopied] private int _capturing = -1;
    [NotCopied] private bool _armed;

    public bool Capturing => _capturing >= 0;

    private static readonly Key[] Bindable = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

    public override void OnEnabled() => Refresh();

    public override void OnDisabled() => EndCapture();

    /// <summary>Waits for the key of slot <paramref name="slotIndex"/> (action × 2 + slot).</summary>
    public void StartCapture(int slotIndex)
    {
        if (PlayerSettings.instance is not { IsAlive: true }) return;
        EndCapture();
        _capturing = slotIndex;
        // The press that started the wait (Enter, Space, a click) is not the key to bind.
        _armed = false;
        UiInput.For(Runtime).KeysTaken = true;
        var action = ControlActions.All[slotIndex / ControlActions.KeysPerAction];
        SetStatus($"Press the key for {ControlActions.Caption(action)}, or Escape to cancel.");
        Refresh();
    }

    /// <summary>Ends a wait without a change; false when none was under way.</summary>
    public bool CancelCapture()
    {
        if (!Capturing) return false;
        EndCapture();
        SetStatus("Cancelled; the keys are as they were.");
        return true;
    }

    /// <summary>Every action back to its default keys, saved.</summary>
    public void ResetToDefaults()
    {
        if (PlayerSettings.instance is not { IsAlive: true } settings) return;
        EndCapture();
        settings.Settings.Keys = GameSettings.DefaultKeys();
        settings.Changed();
        SetStatus("Every key is back to its default.");
    }

    public override void OnFrame()
    {
        if (!Capturing) return;
        if (!_armed)
        {
            _armed = true;
            return;
        }
        if (Input.WentDown(Key.Escape))
        {
            CancelCapture();
            return;
        }
        foreach (var key in Bindable)
        {
            if (!Input.WentDown(key)) continue;
            Bind(key);
            return;
        }
    }

    private void Bind(Key key)
    {
        var slot = _capturing;
        EndCapture();
        if (PlayerSettings.instance is not { IsAlive: true } settings) return;
        var action = ControlActions.All[slot / ControlActions.KeysPerAction];
        var result = settings.Settings.Rebind(action, slot % ControlActions.KeysPerAction, key);
        if (result.Done) settings.Changed();
        SetStatus(result.Message);
        Refresh();
    }

    private void EndCapture()
    {
        if (!Capturing) return;
        _capturing = -1;
        UiInput.For(Runtime).KeysTaken = false;
        Refresh();
    }

    /// <summary>Shows every slot's key, or the wait.</summary>
    public void Refresh()
    {
        var settings = PlayerSettings.Current;
        for (var i = 0; i < txt_Slots.Length; i++)
        {
            if (txt_Slots[i] is not { } caption) continue;
            var keys = settings.KeysFor(ControlActions.All[i / ControlActions.KeysPerAction]);
            var slot = i % ControlActions.KeysPerAction;
            caption.Value = i == _capturing ? WaitingCaption : slot < keys.Count ? ControlActions.KeyName(keys[slot]) : "-";
        }
    }

    private void SetStatus(string message)
    {
        if (txt_Status is not null) txt_Status.Value = message;
    }
}
