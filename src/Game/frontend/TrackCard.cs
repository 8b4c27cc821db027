using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Game.Frontend;

/// <summary>The facts of the track on show in the race set-up, beside its name and picture.</summary>
public sealed class TrackCard : Component
{
    public MainMenu? menu;
    public Text? txt_Details;
    /// <summary>One line per track of the browser, in its order.</summary>
    public string[] details = [];

    public override void OnFrame()
    {
        if (menu is { IsAlive: true } && txt_Details is not null) txt_Details.Value = details[menu.SelectedRoadIndex];
    }
}
