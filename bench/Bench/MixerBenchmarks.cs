using System.Numerics;
using BenchmarkDotNet.Attributes;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Audio;
using OvalTrucks.Game.Content.Sounds;

namespace OvalTrucks.Bench;

/// <summary>
/// One block of the sound device's queue (3072 sample frames, 70 ms at 44.1 kHz) mixed for a pack of 40 trucks
/// round a listener: each truck's engine loop at its own pitch and tyre loop, spatial and panned, and the
/// spotter's call flat over them. The window host mixes about one such block every two frames.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PathBenchmarks.ShortInProcessConfig))]
public class MixerBenchmarks
{
    private const int Block = 3072;
    private readonly float[] _left = new float[Block];
    private readonly float[] _right = new float[Block];
    private AudioMixer _mixer = null!;

    [Params(10, 40)]
    public int Trucks;

    [GlobalSetup]
    public void Setup()
    {
        var runtime = new Runtime(seed: 1);
        runtime.RegisterScene("T1", s =>
        {
            s.Create("Ears").Add<AudioListener>();
            for (var i = 0; i < Trucks; i++)
            {
                var truck = s.Create("Truck");
                truck.Transform.Position = new Vector3(i % 2 == 0 ? -3.5f : 3.5f, 0f, 8f * (i / 2) - 40f);
                Loop(truck, TruckSounds.EngineNote, 0.6f + 0.02f * i);
                Loop(truck, TruckSounds.TyreSkid, 1f);
            }
            var spotter = s.Create("Spotter").Add<SoundSource>();
            spotter.Clip = SpotterLines.GreenFlag;
            spotter.Loop = true;
            spotter.PlayOnEnable = true;
        });
        runtime.LoadScene("T1");
        _mixer = AudioMixer.For(runtime);
    }

    private static void Loop(SceneObject truck, AudioClip clip, float pitch)
    {
        var source = truck.Scene!.Create(clip.Name, truck).Add<SoundSource>();
        source.Clip = clip;
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 400f;
        source.Pitch = pitch;
        source.PlayOnEnable = true;
    }

    [Benchmark]
    public void MixOneBlock() => _mixer.Render(_left, _right);
}
