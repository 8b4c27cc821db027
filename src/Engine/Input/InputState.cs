using System.Numerics;

namespace OvalTrucks.Engine.Input;

/// <summary>
/// Everything the player did this frame. One path for all: the window host, scripted tests and demo
/// drivers write here; gameplay only reads. Per-frame edges (went down, went up) clear at the end of each frame.
/// </summary>
/// <remarks>
/// A host may write as things happen, several times before one frame: a key, button or pointer that goes down
/// and up again before the frame still shows both, and the mouse's movement adds up.
/// </remarks>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";

    private const int GamepadButtons = (int)GamepadButton.B + 1;

    /// <summary>How fast the smoothed axes move toward their target, in units per second.</summary>
    public const float AxisSensitivity = 3f;
    /// <summary>Pointer pixels per unit of the "Mouse X"/"Mouse Y" axes.</summary>
    public const float MouseAxisScale = 0.1f;

    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _wentDown = new();
    private readonly HashSet<Key> _wentUp = new();
    private readonly List<Pointer> _pointers = new();
    private readonly List<Pointer> _pointerEvents = new();
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];
    private readonly HashSet<Key> _repeated = new();
    private readonly bool[] _padHeld = new bool[GamepadButtons];
    private readonly bool[] _padDown = new bool[GamepadButtons];
    private readonly bool[] _padUp = new bool[GamepadButtons];
    private float _horizontal, _vertical, _horizontalExternal, _verticalExternal;
    private Vector2 _mouseDelta;
    private float _mouseWheel;

    public bool IsHeld(Key key) => _held.Contains(key);
    public bool WentDown(Key key) => _wentDown.Contains(key);
    public bool WentUp(Key key) => _wentUp.Contains(key);

    public void SetKey(Key key, bool held)
    {
        if (held)
        {
            if (_held.Add(key)) _wentDown.Add(key);
        }
        else if (_held.Remove(key))
        {
            _wentUp.Add(key);
        }
    }

    /// <summary>The key went down this frame, or the host reported it repeating while held (as a held arrow or Backspace does).</summary>
    public bool Repeats(Key key) => _wentDown.Contains(key) || _repeated.Contains(key);

    /// <summary>The system's key repeat fired for a held key.</summary>
    public void RepeatKey(Key key) => _repeated.Add(key);

    /// <summary>Text the player typed this frame, as the system composed it from the keys (case, layout, dead keys).</summary>
    public string Typed { get; private set; } = "";

    public void Type(string text) => Typed += text;

    /// <summary>A smoothed named axis, −1..+1; 0 for a name that is not an axis.</summary>
    public float GetAxis(string name) => name switch
    {
        Horizontal => _horizontal,
        Vertical => _vertical,
        MouseX => _mouseDelta.X * MouseAxisScale,
        MouseY => -_mouseDelta.Y * MouseAxisScale,
        _ => 0f,
    };

    /// <summary>A stick or other analogue source for the horizontal and vertical axes, added to the keys.</summary>
    public void SetAnalogAxes(float horizontal, float vertical)
    {
        _horizontalExternal = Math.Clamp(horizontal, -1f, 1f);
        _verticalExternal = Math.Clamp(vertical, -1f, 1f);
    }

    /// <summary>The gamepad's left stick (x right, y up, −1..+1, its dead zone already taken out); zero without one.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>How far the gamepad's left and right triggers are pulled, 0..1; zero without one.</summary>
    public float LeftTrigger { get; private set; }
    public float RightTrigger { get; private set; }

    /// <summary>A gamepad's reading this frame; its stick also drives the horizontal and vertical axes.</summary>
    public void SetGamepad(Vector2 stick, float leftTrigger, float rightTrigger)
    {
        Stick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        LeftTrigger = Math.Clamp(leftTrigger, 0f, 1f);
        RightTrigger = Math.Clamp(rightTrigger, 0f, 1f);
        SetAnalogAxes(Stick.X, Stick.Y);
    }

    public bool IsHeld(GamepadButton button) => _padHeld[(int)button];
    public bool WentDown(GamepadButton button) => _padDown[(int)button];
    public bool WentUp(GamepadButton button) => _padUp[(int)button];

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        var i = (int)button;
        if (_padHeld[i] == held) return;
        _padHeld[i] = held;
        if (held) _padDown[i] = true;
        else _padUp[i] = true;
    }

    /// <summary>
    /// This frame's pointers (touches, and the mouse while its button is held), one per id as it stands now, with
    /// its movement since the last frame; a pointer lifted since then is here as ended for this frame.
    /// </summary>
    public IReadOnlyList<Pointer> Pointers => _pointers;

    /// <summary>
    /// What the pointers did since the last frame, in the order it happened: each going down, moving (one entry
    /// for a run of moves), lifting or being cancelled. A pointer pressed and lifted between two frames shows both.
    /// </summary>
    public IReadOnlyList<Pointer> PointerEvents => _pointerEvents;

    /// <summary>Replaces this frame's pointers and what they did with <paramref name="pointers"/>.</summary>
    public void SetPointers(IEnumerable<Pointer> pointers)
    {
        _pointers.Clear();
        _pointerEvents.Clear();
        foreach (var pointer in pointers) SetPointer(pointer);
    }

    /// <summary>A pointer's news: where it is now, and in what phase.</summary>
    public void SetPointer(Pointer pointer)
    {
        RecordEvent(pointer);
        for (var i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id != pointer.Id) continue;
            _pointers[i] = pointer.Phase == PointerPhase.Began ? pointer : pointer with { Delta = _pointers[i].Delta + pointer.Delta };
            return;
        }
        _pointers.Add(pointer);
    }

    private void RecordEvent(Pointer pointer)
    {
        // A pointer held still did nothing worth telling.
        if (pointer.Phase == PointerPhase.Stationary) return;
        if (pointer.Phase == PointerPhase.Moved)
        {
            for (var i = _pointerEvents.Count - 1; i >= 0; i--)
            {
                var last = _pointerEvents[i];
                if (last.Id != pointer.Id) continue;
                if (last.Phase != PointerPhase.Moved) break;
                _pointerEvents[i] = pointer with { Delta = last.Delta + pointer.Delta };
                return;
            }
        }
        _pointerEvents.Add(pointer);
    }

    public Vector2 MousePosition { get; private set; }

    /// <summary>The mouse is at <paramref name="position"/>, having moved by <paramref name="delta"/> since the host last said; moves add up until the frame ends.</summary>
    public void SetMouse(Vector2 position, Vector2 delta)
    {
        MousePosition = position;
        _mouseDelta += delta;
    }

    /// <summary>Notches the mouse wheel turned since the last frame: positive away from the user, fractions from smooth wheels and touch pads.</summary>
    public float MouseWheel => _mouseWheel;

    /// <summary>The wheel turned by <paramref name="notches"/> since the host last said; turns add up until the frame ends.</summary>
    public void AddMouseWheel(float notches) => _mouseWheel += notches;

    public bool IsMouseHeld(int button) => _mouseHeld[button];
    public bool MouseWentDown(int button) => _mouseDown[button];
    public bool MouseWentUp(int button) => _mouseUp[button];

    public void SetMouseButton(int button, bool held)
    {
        if (_mouseHeld[button] == held) return;
        _mouseHeld[button] = held;
        if (held) _mouseDown[button] = true;
        else _mouseUp[button] = true;
    }

    /// <summary>The device's acceleration in units of gravity (x right, y up, z toward the player), as a tilt sensor reports it.</summary>
    public Vector3 Tilt { get; set; } = new(0f, -1f, 0f);

    /// <summary>Moves the smoothed axes toward what the keys and sticks ask for; called by the runtime at the start of a frame.</summary>
    internal void BeginFrame(float unscaledFrameTime)
    {
        _horizontal = Smooth(_horizontal, AxisTarget(Key.Left, Key.A, Key.Right, Key.D, _horizontalExternal), unscaledFrameTime);
        _vertical = Smooth(_vertical, AxisTarget(Key.Down, Key.S, Key.Up, Key.W, _verticalExternal), unscaledFrameTime);
    }

    internal void EndFrame()
    {
        _wentDown.Clear();
        _wentUp.Clear();
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        _repeated.Clear();
        Typed = "";
        Array.Clear(_padDown);
        Array.Clear(_padUp);
        _mouseDelta = Vector2.Zero;
        _mouseWheel = 0f;
        _pointerEvents.Clear();
        for (var i = _pointers.Count - 1; i >= 0; i--)
        {
            var p = _pointers[i];
            if (p.Phase is PointerPhase.Ended or PointerPhase.Cancelled) _pointers.RemoveAt(i);
            else _pointers[i] = p with { Phase = PointerPhase.Stationary, Delta = Vector2.Zero };
        }
    }

    private float AxisTarget(Key negA, Key negB, Key posA, Key posB, float external)
    {
        var keys = (IsHeld(posA) || IsHeld(posB) ? 1f : 0f) - (IsHeld(negA) || IsHeld(negB) ? 1f : 0f);
        return Math.Clamp(keys + external, -1f, 1f);
    }

    private static float Smooth(float current, float target, float dt)
    {
        // Reversing snaps through zero at once, as players expect from a keyboard axis.
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        var step = AxisSensitivity * dt;
        return MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }
}
