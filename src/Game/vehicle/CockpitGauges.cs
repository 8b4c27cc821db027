using OvalTrucks.Game.Frontend;

namespace OvalTrucks.Game.Vehicle;

/// <summary>
/// The cockpit's speedometer and rev counter: every drawn frame their needles point at the truck's speed, in the
/// unit of the HUD's readout, and at the engine speed its note plays.
/// </summary>
public sealed class CockpitGauges : Component
{
    public VehicleControl? VC;
    public EngineAudio? engine;
    /// <summary>The needles, each turning about its own Z axis at its dial's centre.</summary>
    public Transform? speedNeedle;
    public Transform? revNeedle;

    public override void OnFrame()
    {
        if (VC is { IsAlive: true } vc && speedNeedle is { } speed)
            speed.LocalRotation = DialScale.Speedometer.Needle(SpeedReadout.InUnit(vc.speed));
        if (engine is { IsAlive: true } revs && revNeedle is { } rev)
            rev.LocalRotation = DialScale.RevCounter.Needle(revs.revs / 1000f);
    }
}
