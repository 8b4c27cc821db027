using System.Globalization;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Frontend;

/// <summary>
/// The race HUD: position, lap and lap-time lines while racing, the best lap otherwise, the green flag at
/// the start, the chequered flag and the finish panel with the prize, the loading panel while the player's
/// truck is put back on the track, the pause panel and the steering assist's light. It holds no race
/// logic: it reads the race and the player's record every frame and answers four race events.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>Seconds of game time the green flag stays up.</summary>
    public const float GreenFlagSeconds = 3f;

    /// <summary>Seconds of game time between the player's finish and the finish panel.</summary>
    public const float FinishPanelDelay = 5f;

    public static UIManager? instance;

    /// <summary>Shown <see cref="FinishPanelDelay"/> seconds after the player finishes.</summary>
    public SceneObject? pnl_Finish;
    /// <summary>Advert buttons of the finish panel; the HUD gives them no behaviour.</summary>
    public Button? btn_Ad_2x;
    public Button? btn_Ad_NoPenalty;
    /// <summary>Hidden when a reset of the player's truck begins.</summary>
    public SceneObject? pnl_Crashed;
    /// <summary>Shown while the player's truck is being reset.</summary>
    public SceneObject? pnl_Loading;
    public SceneObject? pnl_Pause;
    /// <summary>Overlays the HUD leaves as the scene set them.</summary>
    public SceneObject? obj_Mirrors;
    public SceneObject? obj_Instruments;
    public SceneObject? flag_Finish;
    public SceneObject? flag_Green;
    public Text? txt_Pos;
    public Text? txt_Lap;
    public Text? txt_LapTime;
    public Text? txt_BestLapTime;
    public Text? txt_Reward;
    /// <summary>Shown while the steering assist is on; the player's car control shows and hides it.</summary>
    public SceneObject? steerAssistLight;

    [NotCopied] private EventManager? _events;

    public override void OnCreated() => instance = this;

    public override void OnFirstFrame()
    {
        if (EventManager.instance is not { IsAlive: true } events) return;
        _events = events;
        events.onPlayerFinished += Finished;
        events.onPlayerVehicleResetting += PlayerVehileResetting;
        events.onPlayerVehicleIsReset += PlayerVehileIsReset;
        events.onRaceStart += GreenFlag;
    }

    public override void OnDestroyed()
    {
        if (instance == this) instance = null;
        if (_events is null) return;
        _events.onPlayerFinished -= Finished;
        _events.onPlayerVehicleResetting -= PlayerVehileResetting;
        _events.onPlayerVehicleIsReset -= PlayerVehileIsReset;
        _events.onRaceStart -= GreenFlag;
    }

    public void ShowPausePanel() => pnl_Pause?.SetActive(true);

    /// <summary>Told by gameplay control whenever the race resumes.</summary>
    public void HidePausePanel() => pnl_Pause?.SetActive(false);

    /// <summary>Told the race camera's new mode; the HUD looks the same in both.</summary>
    public void SelectCamModeUI(int mode) { }

    /// <summary>For a control of the finish panel; the panel needs no set-up.</summary>
    public void SetUpFInishPanel() { }

    public override void OnFrame()
    {
        if (RaceControl.instance is not { IsAlive: true } race
            || GameplayControl.instance is not { IsAlive: true, playerVehicle: { IsAlive: true, myNav: { } player } }) return;

        // Lines are written from characters: an unchanged line costs nothing, a changed one no string until drawn.
        Span<char> line = stackalloc char[LineLength];
        if (IsRacing(race))
        {
            SetText(txt_Pos, CountLine(line, "Pos ", player.pos, race.racerList.Count));
            SetText(txt_Lap, CountLine(line, "Lap ", player.lap, RaceDATA.RaceLaps() ?? race.totalLaps));
            SetText(txt_LapTime, TimeLine(line, "Current: ", player.lapTime));
            return;
        }
        SetText(txt_Pos, "");
        SetText(txt_Lap, "");
        SetText(txt_LapTime, "");
        if (player.bestLap > 0f) SetText(txt_BestLapTime, TimeLine(line, "Best: ", player.bestLap));
    }

    private const int LineLength = 64;

    /// <summary>"label n/of"; numbers formatted one by one, since the interpolated-string writer boxed them.</summary>
    private static ReadOnlySpan<char> CountLine(Span<char> line, string label, int n, int of)
    {
        label.CopyTo(line);
        var at = label.Length;
        n.TryFormat(line[at..], out var written, default, CultureInfo.InvariantCulture);
        at += written;
        line[at++] = '/';
        of.TryFormat(line[at..], out written, default, CultureInfo.InvariantCulture);
        return line[..(at + written)];
    }

    private static ReadOnlySpan<char> TimeLine(Span<char> line, string label, float seconds)
    {
        label.CopyTo(line);
        return line[..(label.Length + RaceControl.WriteTime(seconds, line[label.Length..]))];
    }

    /// <summary>The race runs and even the last-placed truck has crossed the lap line once; the winner's finish ends it.</summary>
    private static bool IsRacing(RaceControl race) =>
        race.raceState == RaceControl.Racing && race.racerList.Count > 0 && race.racerList[^1].lap >= 1;

    private void Finished() => StartSequence(DealyedFinishUI());

    private IEnumerator<float> DealyedFinishUI()
    {
        flag_Finish?.SetActive(true);
        yield return FinishPanelDelay;
        // The prize is paid on the same event; read this late, the order of the two handlers does not matter.
        var prize = GameplayControl.instance is { IsAlive: true } gameplay ? gameplay.reward : 0;
        SetText(txt_Reward, "You won: " + Number(prize) + "$ in prize money!");
        pnl_Finish?.SetActive(true);
    }

    private void GreenFlag() => StartSequence(ShowGreenFlag());

    private IEnumerator<float> ShowGreenFlag()
    {
        flag_Green?.SetActive(true);
        yield return GreenFlagSeconds;
        flag_Green?.SetActive(false);
    }

    private void PlayerVehileResetting()
    {
        pnl_Loading?.SetActive(true);
        pnl_Crashed?.SetActive(false);
    }

    private void PlayerVehileIsReset() => pnl_Loading?.SetActive(false);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    private static void SetText(Text? text, ReadOnlySpan<char> value) => text?.SetValue(value);
}
