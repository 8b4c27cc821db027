using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Race;

namespace OvalTrucks.App.Race;

/// <summary>
/// Watches a race for the headless summary: lead changes and passes while the race is on (green flag to
/// the winner's finish), contact begins against the track and between trucks, and how the player's truck
/// fared: its own wall contacts against the computer trucks', rollovers, time off the paved surface and
/// returns to the track.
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

    public int LeadChanges { get; private set; }
    public int Passes { get; private set; }
    public int WallContacts { get; private set; }
    /// <summary>Each touch between two trucks reaches both, so this counts every touch twice.</summary>
    public int TruckContactHalves { get; internal set; }
    public int TruckContacts => TruckContactHalves / 2;
    /// <summary>Times the player's truck went over onto its side or roof.</summary>
    public int PlayerRollovers { get; private set; }
    /// <summary>The track raced on: its paved surface runs from the apron's inside edge to the wall.</summary>
    public TrackDesign? Design { get; set; }
    /// <summary>The longest stretch, seconds, the player's truck spent off the paved surface.</summary>
    public float PlayerLongestOffSurface { get; private set; }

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
        if (!_tallying && race.raceState > RaceControl.BeforeStart) AttachTallies(race);
        if (_tallying) WatchPlayer();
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

    private void AttachTallies(RaceControl race)
    {
        _tallying = true;
        foreach (var nav in race.racerList)
        {
            var tally = nav.Object.Root.Add<ContactTally>();
            (tally.Statistics, tally.Nav) = (this, nav);
        }
    }
}

/// <summary>Counts the collision begins of one truck into the race's statistics.</summary>
public sealed class ContactTally : Component
{
    public RaceStatistics? Statistics;
    public Nav? Nav;

    public override void OnCollisionBegin(Collision collision)
    {
        if (Statistics is null || Nav is null || collision.OtherRoot is not { } other) return;
        if (other.Tag == "Track") Statistics.CountWallContact(Nav);
        else if (other.Get<Nav>() is not null) Statistics.TruckContactHalves++;
    }
}
