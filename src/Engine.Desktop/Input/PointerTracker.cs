using System.Numerics;
using OvalTrucks.Engine.Input;

namespace OvalTrucks.Engine.Desktop.Input;

/// <summary>
/// Turns a held-or-not button (the mouse's left button, one touch) and its position, sampled once a frame,
/// into the frame's <see cref="Pointer"/>: Began on the frame it goes down, Moved or Stationary while held,
/// Ended on the frame it is let go, and none while up.
/// </summary>
internal sealed class PointerTracker(int id)
{
    private bool _held;
    private Vector2 _last;

    /// <summary>Where the pointer was last seen.</summary>
    public Vector2 Position => _last;

    public Pointer? Update(bool held, Vector2 position)
    {
        var wasHeld = _held;
        var delta = position - _last;
        _held = held;
        _last = position;
        if (held && !wasHeld) return new Pointer(id, position, Vector2.Zero, PointerPhase.Began);
        if (held) return new Pointer(id, position, delta, delta == Vector2.Zero ? PointerPhase.Stationary : PointerPhase.Moved);
        if (wasHeld) return new Pointer(id, position, delta, PointerPhase.Ended);
        return null;
    }
}
