using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Game.Frontend;

/// <summary>
/// Shows the profile's notice (restored from its backup, could not be read, could not be saved) on screen for a
/// while each time it changes, so the player learns of it where they are looking, not only in the log.
/// It counts real time, so a notice raised while the game is paused is still read.
/// </summary>
public sealed class ProfileNotice : Component
{
    /// <summary>Seconds of real time a new notice stays up.</summary>
    public const float ShownSeconds = 10f;

    public SceneObject? pnl_Notice;
    public Text? txt_Notice;

    private string? _shown;
    private double _hideAt;

    public override void OnFrame()
    {
        var notice = DATA.instace?.Notice;
        if (notice != _shown)
        {
            _shown = notice;
            _hideAt = Clock.UnscaledTime + ShownSeconds;
            if (txt_Notice is not null) txt_Notice.Value = notice ?? "";
        }
        var visible = notice is not null && Clock.UnscaledTime < _hideAt;
        if (pnl_Notice is { } panel && panel.ActiveSelf != visible) panel.SetActive(visible);
    }
}
