using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.Frontend.Settings;

namespace OvalTrucks.Game.Vehicle;

/// <summary>
/// The cockpit's speedometer and rev counter: every drawn frame their needles point at the truck's speed, in the
/// unit the player reads speeds in, and at the engine speed its note plays. The dials' faces follow the unit, which
/// the options can change between races.
/// </summary>
[PresentationOnly]
public sealed class CockpitGauges : Component
{
    public VehicleControl? VC;
    public EngineAudio? engine;
    /// <summary>The needles, each turning about its own Z axis at its dial's centre.</summary>
    public Transform? speedNeedle;
    public Transform? revNeedle;
    /// <summary>The dials' faces, and the face meshes for each speed unit.</summary>
    public MeshView? faces;
    public Mesh? kilometreFaces;
    public Mesh? mileFaces;

    public override void OnFrame()
    {
        var unit = PlayerSettings.SpeedUnit;
        if (faces is { } view && (unit == SpeedUnit.MilesPerHour ? mileFaces : kilometreFaces) is { } face) view.Mesh = face;
        if (VC is { IsAlive: true } vc && speedNeedle is { } speed)
            speed.LocalRotation = DialScale.Speedometer(unit).Needle(Math.Max(0f, unit.FromMetresPerSecond(vc.speed)));
        if (engine is { IsAlive: true } revs && revNeedle is { } rev)
            rev.LocalRotation = DialScale.RevCounter.Needle(revs.revs / 1000f);
    }
}
