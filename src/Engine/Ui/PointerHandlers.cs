using OvalTrucks.Engine.Input;

namespace OvalTrucks.Engine.Ui;

public enum PointerEventKind { Down, Up, Drag }

/// <summary>One row of a <see cref="PointerHandlers"/> table.</summary>
public readonly record struct PointerHandlerEntry(PointerEventKind Kind, Action<PointerEvent> Handler);

/// <summary>
/// A per-object table of pointer-event handlers that code fills at run time, so an object can react to
/// pointers without a component of its own. Entries of the event's kind run in the order they were added;
/// one that throws is logged and the rest still run.
/// </summary>
public sealed class PointerHandlers : Component
{
    private readonly List<PointerHandlerEntry> _entries = new();

    public IReadOnlyList<PointerHandlerEntry> Entries => _entries;

    /// <summary>The object's table, added to it when it has none.</summary>
    public static PointerHandlers Of(SceneObject obj) => obj.Get<PointerHandlers>() ?? obj.Add<PointerHandlers>();

    public void Add(PointerEventKind kind, Action<PointerEvent> handler) => _entries.Add(new PointerHandlerEntry(kind, handler));

    /// <summary>Removes the first entry of that kind and handler; false when there is none.</summary>
    public bool Remove(PointerEventKind kind, Action<PointerEvent> handler) => _entries.Remove(new PointerHandlerEntry(kind, handler));

    public override void OnPointerDown(PointerEvent pointer) => Dispatch(PointerEventKind.Down, pointer);
    public override void OnPointerUp(PointerEvent pointer) => Dispatch(PointerEventKind.Up, pointer);
    public override void OnPointerDrag(PointerEvent pointer) => Dispatch(PointerEventKind.Drag, pointer);

    private void Dispatch(PointerEventKind kind, PointerEvent pointer)
    {
        // Entries added by a handler wait for the next event.
        var count = _entries.Count;
        for (var i = 0; i < count && i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Kind == kind) Runtime.Guard(this, static (_, call) => call.Handler(call.Pointer), (entry.Handler, Pointer: pointer));
        }
    }
}
