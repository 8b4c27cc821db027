using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Input;

/// <summary>A touch area that counts the pointers held on it into <see cref="GameplayControl.touchPadDown"/>, for the race camera.</summary>
public sealed class UITouchPad : Component
{
    public override void OnPointerDown(PointerEvent pointer)
    {
        if (GameplayControl.instance is { IsAlive: true } gameplay) gameplay.touchPadDown++;
    }

    public override void OnPointerUp(PointerEvent pointer)
    {
        if (GameplayControl.instance is { IsAlive: true } gameplay) gameplay.touchPadDown--;
    }
}
