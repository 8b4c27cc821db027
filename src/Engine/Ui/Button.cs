using OvalTrucks.Engine.Input;

namespace OvalTrucks.Engine.Ui;

/// <summary>
/// A control bound to an operation: a pointer that goes down on it and is lifted over it again clicks it.
/// While a pointer that went down on it is held it reads as pressed, wherever that pointer has moved.
/// </summary>
public sealed class Button : Widget
{
    [NotCopied] private int _pointersHeld;

    /// <summary>The bound operation, run on each click.</summary>
    public Action? OnClick { get; set; }

    /// <summary>A button that is not interactable still catches pointers but never clicks or reads as pressed.</summary>
    public bool Interactable { get; set; } = true;

    public bool IsPressed => Interactable && _pointersHeld > 0;

    /// <summary>Binds an operation that takes one whole number, with the number this button passes.</summary>
    public void Bind(Action<int> operation, int argument) => OnClick = () => operation(argument);

    /// <summary>Runs the bound operation, as a click does, when the button is interactable.</summary>
    public void Click()
    {
        if (Interactable) OnClick?.Invoke();
    }

    public override void OnPointerDown(PointerEvent pointer) => _pointersHeld++;

    public override void OnPointerUp(PointerEvent pointer)
    {
        if (_pointersHeld > 0) _pointersHeld--;
        if (pointer.IsClick) Click();
    }

    // A hidden button forgets its pointers: they will not reach it again.
    public override void OnDisabled() => _pointersHeld = 0;
}
