using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.Race;

namespace OvalTrucks.App.Race;

/// <summary>
/// Watches a race for the headless summary: lead changes and passes while the race is on (green flag to
/// the winner's finish), and contact begins against the track and between trucks.
/// </summary>
public sealed class RaceStatistics : Component
{
    private readonly Dictionary<Nav, int> _lastPos = new();
    private Nav? _leader;
    private bool _tallying;

    public int LeadChanges { get; private set; }
    public int Passes { get; private set; }
    public int WallContacts { get; internal set; }
    /// <summary>Each touch between two trucks reaches both, so this counts every touch twice.</summary>
    public int TruckContactHalves { get; internal set; }
    public int TruckContacts => TruckContactHalves / 2;

    public override void OnStep()
    {
        if (RaceControl.instance is not { IsAlive: true } race) return;
        if (!_tallying && race.raceState > RaceControl.BeforeStart) AttachTallies(race);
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

    private void AttachTallies(RaceControl race)
    {
        _tallying = true;
        foreach (var nav in race.racerList)
        {
            var tally = nav.Object.Root.Add<ContactTally>();
            tally.Statistics = this;
        }
    }
}

/// <summary>Counts the collision begins of one truck into the race's statistics.</summary>
public sealed class ContactTally : Component
{
    public RaceStatistics? Statistics;

    public override void OnCollisionBegin(Collision collision)
    {
        if (Statistics is null || collision.OtherRoot is not { } other) return;
        if (other.Tag == "Track") Statistics.WallContacts++;
        else if (other.Get<Nav>() is not null) Statistics.TruckContactHalves++;
    }
}
