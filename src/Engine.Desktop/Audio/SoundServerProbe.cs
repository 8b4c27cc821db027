namespace OvalTrucks.Engine.Desktop.Audio;

/// <summary>
/// Looks, the way desktop programs' sound libraries do, for something on a Linux machine that can play sound:
/// sound cards under /dev/snd, a server named by PULSE_SERVER, or a server listening at one of the standard
/// sockets (a PulseAudio server in the user's runtime folder or the system-wide one, PipeWire's in the user's
/// runtime folder). Containers, sandboxed desktops and remote sessions often have a server but no cards.
/// The variables and the file system come in as functions, so every machine can be told apart in a test.
/// </summary>
public sealed class SoundServerProbe(Func<string, string?> variable, Func<string, bool> exists)
{
    public const string SoundCards = "/dev/snd";
    public const string SystemPulseSocket = "/var/run/pulse/native";

    /// <summary>This machine's environment and file system.</summary>
    public static SoundServerProbe Machine { get; } = new(Environment.GetEnvironmentVariable, path => Path.Exists(path));

    /// <summary>What there is to open, for the log; null when nothing is there and opening would only fail noisily.</summary>
    public string? FindDevice()
    {
        if (exists(SoundCards)) return "sound cards";
        if (!string.IsNullOrWhiteSpace(variable("PULSE_SERVER"))) return "the sound server named by PULSE_SERVER";
        if (variable("XDG_RUNTIME_DIR") is { Length: > 0 } runtimeDir)
        {
            if (exists(Path.Combine(runtimeDir, "pulse", "native"))) return "the sound server in the user's runtime folder";
            if (exists(Path.Combine(runtimeDir, "pipewire-0"))) return "the PipeWire server in the user's runtime folder";
        }
        if (exists(SystemPulseSocket)) return "the system-wide sound server";
        return null;
    }
}
