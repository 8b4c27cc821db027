using System.Globalization;
using OvalTrucks.Engine.Audio;
using OvalTrucks.Game.Content.Sounds;
using OvalTrucks.SoundCheck;

// Checks the recorded sound of a scripted race; prints what it measured and ends with "sound: passed" or
// "sound: failed: …" naming each check missed (exit status 1).
// Usage: soundcheck RECORDING.raw --sounds DIR --call NAME=SECONDS… --shifts N
//   RECORDING.raw  interleaved stereo 32-bit float at 44.1 kHz, started before the game
//   --call         a clip DIR/NAME.wav the game plays flat, expected SECONDS after the game's sound begins
//   --shifts       changes up the engine must be heard making after the last call
const int Rate = 44100;
// Game time is the race's clock; the recording is the sound device's. A frame held up by a busy machine lets
// game time run on while the device waits (the sound falls behind), or the game drops the time (the calls
// come later): the first call is taken from the game's first sound, the others from the first call, each
// early by at most Early and late by at most Late seconds.
const double Early = 0.3, Late = 1.5;
const double LeastLikeness = 0.3;
const double QuietestEngines = -40;
// A loaded machine may starve the stream for a moment, up to the game's output queue (70–140 ms); a few such gaps
// are told, not failed, and so are the clicks at their edges. A broken stream leaves more, or longer ones.
const int ToleratedGaps = 3;
const double ToleratedGapSeconds = 0.15;

string? path = null, soundsDir = null;
var calls = new List<(string Name, double Seconds)>();
var shiftsWanted = 0;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--sounds": soundsDir = args[++i]; break;
        case "--shifts": shiftsWanted = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--call":
            var parts = args[++i].Split('=', 2);
            calls.Add((parts[0], double.Parse(parts[1], CultureInfo.InvariantCulture)));
            break;
        default: path = args[i]; break;
    }
}
if (path is null || soundsDir is null)
{
    Console.Error.WriteLine("Usage: soundcheck RECORDING.raw --sounds DIR --call NAME=SECONDS… --shifts N");
    return 2;
}

var missed = new List<string>();
var recording = Recording.ReadRaw(path, Rate);
var mono = recording.Mono();
var start = Array.FindIndex(mono, s => MathF.Abs(s) > 1e-3f);
var end = Array.FindLastIndex(mono, s => MathF.Abs(s) > 1e-3f) + 1;
if (start < 0) return Fail("the recording is silent");
if (start == 0) return Fail("the recording has no silence before the game's sound: the recorder started late");
var t0 = recording.Seconds(start);
double After(int frame) => recording.Seconds(frame) - t0;
Console.WriteLine($"sound: {recording.Seconds(recording.Length):0.0} s recorded, the game's sound from {t0:0.00} s to {recording.Seconds(end):0.00} s");

var gaps = Faults.Gaps(recording, start, end);
var stutter = gaps.Count <= ToleratedGaps && gaps.All(g => g.Length <= ToleratedGapSeconds);
if (gaps.Count > 0 && stutter) Console.WriteLine($"sound: {gaps.Count} short gaps, as a busy machine stutters: {string.Join(", ", gaps.Select(g => $"{g.What} at {g.Seconds - t0:0.000} s"))}");
else if (gaps.Count > 0) missed.Add($"{gaps.Count} gaps in the sound (first at {gaps[0].Seconds - t0:0.000} s: {gaps[0].What})");

var callSpans = new List<(double From, double To)>();
double lastCall = 0;
double? previous = null; // where the first call was heard
foreach (var (name, after) in calls)
{
    using var wav = File.OpenRead(Path.Combine(soundsDir, name + ".wav"));
    var clip = AudioClip.FromWav(name, wav);
    var samples = clip.Samples.ToArray();
    var found = CallFinder.Find(mono, Rate, samples, clip.SampleRate);
    var at = found.Seconds - t0;
    var level = Bursts.Decibels(found.Gain * Rms(samples));
    var expected = previous is { } firstAt ? firstAt + after - calls[0].Seconds : after;
    Console.WriteLine($"sound: call {name} heard at {at:0.00} s (expected {expected:0.00}), likeness {found.Likeness:0.00}, {level:0.0} dBFS");
    if (found.Likeness < LeastLikeness) missed.Add($"the call {name} was not heard (best likeness {found.Likeness:0.00} at {at:0.00} s)");
    else if (at < expected - Early || at > expected + Late) missed.Add($"the call {name} came at {at:0.00} s, not at {expected:0.00} s");
    previous ??= at;
    callSpans.Add((at, at + clip.Duration));
    lastCall = Math.Max(lastCall, at + clip.Duration);
}

var engine = TruckSounds.EngineNote;
var track = Shifts.Smooth(new PitchTracker(engine.Samples.ToArray(), engine.SampleRate, Rate).Track(mono, Rate, t0, recording.Seconds(end)));
var green = calls.Count > 0 ? callSpans[^1].From + t0 : t0;
var shifts = Shifts.Find(track.Where(p => p.Seconds >= green).ToList());
Console.WriteLine($"sound: engine pitch {string.Join(", ", shifts.Select(s => $"{s.From:0.00}→{s.To:0.00} at {s.Seconds - t0:0.00} s"))} after the green flag");
if (shifts.Count < shiftsWanted)
    missed.Add($"the engine changed up {shifts.Count} times after the green flag, not {shiftsWanted} (its pitch climbed {Shifts.Climb(track, green, recording.Seconds(end)):P0})");
var from = green;
foreach (var shift in shifts)
{
    var climb = Shifts.Climb(track, from, shift.Seconds);
    if (!(climb >= Shifts.LeastClimb)) missed.Add($"the engine's pitch did not climb before the change at {shift.Seconds - t0:0.00} s ({climb:P0})");
    from = shift.Seconds + Shifts.DropSeconds;
}

var clicks = Faults.Clicks(recording, start, end)
    .Where(c => !(stutter && gaps.Any(g => c.Seconds >= g.Seconds - 0.01 && c.Seconds <= g.Seconds + g.Length + 0.01))).ToList();
if (clicks.Count > 0) missed.Add($"{clicks.Count} clicks (first at {clicks[0].Seconds - t0:0.000} s: {clicks[0].What})");
var clipped = Faults.Clipped(recording, start, end);
if (clipped > 0) missed.Add($"{clipped} samples clipped at full scale");

// The loudness of each kind of sound, for the record; engines a player can barely hear are a fault too.
var firstCall = callSpans.Count > 0 ? callSpans.Min(c => c.From) : After(end);
var engines = Bursts.Decibels(Rms(mono.AsSpan(start + Rate / 5, Math.Max(1, recording.Frame(t0 + firstCall) - start - Rate / 5))));
Console.WriteLine($"sound: engines alone (first {firstCall:0.0} s) {engines:0.0} dBFS; whole mix {Bursts.Decibels(Rms(mono.AsSpan(start, end - start))):0.0} dBFS, peak {Bursts.Decibels(Peak(recording, start, end)):0.0} dBFS");
if (engines < QuietestEngines) missed.Add($"the engines are hardly heard ({engines:0.0} dBFS before the first call)");
// Impacts and tyre slides start their clips from the beginning, so each start is found by matching the clip's
// opening (a slide's loudness moves with the slide; its opening tells how loud it began).
foreach (var (kind, clip, opening) in new[] { ("impacts", TruckSounds.Impact, 0.8), ("tyre slides", TruckSounds.TyreSkid, 0.25) })
{
    var samples = clip.Samples[..(int)(opening * clip.SampleRate)].ToArray();
    var starts = CallFinder.FindAll(mono, Rate, samples, clip.SampleRate, leastLikeness: 0.25, apartSeconds: 0.1)
        .Where(f => f.Seconds >= t0 && !callSpans.Any(c => f.Seconds - t0 >= c.From && f.Seconds - t0 <= c.To)).ToList();
    if (starts.Count == 0)
    {
        Console.WriteLine($"sound: no {kind} heard");
        continue;
    }
    var levels = starts.Select(f => Bursts.Decibels(f.Gain * Rms(samples))).Order().ToList();
    Console.WriteLine($"sound: {starts.Count} {kind} heard ({starts.Count / After(end):0.00} a second), {levels[0]:0.0} to {levels[^1]:0.0} dBFS, median {levels[levels.Count / 2]:0.0} dBFS");
}
var bursts = Bursts.Find(mono, Rate, recording.Frame(t0 + lastCall), end, s => callSpans.Any(c => s - t0 >= c.From && s - t0 <= c.To));
var racing = After(end) - lastCall;
if (bursts.Count > 0)
    Console.WriteLine($"sound: {bursts.Count} bursts in {racing:0.0} s of racing ({bursts.Count / racing:0.00} a second), median {bursts.Select(b => b.Decibels).Order().ElementAt(bursts.Count / 2):0.0} dBFS, loudest {bursts.Max(b => b.Decibels):0.0} dBFS");

if (missed.Count > 0) return Fail(string.Join("; ", missed));
Console.WriteLine("sound: passed");
return 0;

static int Fail(string what)
{
    Console.WriteLine($"sound: failed: {what}");
    return 1;
}

static double Rms(ReadOnlySpan<float> samples)
{
    var sum = 0.0;
    foreach (var s in samples) sum += s * (double)s;
    return Math.Sqrt(sum / Math.Max(1, samples.Length));
}

static double Peak(Recording recording, int from, int to)
{
    var peak = 0f;
    for (var i = from; i < to; i++) peak = MathF.Max(peak, MathF.Max(MathF.Abs(recording.Left[i]), MathF.Abs(recording.Right[i])));
    return peak;
}
