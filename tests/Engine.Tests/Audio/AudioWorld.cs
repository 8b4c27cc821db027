using System.Numerics;
using OvalTrucks.Engine.Audio;

namespace OvalTrucks.Engine.Tests.Audio;

/// <summary>A runtime with a mixer at a low sample rate, and makers of sources, listeners and simple clips.</summary>
internal sealed class AudioWorld
{
    public const int Rate = 16000;

    public AudioWorld()
    {
        World = new TestWorld(_ => { });
        Mixer = AudioMixer.For(Runtime);
        Mixer.SampleRate = Rate;
    }

    public TestWorld World { get; }
    public Runtime Runtime => World.Runtime;
    public AudioMixer Mixer { get; }

    public SoundSource Source(AudioClip clip, Vector3 position = default, bool loop = false, float spatialBlend = 0f, bool play = true)
    {
        var obj = World.Scene.Create("Source");
        obj.Transform.Position = position;
        var source = obj.Add<SoundSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.SpatialBlend = spatialBlend;
        if (play) source.Play();
        return source;
    }

    public AudioListener Listener(Vector3 position = default)
    {
        var obj = World.Scene.Create("Ears");
        obj.Transform.Position = position;
        return obj.Add<AudioListener>();
    }

    /// <summary>The next <paramref name="count"/> samples of the left channel (the right one, alike for a centred source, is dropped).</summary>
    public float[] Render(int count) => RenderStereo(count).Left;

    public (float[] Left, float[] Right) RenderStereo(int count)
    {
        var left = new float[count];
        var right = new float[count];
        Mixer.Render(left, right);
        return (left, right);
    }

    /// <summary>Samples over which a started source rises from silence.</summary>
    public static int StartFade => (int)Math.Ceiling(SoundSource.StartFade * Rate) + 1;

    public static AudioClip Constant(float value, int count, int rate = Rate) =>
        new("constant", Enumerable.Repeat(value, count).ToArray(), rate);

    /// <summary>A whole number of sine periods, so that the clip loops without a seam.</summary>
    public static AudioClip Sine(int cycles, int count, int rate = Rate) =>
        new("sine", Enumerable.Range(0, count).Select(i => MathF.Sin(2f * MathF.PI * cycles * i / count)).ToArray(), rate);
}
