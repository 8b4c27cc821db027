using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Ads;
using OvalTrucks.Game.Frontend.Settings;

namespace OvalTrucks.Game.Frontend;

/// <summary>
/// What Escape or the gamepad's B button does in the menu: cancel the wait for a key to bind, close the box on top (a level choice, the help, a
/// message, the not-enough-money box, the quit question), else go back one panel, and from the home panel ask
/// whether to quit the game.
/// </summary>
public sealed class MenuBack : Component
{
    public MainMenu? menu;
    /// <summary>The boxes that open over the panels, the top-most first.</summary>
    public SceneObject[] boxes = [];
    /// <summary>The options' keys, whose wait for a key to bind Escape or B cancels before anything else.</summary>
    public KeyBindingPanel? keys;
    /// <summary>The question "Quit OvalTrucks?", asked from the home panel.</summary>
    public SceneObject? pnl_Quit;
    /// <summary>Per panel of the menu, the panel one step back; the home panel's own number asks to quit.</summary>
    public int[] backTo = [];

    [NotCopied] private UiInput? _ui;

    public override void OnFirstFrame()
    {
        _ui = UiInput.For(Runtime);
        _ui.Back += GoBack;
    }

    public override void OnDestroyed()
    {
        if (_ui is not null) _ui.Back -= GoBack;
    }

    public void GoBack()
    {
        // An advert over the menu keeps its boxes as they are.
        if (menu is not { IsAlive: true } shown || MyOrvaneAds.oo is { IsAlive: true, AdvertShowing: true }) return;
        if (keys is { IsAlive: true } waiting && waiting.CancelCapture()) return;
        if (pnl_Quit is { ActiveSelf: true })
        {
            pnl_Quit.SetActive(false);
            return;
        }
        foreach (var box in boxes)
        {
            if (!box.ActiveSelf) continue;
            box.SetActive(false);
            return;
        }
        var panel = Array.FindIndex(shown.menuPanels, p => p.ActiveSelf);
        if (panel < 0) return;
        if (panel < backTo.Length && backTo[panel] != panel) shown.ShowPanel(backTo[panel]);
        else pnl_Quit?.SetActive(true);
    }

    /// <summary>The quit question's yes: the profile is saved as the game closes.</summary>
    public void QuitGame() => Runtime.RequestQuit();
}
