namespace OvalTrucks.Game.Frontend;

/// <summary>
/// The race HUD. So far the pause panel that gameplay control opens and the steering assist's light;
/// the race lines, flags, finish and loading panels come with the HUD.
/// </summary>
public sealed class UIManager : Component
{
    public static UIManager? instance;

    public SceneObject? pnl_Pause;
    /// <summary>Indicator shown while the steering assist is on; the player's car control shows and hides it.</summary>
    public SceneObject? steerAssistLight;

    public override void OnCreated() => instance = this;

    public void ShowPausePanel() => pnl_Pause?.SetActive(true);
}
