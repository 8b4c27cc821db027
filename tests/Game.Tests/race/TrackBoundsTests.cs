using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Tests.Frontend.Save;

namespace OvalTrucks.Game.Tests.Race;

/// <summary>A truck that ends up off the track's solid ground, however it got there, is back on the track a step later.</summary>
public sealed class TrackBoundsTests : IDisposable
{
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<bool, float, float> Falls => new()
    {
        // player's truck or a computer truck; where it is put, metres right of the path and above the road
        { true, 8f, 6f },
        { false, 8f, 6f },
        { true, 0f, -5f },
        { false, -2f, -5f },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void TruckOffTheGround_IsBackOnTheTrackWithinTheNextStep(bool player, float across, float up)
    {
        var game = new BootedGame(_folder.Path, seed: 3);
        game.Runtime.RethrowErrors = true;
        var race = game.Launch(track: 2, laps: 3, trucks: 10);
        Assert.True(game.Host.RunUntil(() => race.raceState == RaceControl.Racing && race.raceTime > 3f, maxSeconds: 120));

        var design = TrackCatalog.IronKettle;
        var nav = player ? GameplayControl.instance!.playerVehicle!.myNav! : race.racerList.First(n => n.racerData is { player: false });
        var truck = nav.Object.Root.Transform;
        var section = player ? GameplayControl.instance!.autoSteer!.roadSection! : nav.Object.Root.Get<AI_RaceDriver>()!.roadSection!;
        var path = section.Centreline;
        var closest = path.ClosestPoint(truck.Position);
        var rotation = path.RotationAtFraction(path.ClosestFraction(truck.Position), EndMode.Loop);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var roadUp = Vector3.Transform(Vector3.UnitY, rotation);
        // Beyond the wall: past its outer face; below the road: under the racing surface.
        truck.Position = closest + right * (across > 0 ? design.WallOffset + TrackMeshBuilder.WallThickness + across : across) + roadUp * up;
        var bounds = race.Get<TrackBounds>()!;
        Assert.True(bounds.IsOut(truck.Position, path));

        game.Runtime.RunFrame(Clock.FixedStep);

        Assert.Equal(1, bounds.trucksReturned);
        Assert.Equal(player ? 1 : 0, bounds.playerReturned);
        Assert.False(bounds.IsOut(truck.Position, path));
        var back = truck.Position - path.ClosestPoint(truck.Position);
        Assert.InRange(Vector3.Dot(right, back), 1f, 3f);
        Assert.True(nav.Object.Root.Transform.Up.Y > 0.8f, "upright");
    }
}
