using OvalTrucks.Engine.Audio;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Game.Vehicle;

/// <summary>
/// The tyre-skid loop: it starts on the first wheel that slides and stops in the first physics step in which
/// none does. Its loudness follows the hardest-sliding wheel, so a tyre that barely lets go (which every truck in
/// a pack does through each turn) is a murmur and a real slide a squeal.
/// </summary>
[PresentationOnly]
public sealed class TireAudio : Component
{
    /// <summary>A grounded wheel slides when |sideways slip| + |forward slip| of its contact is above this.</summary>
    public const float SkidSlip = 0.5f;

    /// <summary>Slip (as for <see cref="SkidSlip"/>) at and above which the loop sounds at its full (scene) volume; it rises in step from silence at <see cref="SkidSlip"/>.</summary>
    public const float FullSlideSlip = 1.5f;

    public VehicleControl? VC;
    public SoundSource? asTireSkid;

    private bool isSkidding;
    [NotCopied] private float _fullVolume = -1f;

    public override void OnStep() => DoTireAudio();

    public void DoTireAudio()
    {
        isSkidding = false;
        if (VC is not { IsAlive: true } vc || asTireSkid is not { IsAlive: true } skid) return;
        if (_fullVolume < 0f) _fullVolume = skid.Volume;
        var slide = MathF.Max(MathF.Max(Slip(vc.wcFL), Slip(vc.wcFR)), MathF.Max(Slip(vc.wcRL), Slip(vc.wcRR)));
        skid.Volume = _fullVolume * Math.Clamp((slide - SkidSlip) / (FullSlideSlip - SkidSlip), 0f, 1f);
        if (Skids(vc.wcFL, skid) || Skids(vc.wcFR, skid) || Skids(vc.wcRL, skid) || Skids(vc.wcRR, skid)) return;
        if (!isSkidding && skid.IsPlaying) skid.Stop();
    }

    /// <summary>Notes a sliding wheel; true when that started the loop, which ends the step's checks.</summary>
    private bool Skids(WheelCollider? wheel, SoundSource skid)
    {
        if (!(Slip(wheel) > SkidSlip)) return false;
        isSkidding = true;
        if (skid.IsPlaying) return false;
        skid.Play();
        return true;
    }

    /// <summary>|sideways slip| + |forward slip| of a grounded wheel's contact; 0 for a wheel in the air.</summary>
    private static float Slip(WheelCollider? wheel) =>
        wheel is not null && wheel.TryGetGroundHit(out var hit) ? MathF.Abs(hit.SidewaysSlip) + MathF.Abs(hit.ForwardSlip) : 0f;
}
