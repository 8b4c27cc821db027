using OvalTrucks.Engine;
using OvalTrucks.Game.Content;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Bench;

/// <summary>
/// A race scene as the benchmarks measure it: the game's scenes in a fresh data folder, a field of 40 trucks on
/// one track, run three seconds into the rolling start. Dispose removes the folder.
/// </summary>
internal sealed class RollingStartScene : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ovaltrucks-bench-").FullName;

    public RollingStartScene(int track)
    {
        Runtime = new Runtime(seed: 1);
        GameScenes.Register(Runtime, _folder);
        Runtime.RegisterScene(GameplayControl.MenuScene, _ => { });
        Runtime.LoadScene(GameScenes.Boot);
        Runtime.RunFrame(Clock.FixedStep);

        var profile = DATA.instace!;
        var field = RaceDATA.instance!;
        profile.opt_ControlsUI = 1;
        profile.raceOpponents = 40;
        profile.selVehicle = field.racerLibrary[0];
        field.GenerateGrid();
        Runtime.LoadScene(GameScenes.Track(track));
        for (var i = 0; i < 150; i++) Runtime.RunFrame(Clock.FixedStep);
    }

    public Runtime Runtime { get; }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
