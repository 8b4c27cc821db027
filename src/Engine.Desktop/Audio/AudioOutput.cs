using OvalTrucks.Engine.Audio;
using Raylib_cs;

namespace OvalTrucks.Engine.Desktop.Audio;

/// <summary>
/// Plays the runtime's <see cref="AudioMixer"/> on the sound device: one stereo stream of 32-bit float samples,
/// refilled on the main thread in <see cref="Update"/> from the mixer, so the desktop hears exactly what the
/// headless mix computes. Without a usable device (none present, none opening, the native library missing, or
/// sound turned off with <c>OVALTRUCKS_AUDIO=off</c>) it logs one line and the game runs silent: the mixer then
/// moves playback on by frame time as it does headless. One per process.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>
    /// Sample frames per refill; the stream holds two, 70 to 140 ms queued at 44.1 kHz. A 30 fps frame needs 33 ms;
    /// the rest rides out a frame that a busy machine holds up, which a shorter queue heard as dropouts.
    /// </summary>
    public const int BlockFrames = 3072;

    private const int Channels = 2;

    public const string SettingVariable = "OVALTRUCKS_AUDIO";

    private readonly AudioMixer _mixer;
    private readonly float[] _left = new float[BlockFrames];
    private readonly float[] _right = new float[BlockFrames];
    private readonly float[] _block = new float[BlockFrames * Channels];
    private AudioStream _stream;
    private bool _streaming;

    private AudioOutput(AudioMixer mixer) => _mixer = mixer;

    /// <summary>True when nothing reaches a device.</summary>
    public bool IsSilent => !_streaming;

    /// <summary>Opens the default sound device for <paramref name="runtime"/>'s mixer, or falls back to silence; never throws for want of sound.</summary>
    public static AudioOutput Open(Runtime runtime, DebugLog log, bool forceSilent = false)
    {
        var output = new AudioOutput(AudioMixer.For(runtime));
        var reason = forceSilent
            ? "turned off"
            : SilenceReason(Environment.GetEnvironmentVariable(SettingVariable), OperatingSystem.IsLinux(), SoundServerProbe.Machine);
        reason ??= output.TryStart();
        log.Line(reason is null ? $"Sound: playing at {output._mixer.SampleRate} Hz." : $"Sound: {reason}; the game runs silent.");
        return output;
    }

    /// <summary>
    /// Why sound stays off before a device is tried, or null to try one. On Linux a machine with neither sound
    /// cards nor a sound server (see <see cref="SoundServerProbe"/>) has nothing to open, and trying fills
    /// standard error with the sound library's complaints; anything found is tried, and only a failure to open
    /// it silences the game.
    /// </summary>
    internal static string? SilenceReason(string? setting, bool isLinux, SoundServerProbe probe)
    {
        if (setting?.Trim().ToLowerInvariant() is "off" or "0" or "false" or "no" or "none")
            return $"turned off by {SettingVariable}";
        if (isLinux && probe.FindDevice() is null) return "no sound device or sound server on this machine";
        return null;
    }

    /// <summary>Refills whichever halves of the stream have played; call once per frame, after the frame ran.</summary>
    public void Update()
    {
        if (!_streaming) return;
        for (var refill = 0; refill < 2 && Raylib.IsAudioStreamProcessed(_stream); refill++)
        {
            _mixer.Render(_left, _right);
            for (var i = 0; i < BlockFrames; i++)
            {
                _block[2 * i] = _left[i];
                _block[2 * i + 1] = _right[i];
            }
            fixed (float* samples = _block) Raylib.UpdateAudioStream(_stream, samples, BlockFrames);
        }
    }

    public void Dispose()
    {
        if (!_streaming) return;
        _streaming = false;
        _mixer.DrivenByOutput = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    private string? TryStart()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return "no sound device could be opened";
            Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
            _stream = Raylib.LoadAudioStream((uint)_mixer.SampleRate, 32, Channels);
            if (!Raylib.IsAudioStreamValid(_stream))
            {
                Raylib.CloseAudioDevice();
                return "the sound stream could not be opened";
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"the sound library could not be loaded ({e.GetType().Name})";
        }

        Raylib.PlayAudioStream(_stream);
        _streaming = true;
        _mixer.DrivenByOutput = true;
        return null;
    }
}
