namespace OvalTrucks.Game.Race;

/// <summary>Sits in the boot scene beside the profile and opens the menu at once.</summary>
public sealed class LoadGame : Component
{
    public override void OnFirstFrame() => Runtime.LoadScene(GameplayControl.MenuScene);
}
