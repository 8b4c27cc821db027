/*
 * Checks how a SoundSource computes its distance gain, guards its settings and moves between
 * stopped, playing and paused. The gain and settings tests use a source outside any scene, since
 * they need no mixer. The playback tests build on AudioWorld and move time on by rendering
 * samples, so a position is a sample count divided by its 16000 Hz rate. Clip lengths matter:
 * several are picked so that the wrong behaviour would run off the end of the clip.
 */
using System.Numerics;
using OvalTrucks.Engine.Audio;

namespace OvalTrucks.Engine.Tests.Audio;

public class SoundSourceTests
{
    /// <summary>
    /// The expected values fit (min/d - min/max) / (1 - min/max) between the two distances. For 20,
    /// 500 and 40 that is (0.5 - 0.04) / 0.96 = 0.479167; with an infinite maximum the shift
    /// vanishes and 2/8 = 0.25 is left. The last rows pin the edge cases: a maximum below the
    /// minimum keeps full gain up to the minimum and then drops to silence, while a zero minimum or
    /// a NaN distance gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 500f, 0f, 1f)]
    [InlineData(1f, 500f, 1f, 1f)]
    [InlineData(1f, 500f, 2f, 0.498998f)]
    [InlineData(1f, 500f, 500f, 0f)]
    [InlineData(1f, 500f, 900f, 0f)]
    [InlineData(20f, 500f, 20f, 1f)]
    [InlineData(20f, 500f, 40f, 0.479167f)]
    [InlineData(20f, 500f, 100f, 0.166667f)]
    [InlineData(2f, float.PositiveInfinity, 8f, 0.25f)]
    [InlineData(20f, 10f, 15f, 1f)]
    [InlineData(20f, 10f, 25f, 0f)]
    [InlineData(0f, 500f, 0.01f, 0f)]
    [InlineData(1f, 500f, float.NaN, 0f)]
    public void DistanceGain_FullWithinMinimumInverseBetweenSilentFromMaximum(float min, float max, float distance, float expected)
    {
        var source = new SceneObject().Add<SoundSource>();
        source.MinDistance = min;
        source.MaxDistance = max;

        Assert.Equal(expected, source.DistanceGain(distance), 1e-5f);
    }

    [Fact]
    public void DistanceGain_FallsSteadilyWithoutAStepAtEitherEnd()
    {
        var source = new SceneObject().Add<SoundSource>();
        source.MinDistance = 20f;
        source.MaxDistance = 500f;

        // The sweep runs from 19.9 to about 500.1 in steps of 0.1, so it crosses both ends of the
        // falloff.
        var previous = 1f;
        for (var step = 0; step <= 4802; step++)
        {
            var gain = source.DistanceGain(19.9f + step * 0.1f);
            // The lower bound refuses any rise, the upper one any jump. The steepest true drop,
            // just past 20, is about 0.005 a step, whereas a plain min/d cut off at 500 would jump
            // by 0.04 and fail.
            Assert.InRange(previous - gain, 0f, 0.01f);
            previous = gain;
        }
        Assert.Equal(0f, previous);
    }

    [Fact]
    public void Settings_OutOfRange_ClampedOrRefused()
    {
        var source = new SceneObject().Add<SoundSource>();

        // Finite values outside 0 to 1 are pulled to the nearer end for volume and blend.
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);
        source.SpatialBlend = 2f;
        Assert.Equal(1f, source.SpatialBlend);

        // NaN has no nearer end to clamp to, so it throws, as do a pitch or maximum distance of
        // zero and a negative or infinite minimum distance. An infinite maximum is allowed, as the
        // gain test above uses one.
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Volume = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = float.PositiveInfinity);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.MinDistance = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.MinDistance = float.PositiveInfinity);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.MaxDistance = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.MaxDistance = float.NaN);
    }

    [Fact]
    public void Play_WithoutClipOrSceneOrWhileDisabled_DoesNothing()
    {
        var audio = new AudioWorld();
        var clip = AudioWorld.Constant(0.5f, 100);

        // Each of the four sources fails just one condition for playing: a clip, a scene, an
        // enabled component, an active object. The clip is otherwise valid, so a failure points at
        // that condition.
        var noClip = audio.Source(clip, play: false);
        noClip.Clip = null;
        noClip.Play();
        var dormant = new SceneObject().Add<SoundSource>();
        dormant.Clip = clip;
        dormant.Play();
        var disabled = audio.Source(clip, play: false);
        disabled.Enabled = false;
        disabled.Play();
        var hidden = audio.Source(clip, play: false);
        hidden.Object.SetActive(false);
        hidden.Play();

        Assert.False(noClip.IsPlaying || dormant.IsPlaying || disabled.IsPlaying || hidden.IsPlaying);
        Assert.Empty(audio.Mixer.Playing);
    }

    [Fact]
    public void PlayOnEnable_PlaysOnEveryEnable_AndDisablingStops()
    {
        var audio = new AudioWorld();
        var obj = audio.World.Scene.Create("Horn");
        // The object is inactive while the source is set up, so that the clip and PlayOnEnable are
        // in place before the first enable.
        obj.SetActive(false);
        var source = obj.Add<SoundSource>();
        source.Clip = AudioWorld.Constant(0.5f, 1000);
        source.PlayOnEnable = true;
        Assert.False(source.IsPlaying);

        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        // Moves playback off zero; without it the final check of PlaybackTime could not tell a
        // restart from a resume.
        audio.Render(300);

        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(audio.Mixer.Playing);

        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void PauseAndResume_HoldPlaybackWhereItWas()
    {
        var audio = new AudioWorld();
        var source = audio.Source(AudioWorld.Constant(0.5f, 1000));
        audio.Render(400);

        source.Pause();
        // Silence is expected from the very first sample after the pause, with no tail fading out.
        var output = audio.Render(400);

        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.All(output, s => Assert.Equal(0f, s));
        // 400 samples at 16000 Hz are 0.025 s. Had the pause let time run on, the 1200 samples
        // rendered in all would have outlasted the 1000-sample clip.
        Assert.Equal(400f / AudioWorld.Rate, source.PlaybackTime, 1e-6f);

        source.Resume();
        audio.Render(400);

        Assert.True(source.IsPlaying);
        Assert.Equal(800f / AudioWorld.Rate, source.PlaybackTime, 1e-6f);
    }

    [Fact]
    public void Play_WhilePlaying_RestartsFromTheBeginning()
    {
        var audio = new AudioWorld();
        var source = audio.Source(AudioWorld.Constant(0.5f, 1000));
        audio.Render(600);

        source.Play();

        Assert.Equal(0f, source.PlaybackTime);
        // A restart must not enter the source in the mixer a second time.
        Assert.Single(audio.Mixer.Playing);
        // 600 + 600 samples exceed the clip's 1000, so the source can still be playing here only
        // if Play went back to the start.
        audio.Render(600);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Clip_ChangedWhilePlaying_Stops()
    {
        var audio = new AudioWorld();
        var source = audio.Source(AudioWorld.Constant(0.5f, 1000), loop: true);
        audio.Render(900);

        // The position, about sample 900, lies far beyond the end of the new 10-sample clip, so
        // carrying it over would make no sense.
        source.Clip = AudioWorld.Constant(0.5f, 10);

        Assert.False(source.IsPlaying);
        Assert.Empty(audio.Mixer.Playing);
    }

    [Fact]
    public void Copy_OfAPlayingSource_KeepsSettingsButStartsStopped()
    {
        var audio = new AudioWorld();
        var original = audio.Source(AudioWorld.Constant(0.5f, 1000), loop: true, spatialBlend: 1f);
        original.Pitch = 1.5f;
        original.MinDistance = 20f;
        // Gives the original a position above zero, which the copy must not take over.
        audio.Render(300);

        var copy = audio.World.Scene.Copy(original.Object, Vector3.Zero, Quaternion.Identity).Get<SoundSource>()!;

        Assert.False(copy.IsPlaying);
        Assert.Equal(0f, copy.PlaybackTime);
        Assert.Same(original.Clip, copy.Clip);
        Assert.Equal((true, 1.5f, 20f, 1f), (copy.Loop, copy.Pitch, copy.MinDistance, copy.SpatialBlend));
        copy.Play();
        // Both the original and the copy count, so playing the copy leaves the original running.
        Assert.Equal(2, audio.Mixer.Playing.Count);
    }

    [Fact]
    public void SceneLoad_StopsTheSourcesOfTheSceneLeft()
    {
        var audio = new AudioWorld();
        // The clip loops, so it can't have ended by itself: only the scene load can stop it.
        var left = audio.Source(AudioWorld.Constant(0.5f, 100), loop: true);
        audio.Runtime.RegisterScene("Next", _ => { });

        audio.Runtime.LoadScene("Next");

        Assert.False(left.IsPlaying);
        Assert.Empty(AudioMixer.For(audio.Runtime).Playing);
    }
}
