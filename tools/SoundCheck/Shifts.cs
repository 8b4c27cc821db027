namespace OvalTrucks.SoundCheck;

/// <summary>A gear change heard in the engine note: the pitch before and after it.</summary>
public readonly record struct Shift(double Seconds, double From, double To);

/// <summary>Reads the sawtooth of the engine's pitch: climbs through each virtual gear, a drop at each change up.</summary>
public static class Shifts
{
    /// <summary>Windows whose best match fits worse than this (a call or a crash over the engine) are left out.</summary>
    public const double LeastFit = 0.8;
    /// <summary>A change up lowers the pitch by at least this fraction within <see cref="DropSeconds"/>.</summary>
    public const double LeastDrop = 0.07;
    public const double DropSeconds = 0.35;
    /// <summary>Between changes the pitch climbs by at least this fraction.</summary>
    public const double LeastClimb = 0.05;
    /// <summary>Drops closer together than this are one change heard through a stray window or two.</summary>
    public const double LeastGearSeconds = 1.0;

    /// <summary>The pitch track with each point replaced by the median of it and its neighbours, so one stray window moves nothing.</summary>
    public static List<PitchPoint> Smooth(IReadOnlyList<PitchPoint> track)
    {
        var kept = track.Where(p => p.Fit >= LeastFit).ToList();
        var smooth = new List<PitchPoint>(kept.Count);
        for (var i = 0; i < kept.Count; i++)
        {
            var around = kept.Skip(Math.Max(0, i - 2)).Take(5).Select(p => p.Pitch).Order().ToList();
            smooth.Add(kept[i] with { Pitch = around[around.Count / 2] });
        }
        return smooth;
    }

    public static List<Shift> Find(IReadOnlyList<PitchPoint> smooth)
    {
        var shifts = new List<Shift>();
        for (var i = 0; i < smooth.Count; i++)
        {
            var top = smooth[i];
            var j = i + 1;
            var lowest = -1;
            for (; j < smooth.Count && smooth[j].Seconds - top.Seconds <= DropSeconds; j++)
                if (smooth[j].Pitch < top.Pitch * (1 - LeastDrop) && (lowest < 0 || smooth[j].Pitch < smooth[lowest].Pitch)) lowest = j;
            if (lowest < 0) continue;
            // The top of the climb is the highest point just before the drop.
            var peak = i;
            for (var k = i; k < lowest; k++) if (smooth[k].Pitch > smooth[peak].Pitch) peak = k;
            if (shifts.Count > 0 && smooth[peak].Seconds - shifts[^1].Seconds < LeastGearSeconds)
                shifts[^1] = shifts[^1] with { To = Math.Min(shifts[^1].To, smooth[lowest].Pitch) };
            else
                shifts.Add(new Shift(smooth[peak].Seconds, smooth[peak].Pitch, smooth[lowest].Pitch));
            i = lowest;
        }
        return shifts;
    }

    /// <summary>How much the pitch climbed from <paramref name="from"/> to <paramref name="to"/> seconds, as a fraction: the median of each end's half second.</summary>
    public static double Climb(IReadOnlyList<PitchPoint> smooth, double from, double to)
    {
        double Median(double a, double b)
        {
            var values = smooth.Where(p => p.Seconds >= a && p.Seconds <= b).Select(p => p.Pitch).Order().ToList();
            return values.Count == 0 ? double.NaN : values[values.Count / 2];
        }
        var span = Math.Min(0.5, (to - from) / 3);
        return Median(to - span, to) / Median(from, from + span) - 1;
    }
}
