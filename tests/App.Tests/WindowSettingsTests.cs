/*
 * Checks how the settings file and the command line together decide a run's window, and what is
 * written back when the game quits. Boot stands for one start of the game on the shared temporary
 * folder, so calling it twice in a test plays two runs in a row. What the window did is passed in
 * through WindowState.Report or the QualityChosen callback, so no real window is opened.
 */
using OvalTrucks.Engine;
using OvalTrucks.Engine.Desktop;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Game.Content;
using OvalTrucks.Game.Frontend.Settings;
using OvalTrucks.Game.Tests.Frontend.Save;

namespace OvalTrucks.App.Tests;

/// <summary>The window of a run comes from the settings, unless <c>--size</c> or <c>--fullscreen</c> chose this run's.</summary>
public sealed class WindowSettingsTests : IDisposable
{
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>The boot scene on the data folder, as a run starts, and the window it opens for <paramref name="args"/>.</summary>
    private (Runtime Runtime, DesktopOptions Window) Boot(params string[] args)
    {
        var runtime = new Runtime(seed: 1);
        GameScenes.Register(runtime, _folder.Path);
        runtime.LoadScene(GameScenes.Boot);
        // The parser also hands back whether the arguments chose the window, and Choose needs that
        // to decide between them and the settings. PlayerSettings.instance is read only after the
        // boot scene has been loaded.
        var (_, window, chosen) = RaceCommand.Parse(args);
        return (runtime, WindowSettings.Choose(window, chosen, PlayerSettings.instance));
    }

    [Fact]
    public void WithoutFlags_TheWindowIsTheSettings_AndAsTheGameClosesItsSizeAndFullScreenAreRemembered()
    {
        SettingsFile.Save(_folder.Path, new GameSettings { WindowWidth = 1600, WindowHeight = 900 });
        var (runtime, window) = Boot();
        Assert.Equal((1600, 900, false), (window.Width, window.Height, window.Fullscreen));

        // The player resized the window, then went full screen with F11.
        WindowState.For(runtime).Report(fullscreen: true, 1024, 640);
        // The reported size and full screen are looked for in the file only after the quit notice,
        // so the order of report, quit and load matters.
        runtime.NotifyQuit();
        var saved = SettingsFile.Load(_folder.Path).Settings;
        Assert.Equal((1024, 640, true), (saved.WindowWidth, saved.WindowHeight, saved.Fullscreen));
    }

    [Fact]
    public void TheGraphicsSetting_IsChosenOnTheFirstRun_AndTheNextRunDrawsAtIt()
    {
        var (_, first) = Boot();
        // Null means that no quality has been settled yet, which leaves the choice to the window.
        Assert.Null(first.Quality);
        // The window chose from its first frames' times.
        first.QualityChosen!(OvalTrucks.Engine.Rendering.GraphicsQuality.Low);
        // There is no quit before this read, so the callback itself has to save the choice.
        Assert.Equal(OvalTrucks.Engine.Rendering.GraphicsQuality.Low, SettingsFile.Load(_folder.Path).Settings.Graphics);

        var (_, next) = Boot();
        Assert.Equal(OvalTrucks.Engine.Rendering.GraphicsQuality.Low, next.Quality);
    }

    [Theory]
    [InlineData("--size", "800x600")]
    [InlineData("--fullscreen")]
    public void Flags_ChooseThisRunsWindow_AndLeaveTheFileAsItWas(params string[] args)
    {
        SettingsFile.Save(_folder.Path, new GameSettings { WindowWidth = 1600, WindowHeight = 900, MasterVolume = 30 });
        var before = File.ReadAllText(_folder.File(SettingsFile.FileName));
        var (runtime, window) = Boot(args);
        Assert.Equal(args[0] == "--fullscreen", window.Fullscreen);
        // A flag sets the saved window aside as a whole: --fullscreen alone gives the default
        // size, not the 1600 by 900 in the file.
        Assert.Equal(args[0] == "--size" ? (800, 600) : (GameSettings.DefaultWidth, GameSettings.DefaultHeight), (window.Width, window.Height));

        // The window reports itself just as in a run without flags, yet the quit must not store
        // it. Comparing the whole text also covers settings that have nothing to do with the
        // window, such as the volume.
        WindowState.For(runtime).Report(window.Fullscreen, window.Width, window.Height);
        runtime.NotifyQuit();
        Assert.Equal(before, File.ReadAllText(_folder.File(SettingsFile.FileName)));
    }

    [Fact]
    public void AHeadlessRun_ReportsNoWindow_AndLeavesTheRememberedOneAlone()
    {
        SettingsFile.Save(_folder.Path, new GameSettings { WindowWidth = 1600, WindowHeight = 900, Fullscreen = true });
        var (runtime, _) = Boot();
        // Nothing was reported to WindowState here, so the quit has no window to store and must
        // keep the saved values.
        runtime.NotifyQuit();
        var saved = SettingsFile.Load(_folder.Path).Settings;
        Assert.Equal((1600, 900, true), (saved.WindowWidth, saved.WindowHeight, saved.Fullscreen));
    }
}
