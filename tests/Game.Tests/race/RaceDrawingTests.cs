using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.Cameras;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Tests.Frontend.Save;

namespace OvalTrucks.Game.Tests.Race;

/// <summary>
/// The race as drawn: nothing in the game may move a truck between its physics steps, or the truck would
/// snap to its stepped pose every frame and judder again.
/// </summary>
public sealed class RaceDrawingTests : IDisposable
{
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void RacingTrucks_AreDrawnBetweenTheirLastTwoSteps_AndTheCockpitViewRidesWithThePlayersDrawnTruck()
    {
        var game = new BootedGame(_folder.Path);
        game.Runtime.RethrowErrors = true;
        var race = game.Launch(track: 1, laps: 3, trucks: 10, keyboardAxes: true);
        game.Runtime.Active.Create("DemoDriver").Add<DemoDriver>();
        game.Host.RunSeconds(20);
        var camera = Assert.Single(game.Runtime.Active.Roots, r => r.Get<PlayerCamera>() is not null).Get<PlayerCamera>()!;
        camera.mode = PlayerCamera.CockpitMode;
        // Frames of 1/30 s against steps of 1/50 s: some frame soon lies well inside a step.
        var clock = game.Runtime.Clock;
        do game.Host.RunFrames(1);
        while (clock.StepFraction is < 0.3f or > 0.7f);

        foreach (var nav in race.racerList)
        {
            var truck = nav.Object.Root;
            var body = truck.Get<RigidBody>()!;
            // Drawn behind the stepped pose by what is left of the step.
            var lag = truck.Transform.Position - truck.Transform.DrawnPose.Position;
            var expected = body.Velocity * Clock.FixedStep * (1f - clock.StepFraction);
            Assert.True(Vector3.Distance(expected, lag) < 0.05f, $"{truck.Name}: drawn {lag} behind its step, expected about {expected}");
            Assert.True(expected.Length() > 0.1f, $"{truck.Name} is racing");
        }
        var eye = GameplayControl.instance!.playerVehicle!.cockpitCamPos!;
        Assert.True(Vector3.Distance(eye.DrawnPose.Position, camera.Transform.Position) < 1e-3f);
    }
}
