using System.Numerics;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Vehicle;

/// <summary>
/// Tyre smoke from every wheel that slides, and sparks where the truck scrapes the track's wall: cheap specks that
/// tell a slide and a scrape at a glance. Smoke comes more often the harder a tyre slides.
/// </summary>
[PresentationOnly]
public sealed class TruckEffects : Component
{
    /// <summary>|sideways slip| + |forward slip| of a grounded wheel above which its tyre smokes (the skid sound's own threshold).</summary>
    public const float SmokeSlip = TireAudio.SkidSlip;

    /// <summary>m/s of sliding along the wall above which a scrape throws sparks.</summary>
    public const float ScrapeSpeed = 3f;

    public VehicleControl? VC;
    public Particles? smoke;
    public Particles? sparks;

    public override void OnStep()
    {
        if (VC is not { IsAlive: true } vc || smoke is not { IsAlive: true } puffs) return;
        Smoke(vc.wcFL, puffs);
        Smoke(vc.wcFR, puffs);
        Smoke(vc.wcRL, puffs);
        Smoke(vc.wcRR, puffs);
    }

    public override void OnCollisionStay(Collision collision) => Scrape(collision);

    public override void OnCollisionBegin(Collision collision) => Scrape(collision);

    private void Smoke(WheelCollider? wheel, Particles puffs)
    {
        if (wheel is null || !wheel.TryGetGroundHit(out var hit)) return;
        var slip = MathF.Abs(hit.SidewaysSlip) + MathF.Abs(hit.ForwardSlip);
        if (!(slip > SmokeSlip)) return;
        // One puff a step at twice the threshold, fewer below.
        if (Runtime.EffectsRandom.Value > (slip - SmokeSlip) / SmokeSlip) return;
        puffs.Emit(hit.Point + hit.Normal * 0.2f, hit.Normal * 0.8f, 0.6f);
    }

    private void Scrape(Collision collision)
    {
        if (sparks is not { IsAlive: true } specks || collision.OtherRoot?.Tag != "Track") return;
        if (collision.RelativeVelocity.Length() < ScrapeSpeed) return;
        var velocity = VC is { IsAlive: true, RB: { } body } ? body.Velocity * 0.5f : Vector3.Zero;
        foreach (var point in collision.Points)
        {
            specks.Emit(point.Point, velocity + point.Normal * 2f, 3f);
            specks.Emit(point.Point, velocity + point.Normal * 2f, 3f);
        }
    }
}
