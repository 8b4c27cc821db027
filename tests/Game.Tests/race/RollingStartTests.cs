using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Tests.Frontend.Save;

namespace OvalTrucks.Game.Tests.Race;

/// <summary>
/// The rolling start of a full field, from the grid to the green flag, as the game runs it: nobody races yet,
/// so no truck may touch another.
/// </summary>
public sealed class RollingStartTests : IDisposable
{
    private const int FullField = 40;
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Notes every touch of its truck with another truck.</summary>
    private sealed class TouchLog : Component
    {
        public Nav? Own;
        public List<string>? Touches;

        public override void OnCollisionBegin(Collision collision)
        {
            if (collision.OtherRoot?.Get<Nav>() is { } other && Own is not null)
                Touches?.Add($"slot {Own.startPos} touched slot {other.startPos} at {Clock.StepTime:0.0} s, {Own.speed:0.0} m/s");
        }
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    [InlineData(4, 3)]
    public void FullField_ReachesTheGreenFlagWithoutATouch_InFormation(int track, int seed)
    {
        var game = new BootedGame(_folder.Path, seed);
        game.Runtime.RethrowErrors = true;
        var race = game.Launch(track, laps: 3, trucks: FullField, keyboardAxes: true);
        game.Host.RunFrames(1);
        game.Runtime.Active.Create("DemoDriver").Add<DemoDriver>();
        var touches = new List<string>();
        foreach (var nav in race.racerList)
        {
            var log = nav.Object.Root.Add<TouchLog>();
            (log.Own, log.Touches) = (nav, touches);
        }

        var green = game.Host.RunUntil(() => race.raceState > RaceControl.BeforeStart, maxSeconds: 120);

        Assert.True(green, "the pole truck takes the field to the green flag");
        Assert.Equal(FullField, race.racerList.Count);
        Assert.True(touches.Count == 0, $"{touches.Count / 2} touches before the green flag, first: {string.Join("; ", touches.Take(4))}");
        // Each truck from slot 3 on trails the truck ahead in its file by about the pace station's distance.
        var gaps = Enumerable.Range(3, FullField - 2)
            .Select(slot => race.spawnedGrid[slot - 3]!.nav!.posOnRoad - race.spawnedGrid[slot - 1]!.nav!.posOnRoad)
            .Order().ToList();
        Assert.InRange(gaps[gaps.Count / 2], StartDriver.PaceStationDistance - 3f, StartDriver.PaceStationDistance + 3f);
    }
}
