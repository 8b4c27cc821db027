using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Tests.Frontend.Save;

namespace OvalTrucks.Game.Tests.Race;

/// <summary>The demo driver, like a player, answers the HUD's reset hint: a truck on its roof does not sit out the race.</summary>
public sealed class DemoResetTests : IDisposable
{
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TruckOnItsRoof_IsPutBackOnItsWheels_WhenTheHintShows()
    {
        GameWorld.ClearSingletons();
        var game = new BootedGame(_folder.Path);
        game.Runtime.RethrowErrors = true;
        var race = game.Launch(track: 1, laps: 3, trucks: 10, keyboardAxes: true);
        game.Runtime.Active.Create("DemoDriver").Add<DemoDriver>();
        Assert.True(game.Host.RunUntil(() => race.raceState > RaceControl.BeforeStart, maxSeconds: 60));
        game.Host.RunSeconds(3f);

        var truck = GameplayControl.instance!.playerVehicle!.Transform;
        truck.Rotation = Quaternion.CreateFromAxisAngle(truck.Forward, MathF.PI) * truck.Rotation;
        truck.Position += Vector3.UnitY * 2f;
        var hinted = game.Host.RunUntil(() => UIManager.instance!.ResetHintShown, maxSeconds: 2);
        game.Host.RunSeconds(1f);

        Assert.True(hinted, "the HUD asks for a reset");
        // Upright on the banking: the road itself leans up to about 30°.
        Assert.True(truck.Up.Y > 0.8f, $"the truck stands on its wheels again (up {truck.Up})");
        Assert.False(UIManager.instance!.ResetHintShown);
    }
}
