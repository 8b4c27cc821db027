using OvalTrucks.Engine;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Race;

/// <summary>
/// Drives a truck along the centre line of the track at a speed chosen by its lap, and tracks it through
/// the sections as the real drivers do: through the AI driver's fields on a computer truck, the steering
/// assist's on the player's.
/// </summary>
internal sealed class TestDriver : Component
{
    public Nav Record = null!;
    public AI_RaceDriver? Ai;
    public AutoSteer? Assist;
    /// <summary>m/s by the truck's current lap.</summary>
    public Func<int, float> Speed = _ => 50f;
    /// <summary>Metres into the initial section at the start.</summary>
    public float StartDistance;

    private float _distanceInSection;
    private float _pathDistance;

    public override void OnFirstFrame()
    {
        var section = RoadManager.instance!.initialSection!;
        if (Ai is not null) Ai.roadSection = section;
        if (Assist is not null) Assist.roadSection = section;
        _pathDistance = section.getSectionDistance();
        _distanceInSection = StartDistance;
        Place(section);
    }

    public override void OnStep()
    {
        _distanceInSection += Speed(Record.lap) * Clock.FixedStep;
        var section = Ai?.roadSection ?? Assist!.roadSection!;
        Place(section);
        var moved = Ai is not null
            ? LapLine.Track(Record, Transform.Position, ref Ai.roadSection, ref _pathDistance, ref Ai.timeOnPath)
            : LapLine.Track(Record, Transform.Position, ref Assist!.roadSection, ref _pathDistance, ref Assist.timeOnPath);
        if (moved) _distanceInSection -= section.getSectionDistance();
    }

    private void Place(RoadSection section) =>
        Transform.Position = section.Centreline.PointAtDistance(_distanceInSection, EndMode.Stop);
}
