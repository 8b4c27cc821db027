using OvalTrucks.Engine.Audio;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Vehicle;

/// <summary>The spotter's voice: a get-ready call shortly after the race scene opens, the green-flag call at the start.</summary>
public sealed class Audio_Spotter : Component
{
    /// <summary>Seconds of game time from the spotter's first frame to the get-ready call.</summary>
    public const float GetReadyDelay = 2f;

    public SoundSource? audio_GreenFlag;
    public SoundSource? audio_GetReady;

    [NotCopied] private EventManager? _events;

    public override void OnFirstFrame()
    {
        if (EventManager.instance is { IsAlive: true } events)
        {
            _events = events;
            events.onRaceStart += PlayGreenFlag;
        }
        After(nameof(PlayGetReady), GetReadyDelay, PlayGetReady);
    }

    public override void OnDestroyed()
    {
        if (_events is not null) _events.onRaceStart -= PlayGreenFlag;
    }

    public void PlayGreenFlag() => audio_GreenFlag?.Play();

    public void PlayGetReady() => audio_GetReady?.Play();
}
