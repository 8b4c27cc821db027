/*
 * Drives the real menu scene through a headless host, mostly by key presses, and checks that
 * option changes reach the running game and outlive a restart. Launch builds a fresh runtime on
 * the test's temporary folder, and the helpers then press keys and look objects up by path under
 * the MainMenu root. A restart is played by NotifyQuit followed by a second Launch on the same
 * folder, so only what was saved there can carry over. The helpers work on the runtime and host
 * that Launch sets, so a test must call it first.
 */
using OvalTrucks.Engine;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Engine.Input;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Content;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Frontend.Settings;
using OvalTrucks.Game.Tests.Frontend.Save;

namespace OvalTrucks.Game.Tests.Content;

/// <summary>The options and keys panels of the real menu, played with the keyboard alone, on a data folder of their own.</summary>
public sealed class OptionsMenuTests : IDisposable
{
    private readonly TempDirectory _folder = new();
    private Runtime _runtime = null!;
    private HeadlessHost _host = null!;

    public void Dispose() => _folder.Dispose();

    private void Launch()
    {
        // The menu and settings are reached through static instances, which outlive a runtime;
        // clearing them first keeps a second Launch from seeing the state of the one before.
        GameWorld.ClearSingletons();
        _runtime = new Runtime(seed: 1) { RethrowErrors = true };
        _runtime.Log.Capture = true;
        GameScenes.Register(_runtime, _folder.Path);
        _runtime.LoadScene(GameScenes.Launch);
        _host = new HeadlessHost(_runtime, Clock.FixedStep);
        _host.RunFrames(3);
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for one, so pressing the same key twice in a
    /// row counts as two presses.
    /// </summary>
    private void Press(Key key)
    {
        _runtime.Input.SetKey(key, true);
        _host.RunFrames(1);
        _runtime.Input.SetKey(key, false);
        _host.RunFrames(1);
    }

    private string? Focused => UiInput.For(_runtime).Focused?.Object.Name;

    /// <summary>
    /// Reads the panel's own active flag, not that of its parents; Single throws unless exactly one
    /// root is called MainMenu.
    /// </summary>
    private bool Shown(string name) => _runtime.Active.Roots.Single(r => r.Name == "MainMenu").FindChild(name)!.ActiveSelf;

    private T Find<T>(string path) where T : Component =>
        _runtime.Active.Roots.Single(r => r.Name == "MainMenu").FindChild(path)!.Get<T>()!;

    /// <summary>From home to the keys panel with the arrows and Enter.</summary>
    private void OpenKeysPanel()
    {
        // Home's focus starts on RACE; OPTIONS is two below it.
        Press(Key.Down);
        Press(Key.Down);
        Assert.Equal("btn_Options", Focused);
        Press(Key.Enter);
        Assert.True(Shown("pnl_Options"));
        Assert.Equal("btn_NextScheme", Focused);
        Press(Key.Right);
        var visited = new List<string?> { Focused };
        // Walks down until the Keys button has focus, at most eight presses, so a broken focus
        // order fails with the visited path in the message instead of looping for ever.
        for (var i = 0; i < 8 && Focused != "btn_Keys"; i++)
        {
            Press(Key.Down);
            visited.Add(Focused);
        }
        Assert.True(Focused == "btn_Keys", string.Join(" > ", visited));
        Press(Key.Enter);
        Assert.True(Shown("pnl_Keys"));
    }

    [Fact]
    public void Keyboard_RebindsAKey_WithAnArrowThatWouldOtherwiseMoveTheFocus_AndItIsThereAfterARestart()
    {
        Launch();
        OpenKeysPanel();
        Assert.Equal("btn_Key_Throttle_1", Focused);

        Press(Key.Enter);
        Assert.Equal(KeyBindingPanel.WaitingCaption, Find<Text>("pnl_Keys/Box/btn_Key_Throttle_1").Value);
        // The panel is waiting for a key here, so Right must be taken as the new binding and leave
        // the focus where it was.
        Press(Key.Right);
        Assert.Equal("btn_Key_Throttle_1", Focused);
        Assert.Equal("Right", Find<Text>("pnl_Keys/Box/btn_Key_Throttle_1").Value);
        Assert.Contains("Steer right", Find<Text>("pnl_Keys/Box/txt_KeyStatus").Value);
        // Released from the wait, the arrows move the focus again.
        Press(Key.Right);
        Assert.Equal("btn_Key_Throttle_2", Focused);

        // Quitting comes before the relaunch, so the bindings read below have to come from the
        // folder.
        _runtime.NotifyQuit();
        Launch();
        var settings = PlayerSettings.Current;
        // Taking a key that is in use swaps the two: Throttle goes from Up, W to Right, W, and
        // SteerRight receives the freed Up in its first slot and keeps D.
        Assert.Equal([Key.Right, Key.W], settings.KeysFor(ControlAction.Throttle));
        Assert.Equal([Key.Up, Key.D], settings.KeysFor(ControlAction.SteerRight));
    }

    [Fact]
    public void Escape_CancelsTheWait_AndOnlyTheNextOneGoesBack()
    {
        Launch();
        OpenKeysPanel();
        Press(Key.Enter);
        // The first Escape only ends the wait, so the panel stays open and the old key's caption
        // returns.
        Press(Key.Escape);
        Assert.True(Shown("pnl_Keys"));
        Assert.Equal("Up", Find<Text>("pnl_Keys/Box/btn_Key_Throttle_1").Value);
        Assert.Equal([Key.Up, Key.W], PlayerSettings.Current.KeysFor(ControlAction.Throttle));
        Press(Key.Escape);
        Assert.True(Shown("pnl_Options"));
    }

    [Fact]
    public void Options_ChangedFrameRateSpeedUnitGraphicsAndVolume_TakeEffectAtOnce_AndAreThereAfterARestart()
    {
        Launch();
        var menu = MainMenu.oo!;
        menu.ShowOptions(MenuScene.OptionsPanel);
        Find<Button>("pnl_Options/Box/btn_FrameRate").Click();
        Find<Button>("pnl_Options/Box/btn_SpeedUnit").Click();
        // With no setting chosen yet the window draws at medium; the next is high.
        Find<Button>("pnl_Options/Box/btn_Graphics").Click();
        _host.RunFrames(1);
        Assert.Equal(Engine.Rendering.GraphicsQuality.High, Engine.Rendering.GraphicsSettings.For(_runtime).Requested);
        Assert.True(UiInput.For(_runtime).SetFocus(Find<Slider>("pnl_Options/Box/sld_engineVolume")));
        // Two presses bring the slider to 80, which the mixer must hold as 0.8 for the engine
        // channel.
        Press(Key.Left);
        Press(Key.Left);
        Assert.Equal("80 %", Find<Text>("pnl_Options/Box/sld_engineVolumeValue").Value);
        Assert.Equal(60, _runtime.Clock.TargetFrameRate);
        Assert.Equal(0.8f, Engine.Audio.AudioMixer.For(_runtime).ChannelVolume(PlayerSettings.EngineChannel), 1e-5f);

        _runtime.NotifyQuit();
        Launch();
        var settings = PlayerSettings.Current;
        Assert.Equal(FrameRateTarget.Sixty, settings.FrameRate);
        Assert.Equal(SpeedUnit.MilesPerHour, settings.SpeedUnit);
        Assert.Equal(80, settings.EngineVolume);
        Assert.Equal(Engine.Rendering.GraphicsQuality.High, settings.Graphics);
        // The master volume was not touched, so it must come back at its maximum; this catches a
        // save that mixes up the volumes.
        Assert.Equal(GameSettings.MaxVolume, settings.MasterVolume);
        Assert.Equal(60, _runtime.Clock.TargetFrameRate);
        MainMenu.oo!.ShowOptions(MenuScene.OptionsPanel);
        Assert.Equal("60 frames per second", Find<Text>("pnl_Options/Box/btn_FrameRate").Value);
        Assert.Equal("High (edges: next start)", Find<Text>("pnl_Options/Box/btn_Graphics").Value);
        Assert.Equal(80f, Find<Slider>("pnl_Options/Box/sld_engineVolume").Value);
    }

    /// <summary>
    /// A size not on offer still finds its successor: 1300 x 700 has 910,000 pixels and goes to
    /// 1280 x 720 with 921,600, though that is narrower. At or beyond 2560 x 1440 the choice wraps
    /// round to 800 x 600.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1600, 900)]
    [InlineData(1300, 700, 1280, 720)]
    [InlineData(2560, 1440, 800, 600)]
    [InlineData(3000, 2000, 800, 600)]
    public void WindowSize_StepsToTheNextLargerSizeOnOffer_AsksTheWindowForIt_AndSavesIt(int width, int height, int nextWidth, int nextHeight)
    {
        // Saved before Launch, so that the menu starts from this size.
        SettingsFile.Save(_folder.Path, new GameSettings { WindowWidth = width, WindowHeight = height });
        Launch();
        MainMenu.oo!.ShowOptions(MenuScene.OptionsPanel);
        Find<Button>("pnl_Options/Box/btn_WindowSize").Click();

        Assert.Equal((nextWidth, nextHeight), WindowState.For(_runtime).RequestedSize);
        Assert.Equal($"{nextWidth} x {nextHeight}", Find<Text>("pnl_Options/Box/btn_WindowSize").Value);
        var saved = SettingsFile.Load(_folder.Path).Settings;
        Assert.Equal((nextWidth, nextHeight), (saved.WindowWidth, saved.WindowHeight));
    }

    [Fact]
    public void Help_ListsTheKeysAsBound()
    {
        Launch();
        // Rebinds the live settings before the help opens, so a fixed help text would fail.
        PlayerSettings.instance!.Settings.Rebind(ControlAction.Camera, 0, Key.V);
        MainMenu.oo!.ShowHelp();
        Assert.Contains("Chase / cockpit view: V", Find<Text>("pnl_Help/Box/txt_HelpKeys").Value);
    }
}
