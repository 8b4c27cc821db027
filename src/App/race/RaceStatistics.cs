using System.Globalization;
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Race;

namespace OvalTrucks.App.Race;

/// <summary>
/// Watches a race for the headless summary: lead changes and passes while the race is on (green flag to
/// the winner's finish); contact begins against the track and between trucks, the latter split into the
/// rolling start (before the green flag) and the green-flag race (until both trucks have finished) and
/// sorted into nose-to-tail and side touches; and, over the racing trucks' green-flag steps, the share
/// spent touching another truck and the share spent with a drafting gain; and how the player's truck fared:
/// its own wall contacts against the computer trucks', rollovers, time off the paved surface.
/// </summary>
public sealed class RaceStatistics : Component
{
    /// <summary>A body whose up axis has fallen below this share of the world's up lies on its side or roof.</summary>
    public const float OnItsSide = 0.5f;

    private readonly Dictionary<Nav, int> _lastPos = new();
    private readonly Dictionary<Nav, int> _wallContacts = new();
    private Nav? _leader;
    private bool _tallying, _playerOnItsSide;
    private float _offSurfaceFor;
    private long _racingTruckSteps, _draftingTruckSteps;
    private bool _formationTaken;
    internal long TouchingTruckSteps;

    public int LeadChanges { get; private set; }
    public int Passes { get; private set; }
    public int WallContacts { get; private set; }
    /// <summary>Times the player's truck went over onto its side or roof.</summary>
    public int PlayerRollovers { get; private set; }
    /// <summary>The track raced on: its paved surface runs from the apron's inside edge to the wall.</summary>
    public TrackDesign? Design { get; set; }
    /// <summary>The longest stretch, seconds, the player's truck spent off the paved surface.</summary>
    public float PlayerLongestOffSurface { get; private set; }

    // Each touch between two trucks reaches both, so the halves count every touch twice.
    internal int StartContactHalves, RaceContactHalves, EndOnContactHalves;

    /// <summary>Touches between trucks from the first step to the last finish.</summary>
    public int TruckContacts => (StartContactHalves + RaceContactHalves) / 2;
    /// <summary>Touches between trucks before the green flag.</summary>
    public int StartTruckContacts => StartContactHalves / 2;
    /// <summary>Touches between trucks after the green flag, while at least one of the two is still racing.</summary>
    public int RaceTruckContacts => RaceContactHalves / 2;
    /// <summary>Share of all truck touches that met bumper to bumper rather than side to side.</summary>
    public float NoseToTailShare => StartContactHalves + RaceContactHalves is var all and > 0 ? EndOnContactHalves / (float)all : 0f;
    /// <summary>Share of the racing trucks' green-flag steps spent with a drafting gain.</summary>
    public float DraftingShare => Share(_draftingTruckSteps);
    /// <summary>Share of the racing trucks' green-flag steps spent touching another truck.</summary>
    public float TouchingShare => Share(TouchingTruckSteps);

    /// <summary>
    /// At the green flag, the median distance from the front of the truck ahead in the file to each truck's own
    /// (slot 3 on), metres, and the median speed of the field, m/s: how well the field had closed up.
    /// </summary>
    public float GreenFlagMedianGap { get; private set; }
    public float GreenFlagMedianSpeed { get; private set; }

    /// <summary>Green-flag touches per truck and lap of the race.</summary>
    public float RaceContactsPerTruckLap(int trucks, int laps) => trucks > 0 && laps > 0 ? RaceTruckContacts / (float)(trucks * laps) : 0f;

    /// <summary>The contact fields of the summary line.</summary>
    public string SummaryFields(int trucks, int laps) => string.Create(CultureInfo.InvariantCulture,
        $"wall_contacts={WallContacts} truck_contacts={TruckContacts} start_truck_contacts={StartTruckContacts} " +
        $"race_truck_contacts={RaceTruckContacts} race_contacts_per_truck_lap={RaceContactsPerTruckLap(trucks, laps):0.00} " +
        $"nose_to_tail={NoseToTailShare:0.00} touching={TouchingShare:0.000} drafting={DraftingShare:0.00} " +
        $"green_gap={GreenFlagMedianGap:0.0} green_speed={GreenFlagMedianSpeed:0.0}");

    public int WallContactsOf(Nav nav) => _wallContacts.GetValueOrDefault(nav);

    /// <summary>The median of the computer trucks' wall contacts; 0 without any.</summary>
    public float ComputerMedianWallContacts(IEnumerable<Nav> racers)
    {
        var counts = racers.Where(n => n.racerData is not { player: true }).Select(WallContactsOf).Order().ToArray();
        if (counts.Length == 0) return 0f;
        var middle = counts.Length / 2;
        return counts.Length % 2 == 1 ? counts[middle] : (counts[middle - 1] + counts[middle]) / 2f;
    }

    /// <summary>The mean of the computer trucks' wall contacts; 0 without any.</summary>
    public float ComputerMeanWallContacts(IEnumerable<Nav> racers)
    {
        var counts = racers.Where(n => n.racerData is not { player: true }).Select(WallContactsOf).ToArray();
        return counts.Length == 0 ? 0f : (float)counts.Average();
    }

    public override void OnStep()
    {
        if (RaceControl.instance is not { IsAlive: true } race) return;
        if (!_tallying && race.racerList.Count > 0 && race.racerList.Count == race.grid.Count) AttachTallies(race);
        if (race.raceState == RaceControl.BeforeStart) return;
        if (!_formationTaken) TakeFormation(race);
        WatchPlayer();

        foreach (var nav in race.racerList)
        {
            if (nav.finished) continue;
            _racingTruckSteps++;
            if (nav.VC is { draftSpeedGain: > 0f }) _draftingTruckSteps++;
        }

        if (race.raceState != RaceControl.Racing || race.racerList.Count == 0) return;
        var leader = race.racerList[0];
        if (_leader is not null && leader != _leader) LeadChanges++;
        _leader = leader;

        foreach (var nav in race.racerList)
        {
            if (_lastPos.TryGetValue(nav, out var before) && nav.pos < before) Passes += before - nav.pos;
            _lastPos[nav] = nav.pos;
        }
    }

    internal void CountWallContact(Nav nav)
    {
        WallContacts++;
        _wallContacts[nav] = WallContactsOf(nav) + 1;
    }

    private void WatchPlayer()
    {
        if (GameplayControl.instance is not { IsAlive: true, playerVehicle: { IsAlive: true } player, autoSteer: { } assist }) return;
        var onItsSide = player.Transform.Up.Y < OnItsSide;
        if (onItsSide && !_playerOnItsSide) PlayerRollovers++;
        _playerOnItsSide = onItsSide;

        var lane = assist.lanePosition;
        var offSurface = Design is { } track && (lane < -(track.InsideEdge + track.ApronWidth) || lane > track.WallOffset);
        _offSurfaceFor = offSurface ? _offSurfaceFor + Clock.FixedStep : 0f;
        PlayerLongestOffSurface = MathF.Max(PlayerLongestOffSurface, _offSurfaceFor);
    }

    private void TakeFormation(RaceControl race)
    {
        _formationTaken = true;
        var grid = race.spawnedGrid;
        var gaps = new List<float>();
        for (var slot = 3; slot <= grid.Length; slot++)
        {
            if (grid[slot - 1]?.nav is { } behind && grid[slot - 3]?.nav is { } ahead) gaps.Add(ahead.posOnRoad - behind.posOnRoad);
        }
        GreenFlagMedianGap = Median(gaps);
        GreenFlagMedianSpeed = Median(race.racerList.Select(n => n.speed).ToList());
    }

    private static float Median(List<float> values)
    {
        if (values.Count == 0) return 0f;
        values.Sort();
        return values[values.Count / 2];
    }

    private float Share(long steps) => _racingTruckSteps > 0 ? steps / (float)_racingTruckSteps : 0f;

    private void AttachTallies(RaceControl race)
    {
        _tallying = true;
        foreach (var nav in race.racerList)
        {
            var tally = nav.Object.Root.Add<ContactTally>();
            tally.Statistics = this;
            tally.Own = nav;
        }
    }
}

/// <summary>Counts the collisions of one truck into the race's statistics.</summary>
public sealed class ContactTally : Component
{
    public RaceStatistics? Statistics;
    public Nav? Own;
    private long _lastTouchingStep = -1;

    public override void OnCollisionBegin(Collision collision)
    {
        if (Statistics is null || Own is null || collision.OtherRoot is not { } other) return;
        if (other.Tag == "Track")
        {
            Statistics.CountWallContact(Own);
            return;
        }
        if (other.Get<Nav>() is not { } otherNav) return;
        if (!Started) Statistics.StartContactHalves++;
        else if (!Own.finished || !otherNav.finished) Statistics.RaceContactHalves++;
        else return;
        if (collision.Points.Count > 0 && IsEndOn(collision.Points[0].Normal)) Statistics.EndOnContactHalves++;
        CountTouching();
    }

    public override void OnCollisionStay(Collision collision)
    {
        if (collision.OtherRoot?.Get<Nav>() is not null) CountTouching();
    }

    private static bool Started => RaceControl.instance is { IsAlive: true, raceState: > RaceControl.BeforeStart };

    /// <summary>One step in touch with any number of trucks counts once.</summary>
    private void CountTouching()
    {
        if (Statistics is null || Own is null || Own.finished || !Started || Clock.StepCount == _lastTouchingStep) return;
        _lastTouchingStep = Clock.StepCount;
        Statistics.TouchingTruckSteps++;
    }

    /// <summary>A touch whose normal runs more along the truck's length than across it met a bumper.</summary>
    private bool IsEndOn(Vector3 normal)
    {
        var local = Vector3.Transform(normal, Quaternion.Inverse(Object.Root.Transform.Rotation));
        return MathF.Abs(local.Z) > MathF.Abs(local.X);
    }
}
