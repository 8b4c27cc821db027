/*
 * Builds a running race with its HUD so that layout tests can look up elements and press them.
 * Start must come first: it fills the properties, sets the screen size and runs one step. After
 * that Find locates an element, ScreenRect gives its place in pixels, and Tap, Press and Release
 * each send pointer changes followed by a world step.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Input;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Cameras;
using OvalTrucks.Game.Content;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Tests.Race;

namespace OvalTrucks.Game.Tests.Content;

/// <summary>
/// A race scene without drivers with the built HUD, the player's car control, the race camera and a menu
/// scene to quit to, on a 1280 × 720 screen (one canvas unit per pixel). Pointers are driven frame by frame.
/// </summary>
internal sealed class HudLayoutScene
{
    public static readonly Vector2 Screen = new(1280f, 720f);

    public int Scheme { get; init; } = 1;
    public int ComputerTrucks { get; init; } = 3;

    public RaceScene Race { get; private set; } = null!;
    public GameWorld World { get; private set; } = null!;
    public RaceHudParts Parts { get; private set; } = null!;
    public MyCarControl Control { get; private set; } = null!;
    public PlayerCamera Camera { get; private set; } = null!;
    public SceneObject Root => Parts.Hud.Object;

    public HudLayoutScene Start()
    {
        var profile = GameWorld.Profile(raceLaps: 3);
        // The control scheme goes into the profile before the world is built from it, so the HUD
        // is laid out for that scheme from the start.
        profile.opt_ControlsUI = Scheme;
        Race = new RaceScene
        {
            ComputerTrucks = ComputerTrucks,
            WithDrivers = false,
            Extra = (s, race) =>
            {
                // The car control and the camera are created first because building the HUD takes
                // both. The HUD also gets the number of trucks in the race, which is the
                // computer's plus the player's own.
                Control = s.Create("CarControl").Add<MyCarControl>();
                Control.autoSteer = race.Assist;
                race.Gameplay.myCarControl = Control;
                Camera = CameraRigs.Race(s);
                Parts = RaceHud.Build(s, race.Gameplay, Control, Camera, ComputerTrucks + 1);
                (race.Race.resultLine, race.Race.resultsContainer) = (Parts.ResultLine, Parts.ResultsContainer);
            },
        };
        World = new GameWorld(Race.Build, profile, otherScenes: [("MainMenu", _ => { })]);
        UiInput.For(World.Runtime).ScreenSize = Screen;
        World.Step();
        return this;
    }

    /// <summary>
    /// A wrong path fails here with the path in its message, instead of as a null further on.
    /// </summary>
    public SceneObject Find(string path) => Root.FindChild(path) ?? throw new InvalidOperationException($"The HUD has no '{path}'.");

    public static Rect ScreenRect(SceneObject obj) => obj.Get<RectPlacement>()!.ScreenRect(Screen);

    public void Tap(string path) => Tap(Find(path));

    /// <summary>
    /// A tap takes two steps, press then release. The centre is worked out once beforehand, so the
    /// release lands on the same point even if the press moves or hides the element.
    /// </summary>
    public void Tap(SceneObject obj)
    {
        var at = ScreenRect(obj).Center;
        Press(1, at);
        Release(1, at);
    }

    public void Press(int id, Vector2 at) => PointerFrame(id, at, PointerPhase.Began);
    public void Release(int id, Vector2 at) => PointerFrame(id, at, PointerPhase.Ended);

    /// <summary>
    /// Each call runs its own step, so two fingers pressed through these methods go down in
    /// successive steps, not together.
    /// </summary>
    private void PointerFrame(int id, Vector2 at, PointerPhase phase)
    {
        World.Runtime.Input.SetPointer(new Pointer(id, at, Vector2.Zero, phase));
        World.Step();
    }
}
