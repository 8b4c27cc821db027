using System.Globalization;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Ads;
using OvalTrucks.Game.Frontend.Settings;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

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

    public const string RollingStartMessage = "Rolling start: hold your place behind the leader";
    public const string GreenFlagMessage = "Green flag! Race!";

    /// <summary>The reset hint with the default reset key; <see cref="ResetHintFor"/> names the player's own.</summary>
    public const string ResetHint = "Press R to reset";

    /// <summary>Seconds a truck stands still after the green flag before the reset hint shows.</summary>
    public const float StandingSeconds = 3f;

    /// <summary>Below this, m/s, the truck counts as standing.</summary>
    public const float StandingSpeed = 1f;

    /// <summary>The truck's up axis this close to level or below it means it lies on its side or roof.</summary>
    public const float OverturnedUp = 0.3f;

    /// <summary>Metres below the world's ground level: a truck this low has fallen off the track's solid ground.</summary>
    public const float FallenDepth = 10f;

    public static UIManager? instance;

    /// <summary>Shown <see cref="FinishPanelDelay"/> seconds after the player finishes.</summary>
    public SceneObject? pnl_Finish;
    /// <summary>Advert buttons of the finish panel, for a free pit crew and a free engine; shown while an advert is ready.</summary>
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
    /// <summary>The player's finishing position, over the prize line.</summary>
    public Text? txt_FinishPosition;
    /// <summary>What the start is doing: the rolling start, then the green flag.</summary>
    public Text? txt_StartMessage;
    /// <summary>The player's speed in the player's unit (<see cref="PlayerSettings.SpeedUnit"/>).</summary>
    public Text? txt_Speed;
    /// <summary>Tells the player how to get going again when the truck lies on its side or roof, or has stood still.</summary>
    public Text? txt_ResetHint;
    /// <summary>Shown while the steering assist is on; the player's car control shows and hides it.</summary>
    public SceneObject? steerAssistLight;

    [NotCopied] private EventManager? _events;
    private bool _fieldOnLapOne;
    private float _standing;

    /// <summary>The HUD asks the player to reset the truck: it is overturned, has fallen off the world, or has stood still in the race.</summary>
    public bool ResetHintShown { get; private set; }
    [NotCopied] private string _resetHint = ResetHint;

    public override void OnCreated()
    {
        instance = this;
        _resetHint = ResetHintFor(PlayerSettings.Current);
    }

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
        ShowAdvertControls();
        if (RaceControl.instance is not { IsAlive: true } race
            || GameplayControl.instance is not { IsAlive: true, playerVehicle: { IsAlive: true, myNav: { } player } }) return;

        // Lines are written from characters: an unchanged line costs nothing, a changed one no string until drawn.
        Span<char> line = stackalloc char[LineLength];
        if (GameplayControl.instance.playerVehicle.VC is { } truck)
        {
            SetText(txt_Speed, SpeedLine(line, truck.speed, PlayerSettings.SpeedUnit));
            ResetHintShown = NeedsReset(race, player, truck);
            SetText(txt_ResetHint, ResetHintShown ? _resetHint : "");
        }
        if (race.raceState == RaceControl.BeforeStart) SetText(txt_StartMessage, RollingStartMessage);
        if (IsRacing(race, player))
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

    /// <summary>The finish panel offers its adverts only while one is ready to be shown.</summary>
    private void ShowAdvertControls()
    {
        if (pnl_Finish is not { ActiveSelf: true }) return;
        var ready = MyOrvaneAds.oo is { IsAlive: true, ready: true };
        btn_Ad_2x?.Object.SetActive(ready);
        btn_Ad_NoPenalty?.Object.SetActive(ready);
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

    /// <summary>After the green flag and before the player's finish: the truck is overturned, has fallen off the world, or has stood for <see cref="StandingSeconds"/>.</summary>
    private bool NeedsReset(RaceControl race, Nav player, VehicleControl truck)
    {
        _standing = truck.speed < StandingSpeed ? _standing + Clock.FrameTime : 0f;
        if (race.raceState == RaceControl.BeforeStart || player.finished) return false;
        return truck.Transform.Up.Y < OverturnedUp || truck.Transform.Position.Y < -FallenDepth || _standing >= StandingSeconds;
    }

    /// <summary>"123 km/h" or "76 mph", rounded to the whole unit.</summary>
    private static ReadOnlySpan<char> SpeedLine(Span<char> line, float metresPerSecond, SpeedUnit unit)
    {
        var speed = (int)MathF.Round(unit.FromMetresPerSecond(Math.Max(0f, metresPerSecond)));
        speed.TryFormat(line, out var written, default, CultureInfo.InvariantCulture);
        line[written++] = ' ';
        var symbol = unit.Symbol();
        symbol.CopyTo(line[written..]);
        return line[..(written + symbol.Length)];
    }

    /// <summary>"Press R to reset", with the first key the player has for the reset.</summary>
    public static string ResetHintFor(GameSettings settings) =>
        settings.KeysFor(ControlAction.Reset) is [var key, ..] ? $"Press {ControlActions.KeyName(key)} to reset" : ResetHint;

    private static ReadOnlySpan<char> TimeLine(Span<char> line, string label, float seconds)
    {
        label.CopyTo(line);
        return line[..(label.Length + RaceControl.WriteTime(seconds, line[label.Length..]))];
    }

    /// <summary>
    /// The player races: the race runs, the whole field has crossed the lap line once since the green flag
    /// (remembered, so a truck put back behind the line later does not blank the lines), and the player has not
    /// finished. The winner's finish does not end it: the player still needs place and lap.
    /// </summary>
    private bool IsRacing(RaceControl race, Nav player)
    {
        if (race.raceState == RaceControl.BeforeStart) return _fieldOnLapOne = false;
        _fieldOnLapOne |= race.racerList.Count > 0 && race.racerList[^1].lap >= 1;
        return _fieldOnLapOne && !player.finished;
    }

    private void Finished() => StartSequence(DealyedFinishUI());

    private IEnumerator<float> DealyedFinishUI()
    {
        flag_Finish?.SetActive(true);
        yield return FinishPanelDelay;
        // The prize is paid on the same event; read this late, the order of the two handlers does not matter.
        var gameplay = GameplayControl.instance is { IsAlive: true } g ? g : null;
        SetText(txt_Reward, "You won: " + Number(gameplay?.reward ?? 0) + "$ in prize money!");
        if (gameplay?.playerVehicle is { IsAlive: true, myNav: { finished: true } record })
            SetText(txt_FinishPosition, "You finished " + Ordinal(record.finPos));
        // The panel covers the race; the flag would only show through it.
        flag_Finish?.SetActive(false);
        pnl_Finish?.SetActive(true);
    }

    private void GreenFlag() => StartSequence(ShowGreenFlag());

    private IEnumerator<float> ShowGreenFlag()
    {
        flag_Green?.SetActive(true);
        SetText(txt_StartMessage, GreenFlagMessage);
        yield return GreenFlagSeconds;
        flag_Green?.SetActive(false);
        SetText(txt_StartMessage, "");
    }

    private void PlayerVehileResetting()
    {
        pnl_Loading?.SetActive(true);
        pnl_Crashed?.SetActive(false);
    }

    private void PlayerVehileIsReset() => pnl_Loading?.SetActive(false);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>1st, 2nd, 3rd, 4th … 11th, 12th, 13th … 21st, 22nd.</summary>
    public static string Ordinal(int position)
    {
        var suffix = (position % 100) is 11 or 12 or 13 ? "th" : (position % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return Number(position) + suffix;
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    private static void SetText(Text? text, ReadOnlySpan<char> value) => text?.SetValue(value);
}
