using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Game.Vehicle;

/// <summary>Sounds a hard hit when one of the truck's collisions begins.</summary>
public sealed class ImpactManager : Component
{
    /// <summary>m/s of relative speed at the first contact; a contact must be faster than this to be heard.</summary>
    public const float HardContactSpeed = 1f;

    public ImpactAudio? impactAudio;

    public override void OnCollisionBegin(Collision collision)
    {
        if (collision.RelativeVelocity.Length() > HardContactSpeed && impactAudio is { IsAlive: true } sounds)
            sounds.audio_Impact_Huge?.Play();
    }
}
