using System.Numerics;
using OvalTrucks.Engine.Input;

namespace OvalTrucks.Engine.Ui;

/// <summary>
/// The keys' and gamepad's side of the widget input, after the pointers each frame: typing goes to the input being
/// edited, the arrows, d-pad and stick move the focus, Enter, Space and A press the focused control, and Escape or B
/// ask to go back.
/// </summary>
/// <remarks>
/// The focus lives among the controls (buttons, toggles, sliders and text inputs that are interactable) of the
/// top-most canvas with <see cref="Canvas.KeyboardNavigation"/> that shows one, leaving out those a pointer at their
/// centre could not reach (off the screen, or under a blocking panel: a prompt shown over a panel keeps the focus to
/// itself). When the focused control drops out of that set the focus goes to a <see cref="Widget.DefaultFocus"/>
/// control, else to the first reading from the top left; a default control that comes into view takes it at once.
/// A pointer going down on a control of such a canvas focuses it as well. On a focused slider Left and Right step
/// its value; on an input being edited they move the caret, and leaving it with Up or Down ends the edit.
/// </remarks>
public sealed partial class UiInput
{
    /// <summary>How far the stick is pushed (0..1) before it counts as one step of the focus.</summary>
    public const float StickStep = 0.5f;

    private static readonly Vector2 Up = new(0f, -1f), Down = new(0f, 1f), Left = new(-1f, 0f), Right = new(1f, 0f);

    private readonly List<Widget> _focusable = new();
    private readonly List<Rect> _focusRects = new();
    private readonly List<Widget> _defaultsShown = new();
    private Vector2 _stickDirection;
    private Widget? _focused;

    /// <summary>
    /// The control with the keyboard focus, which the window host rings; null while no canvas with keyboard
    /// navigation shows a control. Brought up to date at the start of each frame.
    /// </summary>
    public Widget? Focused => _focused;

    /// <summary>
    /// Raised when Escape or the gamepad's B button went down, unless it ended the edit of a text input. What going
    /// back means is the subscriber's business. Handlers live as long as the runtime: a component removes its own
    /// when it is destroyed.
    /// </summary>
    public event Action? Back;

    /// <summary>
    /// While set, the keys and the gamepad neither move nor press the focus, nor type into an input: a control waiting
    /// for a key to bind takes them all. The focus stays where it is, and Escape or B still raise <see cref="Back"/>.
    /// </summary>
    public bool KeysTaken { get; set; }

    /// <summary>Gives the focus to <paramref name="widget"/> if it could hold it now; false (and the focus unchanged) when it could not.</summary>
    public bool SetFocus(Widget widget)
    {
        CollectFocusable();
        if (!_focusable.Contains(widget)) return false;
        MoveFocus(widget);
        return true;
    }

    private void UpdateKeyboard()
    {
        var input = Runtime.Input;
        if (KeysTaken)
        {
            RefreshFocus();
            if (input.WentDown(Key.Escape) || input.WentDown(GamepadButton.B)) RaiseBack();
            return;
        }
        var editing = Editing;
        if (editing is not null) TypeInto(editing, input);
        var direction = Direction(input);
        RefreshFocus();
        if (_focused is { } focused) Operate(focused, input, direction, wasEditing: editing is not null);
        if (editing is null && (input.WentDown(Key.Escape) || input.WentDown(GamepadButton.B))) RaiseBack();
    }

    private void TypeInto(TextInput editing, InputState input)
    {
        if (input.Typed.Length > 0) editing.Insert(input.Typed);
        if (input.Repeats(Key.Backspace)) editing.Backspace();
        if (input.Repeats(Key.Delete)) editing.Delete();
        if (input.Repeats(Key.Left)) editing.MoveLeft();
        if (input.Repeats(Key.Right)) editing.MoveRight();
        if (input.WentDown(Key.Home)) editing.MoveHome();
        if (input.WentDown(Key.End)) editing.MoveEnd();
        // Submitting may run game code that starts another edit; only this one ends here.
        if ((EnterWentDown(input) || input.WentDown(Key.Escape) || input.WentDown(GamepadButton.B)) && Editing == editing) Submit(editing);
    }

    private void Operate(Widget focused, InputState input, Vector2 direction, bool wasEditing)
    {
        if (direction.Y != 0f) Step(direction);
        else if (direction.X != 0f)
        {
            // Left and Right belong to the caret of an edit and to a slider's value.
            if (wasEditing) return;
            if (focused is Slider slider) Runtime.Guard(slider, static (s, step) => ((Slider)s).Nudge(step), (int)direction.X);
            else Step(direction);
        }
        else if (wasEditing) return; // the key that ended the edit presses nothing
        else if (focused is TextInput text && input.Typed.Length > 0)
        {
            text.BeginEdit();
            text.Insert(input.Typed);
        }
        else if (EnterWentDown(input) || input.WentDown(Key.Space) || input.WentDown(GamepadButton.A))
        {
            Runtime.Guard(focused, static (c, _) => PressControl(c), false);
        }
    }

    private static void PressControl(Component control)
    {
        switch (control)
        {
            case Button button: button.Click(); break;
            case Toggle toggle: toggle.Flip(); break;
            case TextInput text: text.BeginEdit(); break;
        }
    }

    private void Step(Vector2 direction)
    {
        var from = _focusable.IndexOf(_focused!);
        var next = FocusSearch.Nearest(_focusRects, _focusRects[from], direction);
        if (next >= 0) MoveFocus(_focusable[next]);
    }

    private void MoveFocus(Widget widget)
    {
        if (_focused is TextInput { IsEditing: true } left && left != widget) Submit(left);
        _focused = widget;
    }

    private void Submit(TextInput input) => Runtime.Guard(input, static (c, _) => ((TextInput)c).Submit(), false);

    // Alt+Enter belongs to the window (full screen).
    private static bool EnterWentDown(InputState input) =>
        input.WentDown(Key.Enter) && !input.IsHeld(Key.LeftAlt) && !input.IsHeld(Key.RightAlt);

    /// <summary>This frame's step of the focus: an arrow (held ones repeat), the d-pad, or the stick pushed past <see cref="StickStep"/>.</summary>
    private Vector2 Direction(InputState input)
    {
        var stick = input.Stick;
        var stickDirection = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickStep ? Vector2.Zero
            : MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f)
            : new Vector2(0f, -MathF.Sign(stick.Y));
        var stickMoved = stickDirection != _stickDirection;
        _stickDirection = stickDirection;

        if (input.Repeats(Key.Up) || input.WentDown(GamepadButton.DPadUp)) return Up;
        if (input.Repeats(Key.Down) || input.WentDown(GamepadButton.DPadDown)) return Down;
        if (input.Repeats(Key.Left) || input.WentDown(GamepadButton.DPadLeft)) return Left;
        if (input.Repeats(Key.Right) || input.WentDown(GamepadButton.DPadRight)) return Right;
        return stickMoved ? stickDirection : Vector2.Zero;
    }

    private void RefreshFocus()
    {
        CollectFocusable();
        var arrived = ReadingFirst(defaultsOnly: true, arrivedOnly: true);
        if (arrived >= 0) _focused = _focusable[arrived];
        else if (_focused is null || !_focusable.Contains(_focused))
        {
            var first = ReadingFirst(defaultsOnly: true, arrivedOnly: false);
            if (first < 0) first = ReadingFirst(defaultsOnly: false, arrivedOnly: false);
            _focused = first >= 0 ? _focusable[first] : null;
        }
        _defaultsShown.Clear();
        foreach (var widget in _focusable)
            if (widget.DefaultFocus) _defaultsShown.Add(widget);
    }

    /// <summary>The index of the focusable control that comes first reading from the top left; −1 when none qualifies.</summary>
    private int ReadingFirst(bool defaultsOnly, bool arrivedOnly)
    {
        var best = -1;
        for (var i = 0; i < _focusable.Count; i++)
        {
            var widget = _focusable[i];
            if (defaultsOnly && !widget.DefaultFocus) continue;
            if (arrivedOnly && _defaultsShown.Contains(widget)) continue;
            if (best < 0 || FocusSearch.ReadsBefore(_focusRects[i], _focusRects[best])) best = i;
        }
        return best;
    }

    /// <summary>Fills the focusable controls and their screen rectangles from the top-most navigable canvas that has any.</summary>
    private void CollectFocusable()
    {
        _focusable.Clear();
        _focusRects.Clear();
        var canvases = Canvases;
        for (var i = canvases.Count - 1; i >= 0 && _focusable.Count == 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.KeyboardNavigation) continue;
            var scale = canvas.ScaleFor(_screenSize);
            CollectFocusable(canvas.Object, new Rect(Vector2.Zero, _screenSize / scale), scale);
        }
    }

    private void CollectFocusable(SceneObject obj, Rect units, float scale)
    {
        foreach (var c in obj.Components)
        {
            if (!IsControl(c)) continue;
            var rect = units.Scaled(scale);
            if (Reachable(obj, rect.Center))
            {
                _focusable.Add((Widget)c);
                _focusRects.Add(rect);
            }
            break;
        }
        foreach (var child in obj.Children)
        {
            if (!child.ActiveSelf || !child.IsAlive || child.Get<Canvas>() is not null) continue;
            CollectFocusable(child, child.Get<RectPlacement>() is { } placement ? placement.Place(units) : units, scale);
        }
    }

    private static bool IsControl(Component c) => c.IsActiveAndEnabled && c switch
    {
        Button button => button.Interactable,
        Toggle toggle => toggle.Interactable,
        Slider slider => slider.Interactable,
        TextInput text => text.Interactable,
        _ => false,
    };

    private bool Reachable(SceneObject obj, Vector2 point)
    {
        if (!new Rect(Vector2.Zero, _screenSize).Contains(point)) return false;
        for (var o = HitAt(point); o is not null; o = o.Parent)
            if (o == obj) return true;
        return false;
    }

    /// <summary>A pointer going down on a control of a navigable canvas moves the focus there too.</summary>
    private void FocusOnPress(SceneObject receiver)
    {
        if (RectPlacement.CanvasOf(receiver) is not { KeyboardNavigation: true }) return;
        foreach (var c in receiver.Components)
        {
            if (!IsControl(c)) continue;
            MoveFocus((Widget)c);
            return;
        }
    }

    private void RaiseBack()
    {
        if (Back is not { } back) return;
        foreach (var handler in back.GetInvocationList().Cast<Action>())
        {
            if (handler.Target is Component owner) Runtime.Guard(owner, static (_, h) => h(), handler);
            else handler();
        }
    }
}
