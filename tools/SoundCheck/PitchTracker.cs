using System.Numerics;

namespace OvalTrucks.SoundCheck;

/// <summary>The engine note's pitch at one moment of a recording (1 is the clip as made), and how well the best match fits (0..1).</summary>
public readonly record struct PitchPoint(double Seconds, double Pitch, double Fit);

/// <summary>
/// Follows the playback pitch of a known engine loop through a recording. The game plays the loop faster to
/// raise its note, which stretches its whole spectrum (the firing harmonics and the exhaust's resonances alike)
/// along the frequency axis. So the tracker takes the loop's own average spectrum as a template and, in each
/// short window of the recording, finds the stretch that best matches the window's spectrum. Matching the
/// whole spectral shape, not only a harmonic series, keeps it from jumping an octave, and the loudest engine
/// (the listener's own) dominates the match.
/// </summary>
public sealed class PitchTracker
{
    public const int Decimation = 4;
    public const int WindowSize = 4096;
    public const double HopSeconds = 0.05;
    public const double LowestPitch = 0.35, HighestPitch = 2.2;
    private const double PitchStep = 1.003;
    private const double LowestHz = 20, HighestHz = 1200;

    private readonly double[] _template;
    private readonly double _binHz;
    private readonly double[] _window;

    /// <param name="loop">The engine loop as the game plays it at pitch 1.</param>
    /// <param name="sampleRate">The recording's rate.</param>
    public PitchTracker(float[] loop, int loopRate, int sampleRate)
    {
        _window = new double[WindowSize];
        for (var i = 0; i < WindowSize; i++) _window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (WindowSize - 1));
        _binHz = sampleRate / (double)Decimation / WindowSize;

        // Three times round the loop at the recording's rate, so every window lies inside it.
        var once = CallFinder.Resample(loop, loopRate, sampleRate);
        var thrice = new float[once.Length * 3];
        for (var i = 0; i < thrice.Length; i++) thrice[i] = once[i % once.Length];
        var low = Decimate(thrice);
        _template = new double[WindowSize / 2];
        var windows = 0;
        for (var start = 0; start + WindowSize <= low.Length; start += WindowSize / 4, windows++)
        {
            var magnitude = Spectrum(low, start);
            for (var i = 0; i < _template.Length; i++) _template[i] += magnitude[i];
        }
        for (var i = 0; i < _template.Length; i++) _template[i] /= windows;
    }

    public List<PitchPoint> Track(float[] recording, int sampleRate, double fromSeconds, double toSeconds)
    {
        var rate = sampleRate / (double)Decimation;
        var low = Decimate(recording);
        var points = new List<PitchPoint>();
        var lowBin = (int)(LowestHz / _binHz);
        var highBin = (int)(HighestHz / _binHz);
        var stretched = new double[highBin + 1];

        for (var centre = fromSeconds; centre <= toSeconds; centre += HopSeconds)
        {
            var start = (int)(centre * rate) - WindowSize / 2;
            if (start < 0 || start + WindowSize > low.Length) continue;
            var magnitude = Spectrum(low, start);
            var best = new PitchPoint(centre, 0, 0);
            for (var pitch = LowestPitch; pitch <= HighestPitch; pitch *= PitchStep)
            {
                for (var b = lowBin; b <= highBin; b++)
                {
                    var source = b / pitch;
                    var index = (int)source;
                    stretched[b] = index + 1 < _template.Length
                        ? _template[index] + (_template[index + 1] - _template[index]) * (source - index)
                        : 0;
                }
                var fit = Likeness(magnitude, stretched, lowBin, highBin);
                if (fit > best.Fit) best = new PitchPoint(centre, pitch, fit);
            }
            points.Add(best);
        }
        return points;
    }

    private static double Likeness(double[] a, double[] b, int from, int to)
    {
        double ab = 0, aa = 0, bb = 0;
        for (var i = from; i <= to; i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }
        return aa > 0 && bb > 0 ? ab / Math.Sqrt(aa * bb) : 0;
    }

    // Square roots of the magnitudes, so the match weighs the quieter harmonics too, not only the loudest peak.
    private double[] Spectrum(float[] samples, int start)
    {
        var data = new Complex[WindowSize];
        for (var i = 0; i < WindowSize; i++) data[i] = samples[start + i] * _window[i];
        Fft.Transform(data);
        var magnitude = new double[WindowSize / 2];
        for (var i = 0; i < magnitude.Length; i++) magnitude[i] = Math.Sqrt(data[i].Magnitude);
        return magnitude;
    }

    // Averaging each group of four is a crude low-pass, enough for a match below 1.2 kHz.
    private static float[] Decimate(float[] samples)
    {
        var result = new float[samples.Length / Decimation];
        for (var i = 0; i < result.Length; i++)
        {
            var sum = 0f;
            for (var k = 0; k < Decimation; k++) sum += samples[i * Decimation + k];
            result[i] = sum / Decimation;
        }
        return result;
    }
}
