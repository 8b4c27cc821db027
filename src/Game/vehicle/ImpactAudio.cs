using OvalTrucks.Engine.Audio;

namespace OvalTrucks.Game.Vehicle;

/// <summary>The truck's impact sounds, placed in the scene. Only the huge one is played (by <see cref="ImpactManager"/>).</summary>
public sealed class ImpactAudio : Component
{
    public SoundSource? audio_Impact_Small;
    public SoundSource? audio_Impact_Medium;
    public SoundSource? audio_Impact_Huge;
}
