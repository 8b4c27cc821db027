using System.Reflection;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Game.Content;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Tests.Frontend.Save;

namespace OvalTrucks.Game.Tests.Content;

public class MenuSceneTests
{
    /// <summary>The game's first scene, then frames until the menu has started.</summary>
    private static (Runtime Runtime, TempDirectory Folder) Launch()
    {
        var folder = new TempDirectory();
        var runtime = new Runtime(seed: 1) { RethrowErrors = true };
        runtime.Log.Capture = true;
        GameScenes.Register(runtime, folder.Path);
        runtime.LoadScene(GameScenes.Launch);
        new HeadlessHost(runtime, Clock.FixedStep).RunFrames(3);
        return (runtime, folder);
    }

    [Fact]
    public void Launch_OpensTheMenu_WithEveryControlBound_AndAFirstLaunchSaved()
    {
        var (runtime, folder) = Launch();
        using var _ = folder;

        Assert.Equal(GameScenes.Menu, runtime.Active.Name);
        var menu = Assert.IsType<MainMenu>(MainMenu.oo);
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
        new HeadlessHost(runtime, Clock.FixedStep).RunFrames(2);
        Assert.Equal(GameScenes.Boot, runtime.Active.Name);
    }
}
