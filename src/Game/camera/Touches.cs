using System.Numerics;
using OvalTrucks.Engine.Input;

namespace OvalTrucks.Game.Cameras;

/// <summary>
/// The finger arithmetic the touch cameras share. Screen pixels grow downward, so a movement up the screen
/// reads as a negative y; these helpers measure it upward, as the "Mouse Y" axis does.
/// </summary>
internal static class Touches
{
    /// <summary>
    /// On a desktop one notch of the mouse wheel stands in for a pinch: turning it away from the user counts as
    /// the fingers moving this many pixels apart, which zooms in.
    /// </summary>
    public const float WheelNotchPixels = 20f;

    /// <summary>How much nearer two fingers came this frame: the gap they had before their movements minus the gap now.</summary>
    public static float GapClosing(Pointer a, Pointer b) =>
        Vector2.Distance(a.Position - a.Delta, b.Position - b.Delta) - Vector2.Distance(a.Position, b.Position);

    /// <summary>The mouse wheel's turn this frame as a pinch's gap closing, in pixels.</summary>
    public static float WheelClosing(InputState input) => -input.MouseWheel * WheelNotchPixels;

    /// <summary>A touch's movement up the screen this frame, in pixels.</summary>
    public static float Rise(Pointer touch) => -touch.Delta.Y;
}
