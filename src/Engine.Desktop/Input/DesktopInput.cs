using System.Numerics;
using System.Text;
using OvalTrucks.Engine.Input;
using Raylib_cs;
using PadButton = OvalTrucks.Engine.Input.GamepadButton;
using RaylibPadButton = Raylib_cs.GamepadButton;

namespace OvalTrucks.Engine.Desktop.Input;

/// <summary>
/// Feeds a runtime's <see cref="InputState"/> from Raylib. After each of Raylib's input polls
/// (<see cref="Gather"/>): keys and mouse buttons when they change (so a script playing through the same input is
/// not overruled), the mouse's position, movement and wheel, the mouse as pointer 0 while its left button is held, and
/// touches as pointers <see cref="FirstTouchId"/> and up, typed text and the system's key repeats, and the first
/// gamepad's d-pad and A and B buttons. Before each frame (<see cref="Feed"/>): that gamepad's left stick and triggers.
/// </summary>
/// <remarks>
/// Raylib keeps the keys and buttons as states that each poll overwrites, so a button pressed and let go between
/// two polls leaves nothing behind. The window host therefore polls all through the wait between two frames and
/// gathers after every poll, writing each change into the input at once: the input keeps both edges of a click
/// quicker than a frame, and only one quicker than a poll (about a millisecond) goes unseen. Raylib's queue of key
/// presses catches even those keys; such a key reads as down until the next poll.
/// </remarks>
internal sealed class DesktopInput
{
    public const int MousePointerId = 0;
    public const int FirstTouchId = 1;
    /// <summary>Stick travel, 0..1, ignored around the centre.</summary>
    public const float StickDeadZone = 0.15f;
    private const int Gamepads = 4;

    /// <summary>Keys whose held repeats keep deleting, moving a caret or stepping the focus.</summary>
    private static readonly (KeyboardKey Raylib, Key Key)[] RepeatingKeys =
    [
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
    ];

    private static readonly (RaylibPadButton Raylib, PadButton Button)[] PadButtons =
    [
        (RaylibPadButton.LeftFaceUp, PadButton.DPadUp), (RaylibPadButton.LeftFaceDown, PadButton.DPadDown),
        (RaylibPadButton.LeftFaceLeft, PadButton.DPadLeft), (RaylibPadButton.LeftFaceRight, PadButton.DPadRight),
        (RaylibPadButton.RightFaceDown, PadButton.A), (RaylibPadButton.RightFaceRight, PadButton.B),
    ];

    private readonly bool[] _keysDown = new bool[KeyMap.Pairs.Count];
    private readonly List<KeyboardKey> _gathered = new();
    private readonly List<KeyboardKey> _pressed = new();
    private readonly bool[] _buttonsDown = new bool[3];
    private readonly bool[] _padButtonsDown = new bool[PadButtons.Length];
    private readonly PointerTracker _mouse = new(MousePointerId);
    private readonly Dictionary<int, PointerTracker> _touches = new();
    private readonly List<int> _touchesSeen = new();
    private readonly List<int> _touchesGone = new();
    private bool _stickActive;

    /// <summary>Whether <paramref name="key"/> was pressed between the frame before and this one (as of the last <see cref="Feed"/>).</summary>
    public bool WentDown(KeyboardKey key) => _pressed.Contains(key);

    /// <summary>The window was asked to close at one of the polls so far (each poll forgets the one before's request).</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Takes in what Raylib's latest input poll brought; call once after every poll.</summary>
    public void Gather(Runtime runtime)
    {
        var fromThisPoll = _gathered.Count;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _gathered.Add((KeyboardKey)key);
        CloseRequested |= Raylib.WindowShouldClose();
        var input = runtime.Input;
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (Rune.IsValid(c)) input.Type(char.ConvertFromUtf32(c));
        foreach (var (raylib, key) in RepeatingKeys)
            if (Raylib.IsKeyPressedRepeat(raylib)) input.RepeatKey(key);
        FeedKeys(input, fromThisPoll);
        FeedPadButtons(input);
        FeedMouse(input);
        FeedTouches(input);
    }

    /// <summary>Before a frame: hands it the key presses gathered since the frame before, and reads the gamepad's stick and triggers.</summary>
    public void Feed(Runtime runtime)
    {
        _pressed.Clear();
        _pressed.AddRange(_gathered);
        _gathered.Clear();
        FeedGamepad(runtime.Input);
    }

    private void FeedKeys(InputState input, int fromThisPoll)
    {
        var pairs = KeyMap.Pairs;
        for (var i = 0; i < pairs.Count; i++)
        {
            var down = Raylib.IsKeyDown(pairs[i].Raylib) || _gathered.IndexOf(pairs[i].Raylib, fromThisPoll) >= 0;
            if (down == _keysDown[i]) continue;
            _keysDown[i] = down;
            input.SetKey(pairs[i].Key, down);
        }
    }

    private void FeedMouse(InputState input)
    {
        var position = Raylib.GetMousePosition();
        input.SetMouse(position, Raylib.GetMouseDelta());
        input.AddMouseWheel(Raylib.GetMouseWheelMove());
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

    private static int FirstGamepad()
    {
        for (var i = 0; i < Gamepads; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    // Read at every poll, as the keys are, so a quick tap of a button still shows its edges. A pad unplugged lets go of its buttons.
    private void FeedPadButtons(InputState input)
    {
        var pad = FirstGamepad();
        for (var i = 0; i < PadButtons.Length; i++)
        {
            var down = pad >= 0 && Raylib.IsGamepadButtonDown(pad, PadButtons[i].Raylib);
            if (down == _padButtonsDown[i]) continue;
            _padButtonsDown[i] = down;
            input.SetGamepadButton(PadButtons[i].Button, down);
        }
    }

    private void FeedGamepad(InputState input)
    {
        var pad = FirstGamepad();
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
}
