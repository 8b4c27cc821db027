using OvalTrucks.Engine;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Tests.Race;

namespace OvalTrucks.Game.Tests.Frontend;

/// <summary>
/// A race scene without drivers (the records keep the values a test sets) and a HUD whose panels, flags
/// and texts are root objects of their own, so they outlive the HUD's object. Panels and flags start hidden.
/// </summary>
internal sealed class HudScene
{
    public int ComputerTrucks { get; init; } = 3;
    public bool WithPlayer { get; init; } = true;
    public int RaceLaps { get; init; } = 10;

    public RaceScene Race { get; private set; } = null!;
    public GameWorld World { get; private set; } = null!;
    public UIManager Hud { get; private set; } = null!;
    public SceneObject Finish => Hud.pnl_Finish!;
    public SceneObject Crashed => Hud.pnl_Crashed!;
    public SceneObject Loading => Hud.pnl_Loading!;
    public SceneObject Pause => Hud.pnl_Pause!;
    public SceneObject FinishFlag => Hud.flag_Finish!;
    public SceneObject GreenFlag => Hud.flag_Green!;
    public Text Pos => Hud.txt_Pos!;
    public Text Lap => Hud.txt_Lap!;
    public Text LapTime => Hud.txt_LapTime!;
    public Text BestLapTime => Hud.txt_BestLapTime!;
    public Text Reward => Hud.txt_Reward!;

    public HudScene Start()
    {
        Race = new RaceScene
        {
            ComputerTrucks = ComputerTrucks,
            WithPlayer = WithPlayer,
            WithDrivers = false,
            Extra = (s, _) => Hud = AddHud(s),
        };
        World = new GameWorld(Race.Build, GameWorld.Profile(RaceLaps));
        World.Step();
        return this;
    }

    /// <summary>The HUD with its panels and flags hidden and its texts, each a root object of its own.</summary>
    public static UIManager AddHud(Scene s)
    {
        var hud = s.Create("HUD").Add<UIManager>();
        (hud.pnl_Finish, hud.pnl_Crashed, hud.pnl_Loading, hud.pnl_Pause) = (Hidden(s, "Finish"), Hidden(s, "Crashed"), Hidden(s, "Loading"), Hidden(s, "Pause"));
        (hud.flag_Finish, hud.flag_Green) = (Hidden(s, "FinishFlag"), Hidden(s, "GreenFlag"));
        (hud.txt_Pos, hud.txt_Lap, hud.txt_LapTime) = (Line(s, "Pos"), Line(s, "Lap"), Line(s, "LapTime"));
        (hud.txt_BestLapTime, hud.txt_Reward) = (Line(s, "BestLapTime"), Line(s, "Reward"));
        (hud.txt_StartMessage, hud.txt_Speed, hud.txt_FinishPosition) = (Line(s, "StartMessage"), Line(s, "Speed"), Line(s, "FinishPosition"));
        hud.txt_ResetHint = Line(s, "ResetHint");
        return hud;
    }

    /// <summary>Stops game time, so neither the records nor the race order change while the HUD keeps drawing.</summary>
    public void Freeze() => World.Runtime.Clock.TimeScale = 0f;

    /// <summary>Every line holds <paramref name="text"/>, so a test sees which ones the HUD wrote.</summary>
    public void FillLines(string text)
    {
        foreach (var line in new[] { Pos, Lap, LapTime, BestLapTime, Reward }) line.Value = text;
    }

    private static SceneObject Hidden(Scene s, string name)
    {
        var obj = s.Create(name);
        obj.SetActive(false);
        return obj;
    }

    private static Text Line(Scene s, string name) => s.Create(name).Add<Text>();
}
