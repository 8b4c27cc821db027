/*
 * Runs the mixer against a small test world and checks the numbers that come out. GainOf tests
 * look at the level of one source, built from its own volume, distance to the listener and the
 * shared volume settings. Render tests pull blocks of samples and check that starts, volume
 * changes, loud mixes and loop seams cause no jumps. Sources rise from silence over StartFade
 * samples, so tests that expect a steady level render or skip that many first. Playback moves on
 * either through rendering or, when no output drives the mixer, through frames.
 */
using System.Numerics;
using OvalTrucks.Engine.Audio;

namespace OvalTrucks.Engine.Tests.Audio;

public class AudioMixerTests
{
    [Theory]
    [InlineData(0f, 1f, 40f, 1f)]
    [InlineData(1f, 1f, 10f, 1f)]
    [InlineData(1f, 1f, 40f, 0.479167f)]
    [InlineData(1f, 0.5f, 40f, 0.239583f)]
    [InlineData(0.5f, 1f, 40f, 0.739583f)]
    [InlineData(1f, 1f, 600f, 0f)]
    [InlineData(0f, 0.5f, 600f, 0.5f)]
    public void GainOf_BlendsFlatAndDistanceGainTimesVolume(float spatialBlend, float volume, float distance, float expected)
    {
        var audio = new AudioWorld();
        audio.Listener(new Vector3(5f, 0f, 0f));
        // Source and listener share X = 5, so the Z value is the distance. At 40 the distance gain
        // is 0.479167; a blend of 0.5 averages it with the flat gain of 1 to 0.739583, and a
        // volume of 0.5 halves the fully spatial result to 0.239583.
        var source = audio.Source(AudioWorld.Constant(0.5f, 100), new Vector3(5f, 0f, distance), spatialBlend: spatialBlend);
        source.Volume = volume;
        source.MinDistance = 20f;

        Assert.Equal(expected, audio.Mixer.GainOf(source), 1e-5f);
    }

    [Theory]
    [InlineData(1f, 0.8f)]
    [InlineData(0.5f, 0.4f)]
    [InlineData(0f, 0f)]
    [InlineData(3f, 0.8f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void GainOf_ScaledByTheListenerVolumeClampedToOneAndZero(float listenerVolume, float expected)
    {
        var audio = new AudioWorld();
        var source = audio.Source(AudioWorld.Constant(0.5f, 100));
        source.Volume = 0.8f;

        // The value is clamped when used, so 3 counts as 1 and leaves the source's 0.8, while NaN
        // counts as 0 and silences it instead of spreading through the mix.
        audio.Runtime.ListenerVolume = listenerVolume;

        Assert.Equal(expected, audio.Mixer.GainOf(source), 1e-6f);
    }

    [Theory]
    // master, duck, channel 1's volume, the source's channel, listener -> gain of a source at volume 0.8
    [InlineData(0.5f, 1f, 1f, 0, 1f, 0.4f)]
    [InlineData(1f, 0.25f, 1f, 0, 1f, 0.2f)]
    [InlineData(0.5f, 0.5f, 1f, 0, 1f, 0.2f)]
    [InlineData(1f, 1f, 0.25f, 1, 1f, 0.2f)]
    [InlineData(1f, 1f, 0.25f, 0, 1f, 0.8f)]
    [InlineData(0.5f, 1f, 0.5f, 1, 0.5f, 0.1f)]
    [InlineData(2f, 1f, -1f, 1, 1f, 0f)]
    [InlineData(1f, -1f, 1f, 0, 1f, 0f)]
    [InlineData(float.NaN, 1f, 1f, 0, 1f, 0f)]
    public void GainOf_TimesTheMasterTheDuckAndTheSourcesChannelVolume_EachAPlainFactorClampedToZeroAndOne(
        float master, float duck, float channelVolume, int channel, float listener, float expected)
    {
        // The factors multiply: master 0.5, channel 0.5 and listener 0.5 take the volume of 0.8
        // down to 0.1. A source on channel 0 ignores the volume of channel 1 and keeps 0.8. Each
        // factor is clamped on its own, so a master of 2 cannot make up for a quiet channel.
        var audio = new AudioWorld();
        var source = audio.Source(AudioWorld.Constant(0.5f, 100));
        source.Volume = 0.8f;
        source.Channel = channel;
        (audio.Mixer.MasterVolume, audio.Mixer.Duck) = (master, duck);
        audio.Mixer.SetChannelVolume(1, channelVolume);
        audio.Runtime.ListenerVolume = listener;

        Assert.Equal(expected, audio.Mixer.GainOf(source), 1e-6f);
    }

    [Fact]
    public void Duck_LiftedAgain_LeavesTheMasterVolumeAsItWas()
    {
        var audio = new AudioWorld();
        audio.Mixer.MasterVolume = 0.6f;

        // Ducking is a separate factor, so lifting it needs no memory of the earlier master
        // volume.
        audio.Mixer.Duck = 0.25f;
        audio.Mixer.Duck = 1f;

        Assert.Equal(0.6f, audio.Mixer.MasterVolume);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(AudioMixer.ChannelCount)]
    public void Channel_OutsideTheMixersChannels_IsRefused(int channel)
    {
        // Valid channels run from 0 to ChannelCount - 1, and a bad one is refused on assignment,
        // before any rendering.
        var source = new AudioWorld().Source(AudioWorld.Constant(0.5f, 100));
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Channel = channel);
    }

    [Fact]
    public void ListenerVolumeZero_SilencesTheMix_AfterOneRampedBlock()
    {
        var audio = new AudioWorld();
        audio.Listener();
        audio.Source(AudioWorld.Constant(0.5f, 100), loop: true);
        audio.Source(AudioWorld.Sine(4, 80), new Vector3(0f, 0f, 3f), loop: true, spatialBlend: 1f);
        // Proves the sources are audible first; otherwise the silence below could pass for the
        // wrong reason.
        Assert.NotEqual(0f, audio.Render(256).Max(MathF.Abs));

        audio.Runtime.ListenerVolume = 0f;
        // The first block after the change carries the fade from the old gain to zero, and only
        // the next one is silent throughout.
        var ramp = audio.Render(256);
        var silent = audio.Render(256);

        Assert.All(silent, s => Assert.Equal(0f, s));
        Assert.InRange(MathF.Abs(ramp[^1]), 0f, 0.01f);
        Assert.True(ramp.Zip(ramp.Skip(1)).All(p => MathF.Abs(p.First - p.Second) < 0.5f), "the fade has no jump");
    }

    [Fact]
    public void VolumeChange_RampsAcrossTheNextBlock()
    {
        var audio = new AudioWorld();
        var source = audio.Source(AudioWorld.Constant(0.5f, 100), loop: true);
        // Gets the rise from silence out of the way, so the next block ramps from full gain.
        audio.Render(100);

        source.Volume = 0f;
        var ramp = audio.Render(100);

        // The gain falls from 1 to 0 in 100 equal steps, 0.5 / 100 = 0.005 per sample. The first
        // sample still has the old gain and the last is one step short of zero, so the next block
        // starts at the target without a repeated or skipped step.
        Assert.Equal(0.5f, ramp[0], 1e-6f);
        Assert.Equal(0.005f, ramp[^1], 1e-5f);
        Assert.All(ramp.Zip(ramp.Skip(1)), p => Assert.Equal(0.005f, p.First - p.Second, 1e-5f));
    }

    [Fact]
    public void NoListener_SilencesSpatialSourcesOnly()
    {
        var audio = new AudioWorld();
        audio.Source(AudioWorld.Constant(0.25f, 100), loop: true);
        audio.Source(AudioWorld.Constant(0.5f, 100), loop: true, spatialBlend: 1f);

        audio.Render(AudioWorld.StartFade);
        // With nobody listening the spatial source adds nothing, leaving 0.25 rather than 0.75.
        Assert.All(audio.Render(64), s => Assert.Equal(0.25f, s, 1e-6f));
    }

    [Fact]
    public void Listener_LatestEnabledHears_AndTheOtherTakesOverWhenItIsDisabled()
    {
        var audio = new AudioWorld();
        var near = audio.Listener(new Vector3(0f, 0f, 10f));
        var far = audio.Listener(new Vector3(0f, 0f, 600f));
        var source = audio.Source(AudioWorld.Constant(0.5f, 100), loop: true, spatialBlend: 1f);
        source.MinDistance = 20f;

        // The listener enabled last wins. It is 600 away, where the source is silent; the other is
        // 10 away, inside the minimum distance of 20, where the gain is 1.
        Assert.Same(far, audio.Mixer.Listener);
        Assert.Equal(0f, audio.Mixer.GainOf(source));

        far.Enabled = false;

        Assert.Same(near, audio.Mixer.Listener);
        Assert.Equal(1f, audio.Mixer.GainOf(source));
    }

    [Fact]
    public void Render_SumsSources_AndTurnsALoudMixDownBelowFullScaleWithoutAStep()
    {
        var audio = new AudioWorld();
        audio.Source(AudioWorld.Constant(0.3f, 100), loop: true);
        audio.Source(AudioWorld.Constant(0.4f, 100), loop: true);
        audio.Render(AudioWorld.StartFade);
        // A sum of 0.3 + 0.4 = 0.7 passes unchanged.
        Assert.All(audio.Render(50), s => Assert.Equal(0.7f, s, 1e-6f));

        // The third source brings the sum to 1.5, over full scale. The limiter must turn the whole
        // mix down while the source rises, with no sample above 1 and no step over 0.05, and then
        // settle at the ceiling.
        audio.Source(AudioWorld.Constant(0.8f, 100), loop: true);
        var rising = audio.Render(AudioWorld.StartFade * 3);
        Assert.All(rising, s => Assert.InRange(s, 0f, 1f));
        for (var i = 1; i < rising.Length; i++) Assert.InRange(MathF.Abs(rising[i] - rising[i - 1]), 0f, 0.05f);
        Assert.All(audio.Render(50), s => Assert.Equal(AudioMixer.Ceiling, s, 1e-5f));
    }

    [Fact]
    public void LimitedMix_ComesBackToFullLevel_OverTheRelease_OnceQuieter()
    {
        var audio = new AudioWorld();
        audio.Source(AudioWorld.Constant(0.5f, 100), loop: true);
        var crash = audio.Source(AudioWorld.Constant(1f, 100), loop: true);
        audio.Render(AudioWorld.Rate / 10);
        // The sum drops from 1.5 to 0.5 at once, but the limiter's gain recovers gradually, so the
        // first sample is still below 0.5.
        crash.Stop();

        // LimiterRelease is in seconds, so times the sample rate it gives the samples needed to
        // recover fully.
        var afterwards = audio.Render((int)(AudioMixer.LimiterRelease * AudioWorld.Rate));

        Assert.True(afterwards[0] < 0.5f, "the mix is still turned down just after the crash");
        for (var i = 1; i < afterwards.Length; i++) Assert.True(afterwards[i] >= afterwards[i - 1] - 1e-6f, "the mix comes back up steadily");
        Assert.Equal(0.5f, audio.Render(10)[^1], 1e-5f);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.7f, 1f)]
    [InlineData(1.3f, 1f)]
    [InlineData(1f, 0.5f)]
    public void LoopingSource_WrapsWithoutASeam(float pitch, float clipRateFactor)
    {
        var audio = new AudioWorld();
        // Two periods in 80 samples, so the clip ends where it began and a correct loop is an
        // unbroken sine.
        var clip = AudioWorld.Sine(2, 80, (int)(AudioWorld.Rate * clipRateFactor));
        var source = audio.Source(clip, loop: true);
        source.Pitch = pitch;
        source.Volume = 0.9f; // under the limiter's ceiling

        var output = new float[1000];
        var right = new float[125];
        // Blocks of 125 do not line up with the loop's 80 samples, so seams fall at varying places
        // within a block and the play position must carry over from one block to the next.
        for (var block = 0; block < output.Length; block += 125) audio.Mixer.Render(output.AsSpan(block, 125), right);

        // Linear interpolation of 40 samples per period strays by at most (2π/40)²/8 ≈ 0.003; a sample lost
        // or repeated at the seam would shift the phase by 0.16.
        var step = pitch * clipRateFactor;
        for (var i = AudioWorld.StartFade; i < output.Length; i++)
            Assert.Equal(0.9f * MathF.Sin(2f * MathF.PI * 2f * (i * step) / 80f), output[i], 0.004f);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// The expected length is 100 clip samples, stretched by the output rate over the clip's rate
    /// and divided by the pitch: at half the rate and pitch 4, 100 × 2 / 4 = 50.
    /// </summary>
    [Theory]
    [InlineData(1f, AudioWorld.Rate, 100)]
    [InlineData(2f, AudioWorld.Rate, 50)]
    [InlineData(0.5f, AudioWorld.Rate, 200)]
    [InlineData(1f, AudioWorld.Rate / 2, 200)]
    [InlineData(4f, AudioWorld.Rate / 2, 50)]
    public void OneShot_EndsAfterItsLengthOverPitch_ThenIsSilentAndStopped(float pitch, int clipRate, int expectedSamples)
    {
        var audio = new AudioWorld();
        var source = audio.Source(AudioWorld.Constant(0.5f, 100, clipRate));
        source.Pitch = pitch;

        var heard = 0;
        // Blocks of 10 divide each expected length evenly, so the count is exact; the bound of
        // 1000 ends the loop if the source never stops.
        while (source.IsPlaying && heard < 1000)
        {
            var block = audio.Render(10);
            // After its short rise from silence, the clip plays as it is.
            for (var i = 0; i < block.Length; i++)
                if (heard + i >= AudioWorld.StartFade) Assert.Equal(0.5f, block[i], 1e-6f);
            heard += 10;
        }

        Assert.Equal(expectedSamples, heard);
        // A finished source leaves the playing list and its position returns to zero, ready to
        // play from the start.
        Assert.Empty(audio.Mixer.Playing);
        Assert.Equal(0f, source.PlaybackTime);
        Assert.All(audio.Render(10), s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void WithoutOutput_FramesMovePlaybackOnInRealTime(float timeScale)
    {
        var audio = new AudioWorld();
        var oneShot = audio.Source(AudioWorld.Constant(0.5f, AudioWorld.Rate / 2));
        var loop = audio.Source(AudioWorld.Constant(0.5f, AudioWorld.Rate / 2), loop: true);
        // A time scale of 0 must give the same result, because sound follows real frame time and
        // not the game's clock.
        audio.Runtime.Clock.TimeScale = timeScale;

        // Both clips last half a second. Nine frames of 0.05 s reach 0.45, the tenth ends the
        // one-shot, and the eleventh puts the loop 0.05 into its second pass.
        for (var frame = 0; frame < 9; frame++) audio.Runtime.RunFrame(0.05f);
        Assert.True(oneShot.IsPlaying);
        Assert.Equal(0.45f, oneShot.PlaybackTime, 1e-5f);

        audio.Runtime.RunFrame(0.05f);
        Assert.False(oneShot.IsPlaying);
        audio.Runtime.RunFrame(0.05f);
        Assert.True(loop.IsPlaying);
        Assert.Equal(0.05f, loop.PlaybackTime, 1e-5f);
    }

    [Fact]
    public void DrivenByOutput_FramesLeavePlaybackAlone()
    {
        var audio = new AudioWorld();
        var source = audio.Source(AudioWorld.Constant(0.5f, 100));
        audio.Mixer.DrivenByOutput = true;

        // A whole second of frame time must not move the position; otherwise frames and output
        // would both advance it and the sound would run too fast.
        audio.Runtime.RunFrame(1f);

        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void Mixing_AllocatesNothingAfterWarmUp()
    {
        var audio = new AudioWorld();
        audio.Listener(new Vector3(1f, 2f, 3f));
        var sources = new List<SoundSource>();
        for (var i = 0; i < 24; i++)
        {
            var truck = audio.World.Scene.Create("Truck");
            var body = audio.World.Scene.Create("Body", truck);
            truck.Transform.Position = new Vector3(i * 7f, 0f, 0f);
            var source = body.Add<SoundSource>();
            // Clips, looping, blend and pitch vary with different periods, so the sources cover
            // many combinations of mixing path.
            source.Clip = i % 2 == 0 ? AudioWorld.Sine(4, 80) : AudioWorld.Constant(0.1f, 300);
            source.Loop = i % 3 != 0;
            source.SpatialBlend = i % 4 == 0 ? 0f : 1f;
            source.Pitch = 0.5f + i * 0.1f;
            sources.Add(source);
        }
        var left = new float[512];
        var right = new float[512];

        // One round restarts finished sources, changes pitch, stops one source, pauses and resumes
        // another, then mixes and does the after-frame work. The source stopped here is played
        // again in the next round.
        void Churn(int round)
        {
            foreach (var source in sources)
            {
                if (!source.IsPlaying) source.Play();
                source.Pitch = 0.5f + (round % 7) * 0.2f;
            }
            sources[round % sources.Count].Stop();
            sources[(round + 5) % sources.Count].Pause();
            sources[(round + 5) % sources.Count].Resume();
            audio.Mixer.Render(left, right);
            audio.Mixer.AfterFrame();
        }

        // The warm-up lets buffers and lists grow to their working size, so that growth is not
        // counted.
        for (var round = 0; round < 50; round++) Churn(round);
        // Counts this thread only, so other tests running at the same time do not disturb the
        // figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 500; round++) Churn(round);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The ear away from the source is turned down and the near one keeps full level. At 30 to the
    /// side the far ear keeps 0.4, a loss of 0.6; at 15 it loses half of that and keeps 0.7.
    /// Straight ahead, or at 5 and so inside the minimum distance of 10, both ears are equal.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 0.4f, 1f)]
    [InlineData(-30f, 0f, 1f, 0.4f)]
    [InlineData(0f, 30f, 1f, 1f)]
    [InlineData(15f, 0f, 0.7f, 1f)]
    [InlineData(5f, 0f, 1f, 1f)]
    public void SpatialSource_IsPannedAlongTheListenersRight_AndCentredWithinItsMinimumDistance(float x, float z, float left, float right)
    {
        var audio = new AudioWorld();
        var ears = audio.Listener();
        // Turned to face +X, the listener's right is −Z; the sources are placed in its own frame below.
        ears.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var source = audio.Source(AudioWorld.Constant(0.5f, 100), Vector3.Transform(new Vector3(x, 0f, z), ears.Transform.Rotation), loop: true, spatialBlend: 1f);
        source.MinDistance = 10f;
        source.MaxDistance = float.PositiveInfinity;
        var distance = new Vector2(x, z).Length();
        // Uses the source's own distance gain, so only the split between left and right is being
        // tested.
        var gain = 0.5f * source.DistanceGain(distance);

        audio.RenderStereo(AudioWorld.StartFade);
        var (l, r) = audio.RenderStereo(32);

        Assert.All(l, s => Assert.Equal(gain * left, s, 1e-5f));
        Assert.All(r, s => Assert.Equal(gain * right, s, 1e-5f));
    }

    [Fact]
    public void StartedSource_RisesFromSilence_SoAClipOpeningMidWaveDoesNotClick()
    {
        var audio = new AudioWorld();
        audio.Source(AudioWorld.Constant(0.8f, 400), loop: true);

        var block = audio.Render(AudioWorld.StartFade + 10);

        Assert.Equal(0f, block[0]);
        // Each step must be upward or level, and barely larger than an even rise from 0 to 0.8
        // over StartFade samples; a jump to full level would fail.
        for (var i = 1; i < block.Length; i++) Assert.InRange(block[i] - block[i - 1], 0f, 0.8f / (AudioWorld.StartFade - 2));
        Assert.Equal(0.8f, block[^1], 1e-6f);
    }
}
