using OvalTrucks.Engine;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Game.Content;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Race;

/// <summary>
/// The game as it runs: every scene registered, the boot scene loaded with its profile (in
/// <c>dataFolder</c>) and racer library, the first truck chosen and a control scheme set, as the menu
/// leaves them; races are started through the game's own launch.
/// </summary>
internal sealed class BootedGame
{
    public BootedGame(string dataFolder, int seed = 1, Action<Runtime>? registerMore = null)
    {
        Runtime = new Runtime(seed);
        GameScenes.Register(Runtime, dataFolder);
        registerMore?.Invoke(Runtime);
        Host = new HeadlessHost(Runtime);
        Runtime.LoadScene(GameScenes.Boot);
        Host.RunFrames(1);
        Profile = DATA.instace ?? throw new InvalidOperationException("The boot scene made no profile.");
        Field = RaceDATA.instance ?? throw new InvalidOperationException("The boot scene made no racer library.");
        Profile.opt_ControlsUI = ProfileRanges.ControlScheme(Profile.opt_ControlsUI);
        Profile.selVehicle = Field.racerLibrary[0];
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public DATA Profile { get; }
    public RaceDATA Field { get; }

    /// <summary>Starts a race from outside the frame loop (the scene loads at once); with <paramref name="keyboardAxes"/> the player's truck listens to the keyboard axes, as the demo driver needs.</summary>
    public RaceControl Launch(int track, int laps, int trucks, bool keyboardAxes = false)
    {
        RaceLaunch.Start(TrackRoads.For(track), laps, trucks);
        if (keyboardAxes && GameplayControl.instance?.myCarControl is { } controls) controls.useKeyboardAxes = true;
        return RaceControl.instance ?? throw new InvalidOperationException("The race scene has no race control.");
    }
}
