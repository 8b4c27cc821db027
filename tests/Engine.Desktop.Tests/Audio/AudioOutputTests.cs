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
        output.Update();
        output.Update();

        Assert.True(output.IsSilent);
        Assert.Equal(["Sound: turned off; the game runs silent."], log.Lines);
        Assert.False(AudioMixer.For(runtime).DrivenByOutput);
    }

    [Fact]
    public void Silent_OneShotsStillEndByFrameTime()
    {
        var runtime = new Runtime(seed: 1) { RethrowErrors = true };
        var source = runtime.Active.Create("Horn").Add<SoundSource>();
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
        output.Update();

        Assert.True(output.IsSilent);
    }

    [Theory]
    [InlineData("off", false, true, true, "turned off by OVALTRUCKS_AUDIO")]
    [InlineData(" OFF ", false, true, true, "turned off by OVALTRUCKS_AUDIO")]
    [InlineData("0", true, true, false, "turned off by OVALTRUCKS_AUDIO")]
    [InlineData("none", true, true, false, "turned off by OVALTRUCKS_AUDIO")]
    [InlineData(null, true, false, false, "no sound device on this machine")]
    [InlineData("on", true, false, false, "no sound device on this machine")]
    [InlineData(null, true, true, false, null)]
    [InlineData(null, true, false, true, null)]
    [InlineData(null, false, false, false, null)]
    [InlineData("on", false, false, false, null)]
    public void SilenceReason_FromSettingAndWhatTheMachineHas(string? setting, bool isLinux, bool hasSoundCards, bool hasSoundServer, string? expected)
    {
        Assert.Equal(expected, AudioOutput.SilenceReason(setting, isLinux, hasSoundCards, hasSoundServer));
    }
}
