using System.Numerics;
using System.Text;
using OvalTrucks.Engine.Input;
using OvalTrucks.Engine.Ui;
using Raylib_cs;

namespace OvalTrucks.Engine.Desktop.Input;

/// <summary>
/// Feeds a runtime's <see cref="InputState"/> from Raylib once a frame, before the frame runs: keys and mouse
/// buttons when they change (so a script playing through the same input is not overruled), the mouse's
/// position and movement, the mouse as pointer 0 while its left button is held, touches as pointers
/// <see cref="FirstTouchId"/> and up, the first gamepad's left stick and triggers, and typing into
/// the text input being edited.
/// </summary>
/// <remarks>
/// Raylib samples key states once a frame, so a key pressed and let go between two frames would never be seen
/// down; its queue of key presses catches those, and such a key reads as down for one frame.
/// </remarks>
internal sealed class DesktopInput
{
    public const int MousePointerId = 0;
    public const int FirstTouchId = 1;
    /// <summary>Stick travel, 0..1, ignored around the centre.</summary>
    public const float StickDeadZone = 0.15f;
    private const int Gamepads = 4;

    private readonly bool[] _keysDown = new bool[KeyMap.Pairs.Count];
    private readonly List<KeyboardKey> _pressed = new();
    private readonly bool[] _buttonsDown = new bool[3];
    private readonly PointerTracker _mouse = new(MousePointerId);
    private readonly Dictionary<int, PointerTracker> _touches = new();
    private readonly List<int> _touchesSeen = new();
    private readonly List<int> _touchesGone = new();
    private bool _stickActive;

    /// <summary>Whether <paramref name="key"/> was pressed since the frame before (as of the last <see cref="Feed"/>).</summary>
    public bool WentDown(KeyboardKey key) => _pressed.Contains(key);

    public void Feed(Runtime runtime)
    {
        _pressed.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _pressed.Add((KeyboardKey)key);
        var input = runtime.Input;
        FeedKeys(input);
        FeedMouse(input);
        FeedTouches(input);
        FeedGamepad(input);
        if (UiInput.For(runtime).Editing is { } editing) Type(runtime, editing);
    }

    private void FeedKeys(InputState input)
    {
        var pairs = KeyMap.Pairs;
        for (var i = 0; i < pairs.Count; i++)
        {
            var down = Raylib.IsKeyDown(pairs[i].Raylib) || WentDown(pairs[i].Raylib);
            if (down == _keysDown[i]) continue;
            _keysDown[i] = down;
            input.SetKey(pairs[i].Key, down);
        }
    }

    private void FeedMouse(InputState input)
    {
        var position = Raylib.GetMousePosition();
        input.SetMouse(position, Raylib.GetMouseDelta());
        for (var b = 0; b < _buttonsDown.Length; b++)
        {
            var down = Raylib.IsMouseButtonDown((MouseButton)b);
            if (down == _buttonsDown[b]) continue;
            _buttonsDown[b] = down;
            input.SetMouseButton(b, down);
        }
        if (_mouse.Update(_buttonsDown[0], position) is { } pointer) input.SetPointer(pointer);
    }

    private void FeedTouches(InputState input)
    {
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            if (!_touches.TryGetValue(id, out var tracker)) _touches.Add(id, tracker = new PointerTracker(FirstTouchId + id));
            _touchesSeen.Add(id);
            if (tracker.Update(true, Raylib.GetTouchPosition(i)) is { } pointer) input.SetPointer(pointer);
        }
        foreach (var (id, tracker) in _touches)
        {
            if (_touchesSeen.Contains(id)) continue;
            if (tracker.Update(false, tracker.Position) is { } lifted) input.SetPointer(lifted);
            _touchesGone.Add(id);
        }
        foreach (var id in _touchesGone) _touches.Remove(id);
        _touchesSeen.Clear();
        _touchesGone.Clear();
    }

    private void FeedGamepad(InputState input)
    {
        var pad = -1;
        for (var i = 0; i < Gamepads && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        if (pad < 0)
        {
            if (_stickActive) input.SetGamepad(Vector2.Zero, 0f, 0f);
            _stickActive = false;
            return;
        }
        _stickActive = true;
        var x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        var y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        // Raylib's stick y grows downward; the engine's vertical axis grows upward.
        var stick = DeadZone(new Vector2(x, -y));
        var left = Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger));
        var right = Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger));
        input.SetGamepad(stick, left, right);
    }

    /// <summary>A trigger's pull 0..1 from Raylib's −1 (released) .. +1 (pulled).</summary>
    internal static float Trigger(float axis) => Math.Clamp((axis + 1f) * 0.5f, 0f, 1f);

    /// <summary>The stick with the centre ignored and the rest rescaled to run 0..1 again.</summary>
    internal static Vector2 DeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        return stick / length * (MathF.Min(length, 1f) - StickDeadZone) / (1f - StickDeadZone);
    }

    private void Type(Runtime runtime, TextInput editing)
    {
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (Rune.IsValid(c)) editing.Insert(char.ConvertFromUtf32(c));
        if (Repeats(KeyboardKey.Backspace)) editing.Backspace();
        if (Repeats(KeyboardKey.Delete)) editing.Delete();
        if (Repeats(KeyboardKey.Left)) editing.MoveLeft();
        if (Repeats(KeyboardKey.Right)) editing.MoveRight();
        if (WentDown(KeyboardKey.Home)) editing.MoveHome();
        if (WentDown(KeyboardKey.End)) editing.MoveEnd();
        if (WentDown(KeyboardKey.Enter) || WentDown(KeyboardKey.KpEnter))
        {
            // Submitting may run game code that starts another edit; only this one ends here.
            if (UiInput.For(runtime).Editing == editing) editing.Submit();
        }
    }

    private bool Repeats(KeyboardKey key) => WentDown(key) || Raylib.IsKeyPressedRepeat(key);
}
