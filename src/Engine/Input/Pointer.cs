using System.Numerics;

namespace OvalTrucks.Engine.Input;

public enum PointerPhase { Began, Moved, Stationary, Ended, Cancelled }

/// <summary>One touch (or the mouse while its left button is held) as seen this frame. Positions in screen pixels, origin top-left.</summary>
public readonly record struct Pointer(int Id, Vector2 Position, Vector2 Delta, PointerPhase Phase);

/// <summary>What a widget's pointer hook receives.</summary>
public sealed class PointerEvent
{
    public int PointerId { get; init; }
    /// <summary>Screen position in pixels, origin top-left.</summary>
    public Vector2 Position { get; init; }
    public Vector2 Delta { get; init; }
    /// <summary>On a pointer-up only: the pointer was lifted (not cancelled) over the object that received its pointer-down.</summary>
    public bool IsClick { get; init; }
}
