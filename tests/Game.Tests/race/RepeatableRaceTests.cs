using System.Numerics;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Tests.Frontend.Save;

namespace OvalTrucks.Game.Tests.Race;

/// <summary>
/// A seeded race is the same race every time it runs on one build and machine: benchmarks compare like with
/// like, and a fault seen once can be seen again. The field runs past the green flag, so the drivers' choices,
/// the drafting and the contacts between trucks all take part.
/// </summary>
public sealed class RepeatableRaceTests : IDisposable
{
    private const int Trucks = 20;
    private const float Seconds = 45f;
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    private readonly record struct Pose(string Truck, Vector3 Position, Quaternion Rotation, Vector3 Velocity);

    /// <summary>Every truck's pose after <see cref="Seconds"/> of a race on <paramref name="track"/> with <paramref name="seed"/>, in grid order.</summary>
    private List<Pose> Race(int track, int seed, bool presented = false)
    {
        GameWorld.ClearSingletons();
        var game = new BootedGame(_folder.Path, seed);
        game.Runtime.RethrowErrors = true;
        game.Runtime.Presented = presented;
        var race = game.Launch(track, laps: 3, trucks: Trucks, keyboardAxes: true);
        game.Runtime.Active.Create("DemoDriver").Add<DemoDriver>();
        game.Host.RunSeconds(Seconds);
        Assert.True(race.raceState > RaceControl.BeforeStart, "the field is racing by the end of the run");
        return race.racerList
            .OrderBy(n => n.startPos)
            .Select(n => n.Object.Root)
            .Select(t => new Pose(t.Name, t.Transform.Position, t.Transform.Rotation, t.Get<Engine.Physics.RigidBody>()!.Velocity))
            .ToList();
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 8)]
    public void SameSeed_GivesTheSameRace_PoseForPose(int track, int seed)
    {
        var first = Race(track, seed);
        var second = Race(track, seed);

        Assert.Equal(Trucks, first.Count);
        for (var i = 0; i < first.Count; i++)
            Assert.True(first[i] == second[i], $"{first[i].Truck} differs between two runs of one seed: {first[i]} against {second[i]}");
    }

    /// <summary>What only a window or the speakers need (wheel models, needles, engine notes) decides nothing.</summary>
    [Fact]
    public void ShownOrHeadless_IsTheSameRace_PoseForPose()
    {
        var shown = Race(2, 8, presented: true);
        var headless = Race(2, 8);

        for (var i = 0; i < shown.Count; i++)
            Assert.True(shown[i] == headless[i], $"{shown[i].Truck} differs between a shown and a headless run: {shown[i]} against {headless[i]}");
    }

    [Fact]
    public void AnotherSeed_GivesAnotherRace()
    {
        var one = Race(1, 3);
        var other = Race(1, 4);

        Assert.NotEqual(one, other);
    }
}
