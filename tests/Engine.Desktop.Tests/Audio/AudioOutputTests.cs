/*
 * Covers sound output on machines with and without a sound device. The first tests open
 * AudioOutput with forceSilent, so they need no sound hardware, and check that the game still runs
 * and its sounds still end. The later ones feed SoundServerProbe a made-up machine, built by
 * Machine from variables and file paths, and check which device it finds and what reason for
 * silence follows from that.
 */
using OvalTrucks.Engine.Audio;
using OvalTrucks.Engine.Desktop.Audio;

namespace OvalTrucks.Engine.Desktop.Tests.Audio;

public class AudioOutputTests
{
    [Fact]
    public void Open_TurnedOff_LogsOneLineAndRunsSilentWithoutThrowing()
    {
        var runtime = new Runtime(seed: 1) { RethrowErrors = true };
        var log = new DebugLog { Capture = true };

        using var output = AudioOutput.Open(runtime, log, forceSilent: true);
        // Two updates show that the message is logged once on opening and not repeated each frame.
        output.Update();
        output.Update();

        Assert.True(output.IsSilent);
        Assert.Equal(["Sound: turned off; the game runs silent."], log.Lines);
        // With no output pulling samples, the mixer must not count as driven by one.
        Assert.False(AudioMixer.For(runtime).DrivenByOutput);
    }

    [Fact]
    public void Silent_OneShotsStillEndByFrameTime()
    {
        var runtime = new Runtime(seed: 1) { RethrowErrors = true };
        var source = runtime.Active.Create("Horn").Add<SoundSource>();
        // A tenth of the sample rate makes a clip of 0.1 seconds. The four frames of 0.03 seconds
        // below add up to 0.12, just enough to pass its end.
        source.Clip = new AudioClip("horn", new float[AudioMixer.DefaultSampleRate / 10], AudioMixer.DefaultSampleRate);
        using var output = AudioOutput.Open(runtime, new DebugLog(), forceSilent: true);
        source.Play();

        for (var frame = 0; frame < 4; frame++)
        {
            runtime.RunFrame(0.03f);
            output.Update();
        }

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Dispose_Twice_IsHarmless()
    {
        var output = AudioOutput.Open(new Runtime(seed: 1), new DebugLog(), forceSilent: true);

        output.Dispose();
        output.Dispose();
        // Updating after disposal must not throw either.
        output.Update();

        Assert.True(output.IsSilent);
    }

    /// <summary>A machine with the given variables ("NAME=value") and files, nothing else.</summary>
    private static SoundServerProbe Machine(string[] variables, string[] files)
    {
        // Splitting into at most two parts keeps any further "=" inside the value.
        var values = variables.Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);
        // A variable that is not listed reads as null, like one that is not set, and a path exists
        // only if it is listed exactly.
        return new SoundServerProbe(name => values.GetValueOrDefault(name), files.Contains);
    }

    /// <summary>
    /// Each row holds a description, the variables, the files and the expected device, where null
    /// means none is found. A user socket counts only under the folder that XDG_RUNTIME_DIR names,
    /// so the same path without the variable, or under another user's folder, finds nothing.
    /// </summary>
    public static TheoryData<string, string[], string[], string?> Machines => new()
    {
        { "sound cards", [], ["/dev/snd"], "sound cards" },
        { "a server named in the environment", ["PULSE_SERVER=tcp:10.0.0.2"], [], "the sound server named by PULSE_SERVER" },
        { "PulseAudio at its user socket", ["XDG_RUNTIME_DIR=/run/user/1000"], ["/run/user/1000/pulse/native"], "the sound server in the user's runtime folder" },
        { "PipeWire at its user socket", ["XDG_RUNTIME_DIR=/run/user/1000"], ["/run/user/1000/pipewire-0"], "the PipeWire server in the user's runtime folder" },
        { "the system-wide PulseAudio server", [], ["/var/run/pulse/native"], "the system-wide sound server" },
        { "nothing", ["XDG_RUNTIME_DIR=/run/user/1000"], [], null },
        { "a blank server name", ["PULSE_SERVER= "], [], null },
        { "a socket but no runtime folder named", [], ["/run/user/1000/pulse/native"], null },
        { "a socket in another user's folder", ["XDG_RUNTIME_DIR=/run/user/1000"], ["/run/user/1001/pulse/native"], null },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Probe_FindsWhatDesktopProgramsWouldOpen(string machine, string[] variables, string[] files, string? expected)
    {
        // Assert.True is used for its message, which names the machine that failed.
        Assert.True(expected == Machine(variables, files).FindDevice(), $"On a machine with {machine}: expected {expected ?? "nothing"}.");
    }

    /// <summary>
    /// The setting is read without regard to case or surrounding blanks, and turning sound off wins
    /// on every system. The lack of a server is a reason only on Linux, and "on" does not override
    /// it.
    /// </summary>
    [Theory]
    [InlineData("off", false, true, "turned off by OVALTRUCKS_AUDIO")]
    [InlineData(" OFF ", false, true, "turned off by OVALTRUCKS_AUDIO")]
    [InlineData("0", true, true, "turned off by OVALTRUCKS_AUDIO")]
    [InlineData("none", true, true, "turned off by OVALTRUCKS_AUDIO")]
    [InlineData(null, true, false, "no sound device or sound server on this machine")]
    [InlineData("on", true, false, "no sound device or sound server on this machine")]
    [InlineData(null, true, true, null)]
    [InlineData(null, false, false, null)]
    [InlineData("on", false, false, null)]
    public void SilenceReason_FromSettingAndWhatTheMachineHas(string? setting, bool isLinux, bool hasServer, string? expected)
    {
        var probe = hasServer ? Machine(["XDG_RUNTIME_DIR=/run/user/0"], ["/run/user/0/pulse/native"]) : Machine([], []);
        Assert.Equal(expected, AudioOutput.SilenceReason(setting, isLinux, probe));
    }
}
