/*
 * Runs the game's registered scenes headlessly from launch or boot and drives the menu by keyboard
 * alone. Launch gives a test a running menu and its own save folder; Press and the host's frames
 * then move the game on. Tests read the results through the static menu, save data and advert
 * objects, the focused control and the save file, so each step depends on the frames run before
 * it.
 */
using System.Reflection;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Game.Ads;
using OvalTrucks.Game.Content;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Frontend.Save;
using OvalTrucks.Game.Tests.Frontend.Save;

namespace OvalTrucks.Game.Tests.Content;

public class MenuSceneTests
{
    /// <summary>The game's first scene, then frames until the menu has started.</summary>
    private static (Runtime Runtime, TempDirectory Folder) Launch()
    {
        // MainMenu.oo and DATA.instace are static and outlive a single test, so they are reset
        // before the scenes load.
        GameWorld.ClearSingletons();
        var folder = new TempDirectory();
        // Errors raised while frames run are rethrown, so they fail the test instead of only being
        // logged.
        var runtime = new Runtime(seed: 1) { RethrowErrors = true };
        runtime.Log.Capture = true;
        GameScenes.Register(runtime, folder.Path);
        runtime.LoadScene(GameScenes.Launch);
        new HeadlessHost(runtime, Clock.FixedStep).RunFrames(3);
        // The caller owns the folder and must keep it until its last look at the save file.
        return (runtime, folder);
    }

    [Fact]
    public void Launch_OpensTheMenu_WithEveryControlBound_AndAFirstLaunchSaved()
    {
        var (runtime, folder) = Launch();
        using var _ = folder;

        Assert.Equal(GameScenes.Menu, runtime.Active.Name);
        var menu = Assert.IsType<MainMenu>(MainMenu.oo);
        // Reflection covers public instance fields added later too. displayedVehicle is left out
        // because a missing truck is not an unbound control; the garage test checks it once the
        // garage is open. Selecting names makes a failure list the fields left null.
        var unbound = typeof(MainMenu).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.Name != nameof(MainMenu.displayedVehicle) && f.GetValue(menu) is null)
            .Select(f => f.Name);
        Assert.Empty(unbound);
        Assert.Equal(4, menu.selectableRoad.Length);
        Assert.All(menu.selectableRoad, road => Assert.NotNull(road.sprite?.Pixels));
        Assert.True(File.Exists(folder.File("Data.dat")));
        Assert.False(DATA.instace!.firstLaunch);
    }

    [Fact]
    public void Race_BootWithoutTheMenu_StaysInTheBootScene()
    {
        using var folder = new TempDirectory();
        var runtime = new Runtime(seed: 1) { RethrowErrors = true };
        GameScenes.Register(runtime, folder.Path);
        runtime.LoadScene(GameScenes.Boot);
        // Two frames give the boot scene time to move elsewhere, which it must not do here.
        new HeadlessHost(runtime, Clock.FixedStep).RunFrames(2);
        Assert.Equal(GameScenes.Boot, runtime.Active.Name);
    }

    [Fact]
    public void Keyboard_AloneWatchesTheMoneyAdvert_WhichEscapeCannotClose_AndEarnsAThousand()
    {
        var (runtime, folder) = Launch();
        using var _ = folder;
        var host = new HeadlessHost(runtime, Clock.FixedStep);
        var ui = OvalTrucks.Engine.Ui.UiInput.For(runtime);
        // Rounds up to whole frames, so at least the requested time passes.
        void RunFor(float seconds) => host.RunFrames((int)MathF.Ceiling(seconds / Clock.FixedStep));
        // Waits slightly beyond the load time so an advert is ready before the player is offered
        // one.
        RunFor(AdSettings.Release.LoadSeconds + 0.1f);
        var menu = MainMenu.oo!;
        menu.NotEnoughMoney();
        host.RunFrames(1);

        Press(runtime, host, OvalTrucks.Engine.Input.Key.Up);
        Assert.Equal("btn_ShowAd", ui.Focused?.Object.Name);
        Press(runtime, host, OvalTrucks.Engine.Input.Key.Enter);
        Assert.True(MyOrvaneAds.oo!.AdvertShowing);
        Press(runtime, host, OvalTrucks.Engine.Input.Key.Escape);
        // Escape must neither close the advert nor reach the panel beneath it, which is why both
        // are checked.
        Assert.True(MyOrvaneAds.oo.AdvertShowing);
        Assert.True(menu.pnl_Broke!.ActiveSelf);

        RunFor(AdSettings.Release.AdvertSeconds);
        // Once the advert's full time has run, focus lands on the close button, so Enter alone can
        // finish it.
        Assert.Equal("btn_CloseAdvert", ui.Focused?.Object.Name);
        Press(runtime, host, OvalTrucks.Engine.Input.Key.Enter);

        Assert.False(MyOrvaneAds.oo.AdvertShowing);
        Assert.Equal(MyOrvaneAds.MoneyReward, DATA.instace!.playerBalance);
        // A new store reads the folder again, proving that the reward reached the disk and not
        // just the balance in memory.
        Assert.Equal(MyOrvaneAds.MoneyReward, new SaveFileStore(folder.Path).Load().Profile!.balance);
        Assert.False(menu.btn_ShowAd!.Object.ActiveSelf);
        // Game speed and sound level must both be back at 1 after the advert closes.
        Assert.Equal((1f, 1f), (runtime.Clock.TimeScale, OvalTrucks.Engine.Audio.AudioMixer.For(runtime).Duck));
    }

    [Fact]
    public void Keyboard_AloneReachesTheGarage_AndEscapeWalksBackToTheQuitQuestion()
    {
        var (runtime, folder) = Launch();
        using var _ = folder;
        var host = new HeadlessHost(runtime, Clock.FixedStep);
        var menu = MainMenu.oo!;
        var ui = OvalTrucks.Engine.Ui.UiInput.For(runtime);
        // Single fails unless exactly one root is called MainMenu, and a misspelt panel name
        // throws rather than counting as hidden.
        bool Shown(string name) => runtime.Active.Roots.Single(r => r.Name == "MainMenu").FindChild(name)!.ActiveSelf;

        Assert.Equal("btn_Race", ui.Focused?.Object.Name);
        Press(runtime, host, OvalTrucks.Engine.Input.Key.Up);
        Assert.Equal("btn_Garage", ui.Focused?.Object.Name);
        Press(runtime, host, OvalTrucks.Engine.Input.Key.Enter);
        Assert.True(Shown("pnl_Garage"));
        Assert.NotNull(menu.displayedVehicle);

        Press(runtime, host, OvalTrucks.Engine.Input.Key.Escape);
        Assert.True(Shown("pnl_Home"));
        Press(runtime, host, OvalTrucks.Engine.Input.Key.Escape);
        Assert.True(Shown("pnl_Quit"));
        // Focus starts on the refusing answer, so a hasty Enter does not choose to quit.
        Assert.Equal("btn_QuitNo", ui.Focused?.Object.Name);
        Press(runtime, host, OvalTrucks.Engine.Input.Key.Escape);
        Assert.False(Shown("pnl_Quit"));
        // Escape on the question counts as no: the panel closes and no quit is requested.
        Assert.False(runtime.QuitRequested);
    }

    /// <summary>A key pressed for one frame and let go for the next, as a person taps it.</summary>
    private static void Press(Runtime runtime, HeadlessHost host, OvalTrucks.Engine.Input.Key key)
    {
        runtime.Input.SetKey(key, true);
        host.RunFrames(1);
        runtime.Input.SetKey(key, false);
        // The frame with the key up separates presses, so two Escapes in a row count as two. Each
        // call therefore advances the game by two frames.
        host.RunFrames(1);
    }
}
