namespace OvalTrucks.SoundCheck;

/// <summary>A stretch of a recording where something is wrong.</summary>
public readonly record struct Fault(double Seconds, string What, double Length = 0);

/// <summary>Clicks and gaps: what a stream that broke or a sound that started or stopped on a step sounds like.</summary>
public static class Faults
{
    /// <summary>A jump between neighbouring samples this large (of full scale 1) may be a click…</summary>
    public const float ClickJump = 0.2f;
    /// <summary>…when it is this many times larger than the jumps around it (5 ms either side): noise and squeals jump too, but evenly.</summary>
    public const float ClickRatio = 8f;
    private const double ClickNeighbourhood = 0.005;

    /// <summary>Below this, both channels count as silent.</summary>
    public const float Silence = 1e-4f;
    /// <summary>Silence this long within the sound is a gap: the game always has an engine running.</summary>
    public const double GapSeconds = 0.010;

    public static List<Fault> Clicks(Recording recording, int from, int to)
    {
        var clicks = new List<Fault>();
        foreach (var channel in new[] { recording.Left, recording.Right })
        {
            var squares = new double[channel.Length + 1];
            for (var i = 1; i < channel.Length; i++)
            {
                var d = channel[i] - channel[i - 1];
                squares[i + 1] = squares[i] + d * (double)d;
            }
            var reach = (int)(ClickNeighbourhood * recording.SampleRate);
            for (var i = Math.Max(from, reach + 1); i < Math.Min(to, channel.Length - reach - 1); i++)
            {
                var jump = MathF.Abs(channel[i] - channel[i - 1]);
                if (jump < ClickJump) continue;
                var around = squares[i + reach + 1] - squares[i - reach] - jump * (double)jump;
                var typical = Math.Sqrt(around / (2 * reach));
                if (jump > ClickRatio * typical)
                {
                    clicks.Add(new Fault(recording.Seconds(i), $"a jump of {jump:0.00} where the samples around move {typical:0.000}"));
                    i += reach;
                }
            }
        }
        // A click heard in both channels is one click.
        clicks.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
        return clicks.Where((c, i) => i == 0 || c.Seconds - clicks[i - 1].Seconds > ClickNeighbourhood).ToList();
    }

    public static List<Fault> Gaps(Recording recording, int from, int to)
    {
        var gaps = new List<Fault>();
        var shortest = (int)(GapSeconds * recording.SampleRate);
        var run = 0;
        for (var i = from; i < to; i++)
        {
            if (MathF.Abs(recording.Left[i]) < Silence && MathF.Abs(recording.Right[i]) < Silence)
            {
                run++;
                continue;
            }
            if (run >= shortest) gaps.Add(new Fault(recording.Seconds(i - run), $"{1000.0 * run / recording.SampleRate:0} ms of silence", run / (double)recording.SampleRate));
            run = 0;
        }
        return gaps;
    }

    /// <summary>Samples at full scale: the mix was too loud and the output cut its peaks off.</summary>
    public static int Clipped(Recording recording, int from, int to)
    {
        var count = 0;
        for (var i = from; i < to; i++)
            if (MathF.Abs(recording.Left[i]) >= 0.999f || MathF.Abs(recording.Right[i]) >= 0.999f) count++;
        return count;
    }
}
