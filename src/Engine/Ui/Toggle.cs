using OvalTrucks.Engine.Input;

namespace OvalTrucks.Engine.Ui;

/// <summary>An on/off control: each click flips it.</summary>
public sealed class Toggle : Widget
{
    private bool _isOn;

    /// <summary>Told the new state whenever it changes, from a click or from code.</summary>
    public Action<bool>? OnChanged { get; set; }

    public bool Interactable { get; set; } = true;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            OnChanged?.Invoke(value);
        }
    }

    /// <summary>What a click does: flips the state when the toggle is interactable.</summary>
    public void Flip()
    {
        if (Interactable) IsOn = !IsOn;
    }

    public override void OnPointerUp(PointerEvent pointer)
    {
        if (pointer.IsClick) Flip();
    }
}
