using System.Numerics;
using OvalTrucks.Engine.Input;

namespace OvalTrucks.Engine.Ui;

/// <summary>
/// Routes what the pointers did since the last frame to on-screen widgets, in the order it happened, and
/// answers what lies under a point. One per runtime
/// (it lives in the persistent scene, so it outlasts scene loads and sees the canvases of every scene); it
/// runs at the start of each frame, after the physics steps and before the frame calls.
/// </summary>
/// <remarks>
/// A pointer hits the top-most widget that blocks pointers and whose rectangle holds it: canvases by sort
/// order, then within a canvas later siblings over earlier ones and children over their parent; inactive
/// objects, disabled widgets and disabled canvases are passed over. The hit object, or its nearest ancestor in
/// the canvas with a component that has pointer hooks, receives the pointer: its pointer-down when the pointer
/// begins, every drag while it moves, and its pointer-up when it ends, is cancelled or disappears from the
/// input, wherever it then is. The pointer-up is a click when the pointer ended over that same receiver; a
/// pointer pressed and lifted between two frames gets both in the one frame, so a quick tap clicks too.
/// A pointer that begins anywhere but on the input being edited ends that edit. The keyboard and gamepad
/// (typing, the focus, going back) are handled after the pointers, in UiInput.Keyboard.cs.
/// </remarks>
public sealed partial class UiInput : SceneSystem
{
    private readonly record struct Press(SceneObject Receiver, Vector2 Position);

    private readonly List<Canvas> _canvases = new();
    private readonly Dictionary<int, Press> _presses = new();
    private readonly List<int> _lost = new();
    private Vector2 _screenSize = new(1280f, 720f);

    /// <summary>The runtime's widget input, made on first use.</summary>
    public static UiInput For(Runtime runtime) => runtime.Persistent.GetSystem<UiInput>();

    /// <summary>The screen's size in pixels; the window host keeps it current.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A screen size is positive and finite.");
            _screenSize = value;
        }
    }

    /// <summary>The enabled canvases on active objects, back to front (the order to draw them in).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            _canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.CreationOrder.CompareTo(b.CreationOrder));
            return _canvases;
        }
    }

    /// <summary>The text input being edited, which the host sends typing to; null when none is.</summary>
    public TextInput? Editing { get; private set; }

    /// <summary>The object of the top-most widget under a screen point (pixels) that blocks pointers; null over no control.</summary>
    public SceneObject? HitAt(Vector2 screenPosition)
    {
        var canvases = Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var scale = canvas.ScaleFor(_screenSize);
            var hit = TopHit(canvas.Object, new Rect(Vector2.Zero, _screenSize / scale), screenPosition / scale);
            if (hit is not null) return hit;
        }
        return null;
    }

    public bool IsOverControl(Vector2 screenPosition) => HitAt(screenPosition) is not null;

    /// <summary>Whether this frame's pointer with that id lies over an on-screen control; false for an id not present.</summary>
    public bool IsOverControl(int pointerId)
    {
        foreach (var pointer in Runtime.Input.Pointers)
            if (pointer.Id == pointerId) return IsOverControl(pointer.Position);
        return false;
    }

    public override void BeginFrame()
    {
        // Events in the order they came, so a press and a lift between two frames make a click.
        var events = Runtime.Input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var pointer = events[i];
            switch (pointer.Phase)
            {
                case PointerPhase.Began:
                    if (_presses.Remove(pointer.Id, out var stale)) Release(stale, pointer.Id, stale.Position, click: false);
                    Begin(pointer);
                    break;
                case PointerPhase.Moved when _presses.TryGetValue(pointer.Id, out var held):
                    _presses[pointer.Id] = held with { Position = pointer.Position };
                    Send(held.Receiver, PointerEventKind.Drag, Event(pointer));
                    break;
                case PointerPhase.Ended or PointerPhase.Cancelled when _presses.Remove(pointer.Id, out var ended):
                    var click = pointer.Phase == PointerPhase.Ended && ReceiverOf(HitAt(pointer.Position)) == ended.Receiver;
                    Release(ended, pointer.Id, pointer.Position, click);
                    break;
            }
        }
        ReleaseLostPointers(Runtime.Input.Pointers);
        UpdateKeyboard();
    }

    internal void Register(Canvas canvas) => _canvases.Add(canvas);

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Makes <paramref name="input"/> the one being edited, ending the edit of the one before.</summary>
    internal void StartEditing(TextInput input)
    {
        if (Editing == input) return;
        var previous = Editing;
        Editing = input;
        previous?.Submit();
    }

    internal void StopEditing(TextInput input)
    {
        if (Editing == input) Editing = null;
    }

    private void Begin(Pointer pointer)
    {
        var receiver = ReceiverOf(HitAt(pointer.Position));
        if (Editing is { } editing && editing.Object != receiver) editing.Submit();
        if (receiver is null) return;
        _presses[pointer.Id] = new Press(receiver, pointer.Position);
        Send(receiver, PointerEventKind.Down, Event(pointer));
        FocusOnPress(receiver);
    }

    private void Release(Press press, int pointerId, Vector2 position, bool click) =>
        Send(press.Receiver, PointerEventKind.Up, new PointerEvent { PointerId = pointerId, Position = position, IsClick = click });

    // A host may replace the pointer list without ending a pointer; its receiver must still hear it go.
    private void ReleaseLostPointers(IReadOnlyList<Pointer> pointers)
    {
        foreach (var id in _presses.Keys)
        {
            var present = false;
            foreach (var pointer in pointers) present |= pointer.Id == id;
            if (!present) _lost.Add(id);
        }
        foreach (var id in _lost)
            if (_presses.Remove(id, out var press)) Release(press, id, press.Position, click: false);
        _lost.Clear();
    }

    private static PointerEvent Event(Pointer pointer) => new() { PointerId = pointer.Id, Position = pointer.Position, Delta = pointer.Delta };

    private static SceneObject? TopHit(SceneObject obj, Rect rect, Vector2 point)
    {
        var children = obj.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            // A canvas further down is a tree of its own, hit in its own turn.
            if (!child.ActiveSelf || !child.IsAlive || child.Get<Canvas>() is not null) continue;
            var childRect = child.Get<RectPlacement>() is { } placement ? placement.Place(rect) : rect;
            var hit = TopHit(child, childRect, point);
            if (hit is not null) return hit;
        }
        return rect.Contains(point) && BlocksPointer(obj) ? obj : null;
    }

    private static bool BlocksPointer(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (c is Widget { BlocksPointer: true, IsActiveAndEnabled: true }) return true;
        return false;
    }

    private static SceneObject? ReceiverOf(SceneObject? hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
                if (Hears(c)) return o;
            if (o.Get<Canvas>() is not null) break;
        }
        return null;
    }

    private static bool Hears(Component c) => c.Started && c.IsActiveAndEnabled && HookTable.For(c.GetType()).Pointer;

    private void Send(SceneObject receiver, PointerEventKind kind, PointerEvent pointer)
    {
        var components = receiver.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!Hears(c)) continue;
            switch (kind)
            {
                case PointerEventKind.Down: Runtime.Guard(c, static (comp, e) => comp.OnPointerDown(e), pointer); break;
                case PointerEventKind.Up: Runtime.Guard(c, static (comp, e) => comp.OnPointerUp(e), pointer); break;
                case PointerEventKind.Drag: Runtime.Guard(c, static (comp, e) => comp.OnPointerDrag(e), pointer); break;
            }
        }
    }
}
