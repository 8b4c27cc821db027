namespace OvalTrucks.Engine.Audio;

/// <summary>
/// The ears of the mix: spatial sources are heard by their distance from this object. One listener hears at a
/// time, the one enabled most recently; the others wait until it is disabled. Without any, spatial sources
/// are silent and flat ones (spatial blend 0) play as usual.
/// </summary>
public sealed class AudioListener : Component
{
    public override void OnEnabled() => AudioMixer.For(Runtime).AddListener(this);

    public override void OnDisabled() => AudioMixer.For(Runtime).RemoveListener(this);
}
