using OvalTrucks.Engine;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Race;

/// <summary>
/// A race on the 4-section circular test track, the field starting in the last section before the lap
/// line and every truck driven along the centre line by a <see cref="TestDriver"/>; the green flag is down.
/// </summary>
internal sealed class CircuitRace
{
    public required GameWorld World { get; init; }
    public required RaceScene Scene { get; init; }
    public required TestTrack Track { get; init; }

    public Nav Computer(int i) => Scene.Computers[i];
    public Nav Player => Scene.Player!;

    /// <param name="speeds">Per computer truck, its speed by lap, m/s; the player's truck is driven by <paramref name="playerSpeed"/>.</param>
    /// <param name="startDistance">Where every truck starts, metres into the initial section.</param>
    /// <param name="extra">Further building inside the same creation batch (a HUD, say).</param>
    public static CircuitRace Start(Func<int, float>[] speeds, Func<int, float> playerSpeed, int laps, float startDistance = 100f, Action<Scene>? extra = null)
    {
        var track = new TestTrack { Sections = 4 };
        var scene = new RaceScene
        {
            ComputerTrucks = speeds.Length,
            Extra = (s, race) =>
            {
                track.Build(s);
                for (var i = 0; i < speeds.Length; i++)
                {
                    var nav = race.Computers[i];
                    var driver = nav.Object.Add<TestDriver>();
                    (driver.Record, driver.Ai, driver.Speed, driver.StartDistance) = (nav, nav.Object.Get<AI_RaceDriver>(), speeds[i], startDistance);
                }
                var player = race.Player!.Object.Add<TestDriver>();
                (player.Record, player.Assist, player.Speed, player.StartDistance) = (race.Player, race.Assist, playerSpeed, startDistance);
                extra?.Invoke(s);
            },
        };
        var world = new GameWorld(scene.Build, GameWorld.Profile(raceLaps: laps));
        world.Step();
        scene.Race.StartRace();
        return new CircuitRace { World = world, Scene = scene, Track = track };
    }

    public static Func<int, float> Constant(float speed) => _ => speed;
}
