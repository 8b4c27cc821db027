using OvalTrucks.Engine.Audio;

namespace OvalTrucks.Game.Content.Sounds;

/// <summary>
/// The trucks' clips, made in code on first use and then shared by every truck (clips are immutable).
/// Same samples on every run and machine: the only randomness is drawn from fixed seeds.
/// </summary>
public static class TruckSounds
{
    /// <summary>Samples per second of every made clip; what they hold lies well below its 11 kHz limit.</summary>
    public const int SampleRate = 22050;

    private static readonly Lazy<AudioClip> EngineNoteClipCache = new(() => new AudioClip("engine-note", EngineNoteClip.Make(SampleRate), SampleRate));
    private static readonly Lazy<AudioClip> TyreSkidClipCache = new(() => new AudioClip("tyre-skid", TyreSkidClip.Make(SampleRate), SampleRate));
    private static readonly Lazy<AudioClip> ImpactClipCache = new(() => new AudioClip("impact", ImpactClip.Make(SampleRate), SampleRate));

    /// <summary>The engine at idle (firing at 56 Hz at pitch 1), a one-second loop; pitch it up with speed.</summary>
    public static AudioClip EngineNote => EngineNoteClipCache.Value;

    /// <summary>A sliding tyre's squeal, a one-second loop.</summary>
    public static AudioClip TyreSkid => TyreSkidClipCache.Value;

    /// <summary>A hard hit, 0.8 s, played once.</summary>
    public static AudioClip Impact => ImpactClipCache.Value;
}
