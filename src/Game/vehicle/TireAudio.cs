using OvalTrucks.Engine.Audio;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Game.Vehicle;

/// <summary>The tyre-skid loop: it starts on the first wheel that slides and stops in the first physics step in which none does.</summary>
public sealed class TireAudio : Component
{
    /// <summary>A grounded wheel slides when |sideways slip| + |forward slip| of its contact is above this.</summary>
    public const float SkidSlip = 0.5f;

    public VehicleControl? VC;
    public SoundSource? asTireSkid;

    private bool isSkidding;

    public override void OnStep() => DoTireAudio();

    public void DoTireAudio()
    {
        isSkidding = false;
        if (VC is not { IsAlive: true } vc || asTireSkid is not { IsAlive: true } skid) return;
        if (Skids(vc.wcFL, skid) || Skids(vc.wcFR, skid) || Skids(vc.wcRL, skid) || Skids(vc.wcRR, skid)) return;
        if (!isSkidding && skid.IsPlaying) skid.Stop();
    }

    /// <summary>Notes a sliding wheel; true when that started the loop, which ends the step's checks.</summary>
    private bool Skids(WheelCollider? wheel, SoundSource skid)
    {
        if (wheel is null || !wheel.TryGetGroundHit(out var hit)) return false;
        if (!(MathF.Abs(hit.SidewaysSlip) + MathF.Abs(hit.ForwardSlip) > SkidSlip)) return false;
        isSkidding = true;
        if (skid.IsPlaying) return false;
        skid.Play();
        return true;
    }
}
