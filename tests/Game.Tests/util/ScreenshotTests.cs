/*
 * Checks a screenshot component that turns presses of N into queued capture requests. World builds
 * a scene with the component and an optional folder, Frame sets the key's state and advances one
 * step, and the tests read the requests still pending in the world's ScreenCapture.
 */
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Util;

namespace OvalTrucks.Game.Tests.Util;

public class ScreenshotTests
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "pictures");

    private static GameWorld World(string? folder) => new(s => s.Create("Camera man").Add<Screenshot>().folder = folder);

    private static void Frame(GameWorld world, bool keyHeld)
    {
        world.Runtime.Input.SetKey(Key.N, keyHeld);
        world.Step();
    }

    [Fact]
    public void EachPressOfN_AsksForOneDoubleSizeCapture_NumberedFromZero()
    {
        var world = World(Folder);

        // The key goes down on the first, sixth and eighth frames, so nine frames give three
        // requests; frames that merely hold the key add none.
        foreach (var held in new[] { true, true, true, false, false, true, false, true, true })
            Frame(world, held);

        Assert.Equal(
            [
                new CaptureRequest(Path.Combine(Folder, "Screenshot0.png"), 2),
                new CaptureRequest(Path.Combine(Folder, "Screenshot1.png"), 2),
                new CaptureRequest(Path.Combine(Folder, "Screenshot2.png"), 2),
            ],
            ScreenCapture.For(world.Runtime).Pending);
    }

    [Fact]
    public void WithoutAFolder_AsksForTheBareName()
    {
        var world = World(null);

        Frame(world, true);

        Assert.Equal("Screenshot0.png", Assert.Single(ScreenCapture.For(world.Runtime).Pending).Path);
    }

    [Fact]
    public void ComponentMadeAgain_StartsAgainFromZero()
    {
        var world = World(null);
        Frame(world, true);
        // The key is let go before the reload so that the next held frame counts as a new press.
        Frame(world, false);

        world.Runtime.ReloadScene();
        Frame(world, true);

        // The pending list outlives the reload while the component's counter does not, so the same
        // name appears twice.
        Assert.Equal(["Screenshot0.png", "Screenshot0.png"], ScreenCapture.For(world.Runtime).Pending.Select(r => r.Path));
    }
}
