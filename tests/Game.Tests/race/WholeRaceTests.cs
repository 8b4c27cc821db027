using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Tests.Frontend.Save;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Race;

/// <summary>
/// Whole races of 10 trucks over 3 laps, watched step by step. The physics is not bit-repeatable once
/// trucks touch, so these check what must hold in every race, not exact traces.
/// </summary>
public sealed class WholeRaceTests : IDisposable
{
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Checks the field every physics step; the first broken rule is kept.</summary>
    private sealed class RaceWatch : Component
    {
        public string? Broken;
        /// <summary>The track raced on: the paved surface runs from the apron's inside edge to the wall.</summary>
        public TrackDesign Design = TrackCatalog.PineHollow;
        public float GreenFlagPoleDistance = float.NaN;
        public float GreenFlagMedianSpeed = float.NaN, GreenFlagFastest = float.NaN;
        public readonly List<float> RowGaps = new();
        /// <summary>Contacts begun with the track's solid parts after the green flag, by truck.</summary>
        public readonly Dictionary<Nav, int> WallContacts = new();
        private double _greenAt = double.NaN;

        public override void OnStep()
        {
            if (Broken is not null || RaceControl.instance is not { IsAlive: true } race) return;
            if (race.raceState > RaceControl.BeforeStart && double.IsNaN(_greenAt)) AtGreenFlag(race);
            foreach (var nav in race.racerList)
            {
                var truck = nav.Object.Root.Transform;
                var name = nav.racerData?.racerName ?? "?";
                if (!float.IsFinite(truck.Position.X + truck.Position.Y + truck.Position.Z + nav.posOnRoad + nav.lanePos))
                    Broken = $"{name}: not a number";
                else if (truck.Up.Y < 0.3f)
                    Broken = $"{name} rolled over at lane {nav.lanePos:0.0}";
                else if (nav.lanePos < -(Design.InsideEdge + Design.ApronWidth) || nav.lanePos > Design.WallOffset + 0.5f)
                    Broken = $"{name} left the track at lane {nav.lanePos:0.0}";
                else if (race.raceTime > 10f && !nav.finished && nav.speed < 3f)
                    Broken = $"{name} stands still at {race.raceTime:0} s";
            }
        }

        private void AtGreenFlag(RaceControl race)
        {
            _greenAt = Clock.StepTime;
            foreach (var nav in race.racerList)
            {
                WallContacts[nav] = 0;
                nav.Object.Root.Add<WallTally>().Count = () => WallContacts[nav]++;
            }
            var pole = race.spawnedGrid[0]!.Object.Transform.Position;
            GreenFlagPoleDistance = Vector3.Distance(pole, RoadManager.instance!.roads[0].Object.Transform.Position);
            var speeds = race.racerList.Select(n => n.speed).Order().ToList();
            (GreenFlagMedianSpeed, GreenFlagFastest) = (speeds[speeds.Count / 2], speeds[^1]);
            for (var slot = 3; slot <= race.spawnedGrid.Length; slot++)
            {
                var behind = race.spawnedGrid[slot - 1]!.Object.Transform.Position;
                var ahead = race.spawnedGrid[slot - 3]!.Object.Transform.Position;
                RowGaps.Add(Vector3.Distance(behind, ahead));
            }
        }
    }

    /// <summary>
    /// A race of 10 trucks over 3 laps. The player's truck is raced by the demo driver, or, <paramref name="assisted"/>,
    /// left to the steering assist and auto throttle as the race HUD switches them on, with no other input.
    /// </summary>
    private sealed class WallTally : Component
    {
        public Action? Count;

        public override void OnCollisionBegin(Collision collision)
        {
            if (collision.OtherRoot?.Tag == PlayerVehicle.TrackTag) Count?.Invoke();
        }
    }

    private (RaceWatch Watch, List<string> Order) Race(int track, int seed, bool assisted = false)
    {
        var game = new BootedGame(_folder.Path, seed);
        game.Runtime.RethrowErrors = true;
        var race = game.Launch(track, laps: 3, trucks: 10, keyboardAxes: !assisted);
        game.Host.RunFrames(1);
        var watch = game.Runtime.Active.Create("Watch").Add<RaceWatch>();
        watch.Design = TrackCatalog.All[track - 1];
        if (!assisted) game.Runtime.Active.Create("DemoDriver").Add<DemoDriver>();
        else if (GameplayControl.instance?.myCarControl is { tgl_AutoThrottle: { } autoThrottle, autoSteer.steerAssist: true }) autoThrottle.IsOn = true;
        else Assert.Fail("the race HUD has an auto-throttle toggle and every race starts with the assist on");
        var ended = game.Host.RunUntil(
            () => watch.Broken is not null || (race.racerList.Count == 10 && race.racerList.TrueForAll(n => n.finished)), maxSeconds: 600);

        Assert.Null(watch.Broken);
        Assert.True(ended, "every truck takes the chequered flag");
        return (watch, race.racerList.Select(n => n.racerData!.racerName).ToList());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void Race_EveryTruckFinishesOnTheRoadUprightAndMoving(int track, int seed)
    {
        var (watch, order) = Race(track, seed);

        Assert.Equal(10, order.Distinct().Count());
        Assert.InRange(watch.GreenFlagPoleDistance, 180f, 200f);
        // The field paces at 17 m/s; a truck closing a gap to its station runs a little faster.
        Assert.InRange(watch.GreenFlagMedianSpeed, 15.5f, 20.5f);
        Assert.InRange(watch.GreenFlagFastest, 15.5f, 26f);
        // Rows start 8 m apart and open up to 16 m at the pace; trucks of slower tiers lag while the field gets up to
        // pace and close up again, never nearer than the grid's rows. (Where the grid runs into a banked turn, the
        // outside file, climbing at the pace throttle, can trail by several rows at the flag.)
        Assert.InRange(watch.RowGaps.Order().ElementAt(watch.RowGaps.Count / 2), 13f, 26f);
        Assert.All(watch.RowGaps, gap => Assert.True(gap >= 8f, $"A truck trails the truck ahead in its file by only {gap:0.0} m."));
    }

    /// <summary>
    /// Left to the assist, the player's truck finishes like the rest: upright, on the road, never standing, never
    /// put back on the track, touching the wall no more than the field's worst.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 4)]
    [InlineData(3, 5)]
    [InlineData(4, 6)]
    public void AssistedPlayer_FinishesOnTheRoadUprightAndMoving(int track, int seed)
    {
        var (watch, _) = Race(track, seed, assisted: true);

        Assert.Equal(0, RaceControl.instance!.Get<TrackBounds>()!.trucksReturned);
        var player = watch.WallContacts.Keys.Single(n => n.racerData is { player: true });
        Assert.True(watch.WallContacts[player] <= Math.Max(3, watch.WallContacts.Where(p => p.Key != player).Max(p => p.Value)),
            $"the player touched the wall {watch.WallContacts[player]} times");
    }

    [Fact]
    public void FinishingOrders_DifferBetweenSeeds()
    {
        var (_, first) = Race(2, 11);
        var (_, second) = Race(2, 12);

        Assert.NotEqual(first, second);
    }
}
