using OvalTrucks.Engine.Audio;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Game.Vehicle;

/// <summary>
/// Sounds a hard hit when one of the truck's collisions begins, as loud as the hit is strong: in a pack of
/// forty, trucks rub doors every second, and a light touch heard as a crash would drown the race.
/// </summary>
public sealed class ImpactManager : Component
{
    /// <summary>m/s of relative speed at the first contact; a contact must be faster than this to be heard.</summary>
    public const float HardContactSpeed = 1f;

    /// <summary>m/s of relative speed at and above which a hit sounds at the impact sound's full (scene) volume; slower ones scale down to silence at <see cref="HardContactSpeed"/>.</summary>
    public const float FullImpactSpeed = 12f;

    public ImpactAudio? impactAudio;

    [NotCopied] private float _fullVolume = -1f;

    public override void OnCollisionBegin(Collision collision)
    {
        var speed = collision.RelativeVelocity.Length();
        if (!(speed > HardContactSpeed) || impactAudio is not { IsAlive: true } sounds || sounds.audio_Impact_Huge is not { } huge) return;
        if (_fullVolume < 0f) _fullVolume = huge.Volume;
        // A touch during a louder crash restarts it no quieter, so the crash is not cut down to a tap.
        var volume = _fullVolume * Strength(speed);
        huge.Volume = huge.IsPlaying ? MathF.Max(huge.Volume, volume) : volume;
        huge.Play();
    }

    /// <summary>0 at <see cref="HardContactSpeed"/>, rising in step with the speed to 1 at <see cref="FullImpactSpeed"/>.</summary>
    public static float Strength(float speed) => Math.Clamp((speed - HardContactSpeed) / (FullImpactSpeed - HardContactSpeed), 0f, 1f);
}
