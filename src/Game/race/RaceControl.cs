using System.Globalization;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Frontend;

namespace OvalTrucks.Game.Race;

/// <summary>
/// The race scene's referee: lap count, race clock and race state; every physics step it sorts the
/// trucks' records into race order and writes their positions, and once the player has finished it
/// keeps the results table up to date.
/// </summary>
public sealed class RaceControl : Component
{
    public const int BeforeStart = 0;
    public const int Racing = 1;
    public const int WinnerFinished = 2;

    /// <summary>Seconds of game time after creation at which the results lines are made.</summary>
    public const float ResultLinesDelay = 2f;

    public const string RunningText = "Running";

    /// <summary>Colour of the player's results line (a yellow); every other line is white.</summary>
    public static readonly Color PlayerLineColour = new(1f, 235f / 255f, 4f / 255f, 1f);

    public static RaceControl? instance;

    public int totalLaps;
    /// <summary>Race clock, seconds: 0 until the green flag, then advanced every physics step.</summary>
    public float raceTime;
    /// <summary>The field in grid order: the drawn field's own list.</summary>
    public List<RacerData> grid = new();
    /// <summary>The spawned truck of each grid slot, index = slot − 1.</summary>
    public RacerData?[] spawnedGrid = [];
    /// <summary><see cref="BeforeStart"/>, <see cref="Racing"/> or <see cref="WinnerFinished"/>.</summary>
    public int raceState;
    /// <summary>Every truck's record; in race order after each physics step.</summary>
    public List<Nav> racerList = new();
    private int a;
    public ResultLine? resultLine;
    public Transform? resultsContainer;
    public List<ResultLine> resultsList = new();
    /// <summary>What each results line was last filled from: a line is only refilled when that changes.</summary>
    [NotCopied] private readonly List<ShownLine> _shown = new();

    private readonly record struct ShownLine(ResultLine Line, Nav Record, RacerData? Data, int Pos, bool Finished, int LapsBehind, float FinishTime, float BestLap, float WinnerTime);

    public override void OnCreated()
    {
        grid = RaceDATA.instance is { IsAlive: true } field ? field.grid : new List<RacerData>();
        instance = this;
        racerList = new List<Nav>();
        spawnedGrid = new RacerData?[grid.Count];
        resultsList = new List<ResultLine>();
        After("ResultLines", ResultLinesDelay, CreateResultLines);
    }

    /// <summary>The launched race's own lap count, or the profile's (<see cref="RaceDATA.RaceLaps"/>).</summary>
    public override void OnFirstFrame()
    {
        if (RaceDATA.RaceLaps() is { } laps) totalLaps = laps;
    }

    public override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The green flag.</summary>
    public void StartRace() => raceState = Racing;

    public override void OnStep()
    {
        racerList.Sort(RaceOrder.Comparison);
        a = 1;
        foreach (var record in racerList)
        {
            record.pos = a;
            a++;
        }
        if (GameplayControl.instance is { IsAlive: true } gameplay && gameplay.playerVehicle is { IsAlive: true, myNav.finished: true })
            UpdateResults();
        if (raceState > BeforeStart) raceTime += Clock.FixedStep;
    }

    private void CreateResultLines()
    {
        if (resultLine is null || resultsContainer is null) return;
        var template = resultLine.Transform;
        foreach (var _ in racerList)
        {
            var copy = Object.Scene!.Copy(resultLine.Object, template.Position, template.Rotation, resultsContainer.Object);
            resultsList.Add(copy.Get<ResultLine>()!);
        }
        _shown.EnsureCapacity(resultsList.Count);
    }

    /// <summary>Line i shows the truck at race position i + 1; only the lines that exist are filled.</summary>
    private void UpdateResults()
    {
        var count = Math.Min(resultsList.Count, racerList.Count);
        Span<char> text = stackalloc char[TimeLength];
        var winnerTime = count > 0 && racerList[0].finished ? racerList[0].finishTime : 0f;
        for (var i = 0; i < count; i++)
        {
            var record = racerList[i];
            var line = resultsList[i];
            var shown = new ShownLine(line, record, record.racerData, record.pos, record.finished, record.lapsBehind, record.finishTime, record.bestLap, winnerTime);
            if (i < _shown.Count && _shown[i] == shown) continue;
            if (i < _shown.Count) _shown[i] = shown;
            else _shown.Add(shown);
            var isPlayer = record.racerData is { player: true };
            var colour = isPlayer ? PlayerLineColour : Color.White;
            var at = 0;
            Append(text, ref at, record.pos, null);
            Fill(line.pos, text[..at], colour);
            Fill(line.time, text[..WriteTimeColumn(record, text)], colour);
            Fill(line.bestLap, record.bestLap > 0f ? text[..WriteTime(record.bestLap, text)] : default, colour);
            Fill(line.gap, text[..WriteGap(record, winnerTime, i == 0, text)], colour);
            Fill(line.driverName, isPlayer ? DATA.instace?.playerName ?? "" : record.racerData?.racerName ?? "", colour);
        }
    }

    private static void Fill(Text? text, ReadOnlySpan<char> content, Color colour)
    {
        if (text is null) return;
        text.SetValue(content);
        text.Color = colour;
    }

    /// <summary>The results' time column: the finishing time, the laps behind the winner, or "Running".</summary>
    public static string TimeColumn(Nav record)
    {
        Span<char> text = stackalloc char[TimeLength];
        return new string(text[..WriteTimeColumn(record, text)]);
    }

    /// <summary>Writes <see cref="TimeColumn"/>'s text into <paramref name="into"/> (at least <see cref="TimeLength"/> long); returns its length.</summary>
    private static int WriteTimeColumn(Nav record, Span<char> into)
    {
        if (!record.finished)
        {
            RunningText.CopyTo(into);
            return RunningText.Length;
        }
        if (record.lapsBehind == 0) return WriteTime(record.finishTime, into);
        var at = 0;
        Append(into, ref at, "+ ");
        Append(into, ref at, record.lapsBehind, null);
        Append(into, ref at, " Laps");
        return at;
    }

    /// <summary>"+s.fff", the seconds a finisher on the winner's lap crossed the line after the winner; nothing for the winner, a lapped or a running truck.</summary>
    private static int WriteGap(Nav record, float winnerTime, bool isWinner, Span<char> into)
    {
        if (isWinner || !record.finished || record.lapsBehind != 0) return 0;
        var at = 0;
        Append(into, ref at, "+");
        var milliseconds = (long)MathF.Round((record.finishTime - winnerTime) * 1000f, MidpointRounding.AwayFromZero);
        Append(into, ref at, milliseconds / 1000, null);
        Append(into, ref at, ".");
        Append(into, ref at, milliseconds % 1000, "D3");
        return at;
    }

    /// <summary>
    /// Race time as "mm:ss.fff": rounded to the nearest millisecond (halves away from zero), minutes of the
    /// hour, whole hours dropped.
    /// </summary>
    public static string FloatToTime(float seconds)
    {
        Span<char> text = stackalloc char[TimeLength];
        return new string(text[..WriteTime(seconds, text)]);
    }

    /// <summary>Room enough for the text of <see cref="FloatToTime"/>.</summary>
    public const int TimeLength = 32;

    /// <summary>Writes <see cref="FloatToTime"/>'s text into <paramref name="into"/> (at least <see cref="TimeLength"/> long); returns its length.</summary>
    public static int WriteTime(float seconds, Span<char> into)
    {
        var milliseconds = (long)Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero);
        var minutes = milliseconds / 60_000 % 60;
        var wholeSeconds = milliseconds / 1000 % 60;
        // Piece by piece: formatted through an interpolated string, the numbers were boxed.
        var at = 0;
        Append(into, ref at, minutes, "D2");
        into[at++] = ':';
        Append(into, ref at, wholeSeconds, "D2");
        into[at++] = '.';
        Append(into, ref at, milliseconds % 1000, "D3");
        return at;
    }

    private static void Append(Span<char> into, ref int at, long value, string? format)
    {
        value.TryFormat(into[at..], out var written, format, CultureInfo.InvariantCulture);
        at += written;
    }

    private static void Append(Span<char> into, ref int at, string text)
    {
        text.CopyTo(into[at..]);
        at += text.Length;
    }
}
