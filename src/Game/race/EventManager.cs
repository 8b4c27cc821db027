namespace OvalTrucks.Game.Race;

/// <summary>
/// The race scene's hub of four parameterless race events. Handlers run in the order they were added,
/// inside the step of whoever raises the event; an event without handlers does nothing.
/// </summary>
public sealed class EventManager : Component
{
    public static EventManager? instance;

    public event Action? onPlayerFinished;
    public event Action? onPlayerVehicleResetting;
    public event Action? onPlayerVehicleIsReset;
    public event Action? onRaceStart;

    public override void OnCreated() => instance = this;

    public override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void PlayerFinish() => onPlayerFinished?.Invoke();
    public void PlayerVehicleIsReset() => onPlayerVehicleIsReset?.Invoke();
    public void PlayerVehicleResetting() => onPlayerVehicleResetting?.Invoke();
    public void RaceStart() => onRaceStart?.Invoke();
}
