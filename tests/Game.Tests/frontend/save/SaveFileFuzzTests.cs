/*
 * Runs thousands of randomly edited save files through BootScene.SetUpProfile and
 * DATA.ReadPlayerData. Each iteration picks a seed file, mutates it, writes it over the same
 * Data.dat and loads it into a new DATA, so no profile state carries over. A load that returns a
 * profile must pass AssertUsable; one that does not must explain itself in its problems. One
 * random source drives both the choice of file and the edits, so their order decides what a given
 * seed produces.
 */
using System.Diagnostics;
using System.Globalization;
using OvalTrucks.Engine;
using OvalTrucks.Game.Content;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Frontend;

namespace OvalTrucks.Game.Tests.Frontend.Save;

/// <summary>
/// Mutated real save files through the game's whole load path: each gives a profile the screens can use or the
/// loader's own error, never another exception, a hang or a large allocation. OVALTRUCKS_FUZZ_ITERATIONS sets
/// the count (5,000 by default); OVALTRUCKS_FUZZ_SEED the seed.
/// </summary>
public sealed class SaveFileFuzzTests : IDisposable
{
    /// <summary>
    /// 8 MiB, compared with the bytes allocated by one load. It catches a reader that trusts a huge
    /// length field and reserves memory before checking it against the file.
    /// </summary>
    private const long MaxBytesPerLoad = 8 << 20;

    /// <summary>
    /// Mutate writes these over four bytes at a time, so that lengths, counts and ids hit limits
    /// and sign changes that single random bytes would rarely form.
    /// </summary>
    private static readonly int[] Interesting = [0, 1, -1, 2, 7, 0x7F, 0x80, 0xFF, 0x7FFF, 1 << 16, 1 << 20, int.MaxValue, int.MinValue];

    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task MutatedSaveFiles_LoadInRangeOrFailWithTheLoadersOwnError()
    {
        var iterations = Setting("OVALTRUCKS_FUZZ_ITERATIONS", 5000);
        var random = new RandomSource(Setting("OVALTRUCKS_FUZZ_SEED", 20261225));
        // The name "x" only serves to find the peer folder; no such file is needed. The sort
        // matters because files are picked by index, and the order from GetFiles is not
        // guaranteed.
        byte[][] seeds = [SaveFileSamples.FixedFile(), .. Directory.GetFiles(Path.GetDirectoryName(PeerFiles.PathOf("x"))!, "*.dat").Order(StringComparer.Ordinal).Select(File.ReadAllBytes)];
        var path = _folder.File("Data.dat");
        var loaded = 0;

        // The loop runs as its own task so that the test can time it out. It contains no await and
        // so stays on one thread, which the per-thread allocation counter relies on.
        var run = Task.Run(() =>
        {
            for (var i = 0; i < iterations; i++)
            {
                var content = Mutate(seeds[random.Range(0, seeds.Length)], random);
                File.WriteAllBytes(path, content);
                // Taken after the mutation and the write, so only setting up the profile and
                // loading count towards the limit.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var profile = new DATA();
                BootScene.SetUpProfile(profile, _folder.Path);
                var load = profile.ReadPlayerData();
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

                // Holds the whole file as hex, so a failing input can be rebuilt without repeating
                // the iterations before it.
                var scenario = $"iteration {i} ({Convert.ToHexString(content)})";
                Assert.True(allocated < MaxBytesPerLoad, $"{scenario}: the load allocated {allocated} bytes");
                if (load.Profile is null)
                {
                    Assert.All(load.Problems, p => Assert.False(string.IsNullOrWhiteSpace(p.Message)));
                    continue;
                }
                loaded++;
                AssertUsable(profile, scenario);
            }
        });

        // WhenAny also returns run when it has failed, so this line detects only the timeout;
        // awaiting run afterwards rethrows an assertion or exception from the loop.
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromMinutes(5))) == run, "the loader hung on a mutated file");
        await run;
        // AssertUsable runs only for files that load, so without this check the test could pass
        // with every file refused.
        Assert.True(loaded > 0, "no mutation loaded; the mutations are too coarse to reach the value checks");
    }

    /// <summary>
    /// Checks the fields of DATA after the load, which is what the game works with. Ownership
    /// arrays must cover the current content and include the first two trucks and the first track;
    /// the length is tested before the indexing.
    /// </summary>
    private static void AssertUsable(DATA p, string scenario)
    {
        Assert.True(p.playerBalance >= 0, scenario);
        Assert.InRange(p.opt_ControlsUI, ProfileRanges.FirstControlScheme, ProfileRanges.LastControlScheme);
        Assert.InRange(p.raceLaps, ProfileRanges.MinLaps, ProfileRanges.MaxLaps);
        Assert.InRange(p.raceOpponents, ProfileRanges.MinOpponents, ProfileRanges.MaxOpponents);
        Assert.InRange(p.upgradeCrew, 0, ProfileRanges.MaxUpgradeLevel);
        Assert.InRange(p.upgradeEngine, 0, ProfileRanges.MaxUpgradeLevel);
        Assert.True(p.ownedVehicleIDs!.Length >= TruckRoster.All.Count && p.ownedVehicleIDs[0] && p.ownedVehicleIDs[1], scenario);
        Assert.True(p.ownedRoadIDs!.Length >= TrackCatalog.All.Count && p.ownedRoadIDs[0], scenario);
    }

    /// <summary>One to four random edits: bit flips, bytes and integers overwritten, bytes inserted or cut, a cut end, a repeated slice.</summary>
    private static byte[] Mutate(byte[] original, RandomSource random)
    {
        // Edits a copy, because the seed arrays are used again in later iterations.
        var bytes = new List<byte>(original);
        // Stops early once the bytes are used up, as when a cut lands on position 0, since no
        // position is left to pick.
        for (var edits = random.Range(1, 5); edits > 0 && bytes.Count > 0; edits--)
        {
            var at = random.Range(0, bytes.Count);
            switch (random.Range(0, 7))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Range(0, 8));
                    break;
                case 1:
                    bytes[at] = (byte)random.Range(0, 256);
                    break;
                case 2:
                    var value = BitConverter.GetBytes(Interesting[random.Range(0, Interesting.Length)]);
                    // Clipped at the end of the file: two bytes before the end, only the first two
                    // of the four are written.
                    for (var k = 0; k < 4 && at + k < bytes.Count; k++) bytes[at + k] = value[k];
                    break;
                case 3:
                    bytes.Insert(at, (byte)random.Range(0, 256));
                    break;
                case 4:
                    bytes.RemoveRange(at, Math.Min(random.Range(1, 9), bytes.Count - at));
                    break;
                case 5:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                default:
                    var length = Math.Min(random.Range(1, 33), bytes.Count - at);
                    // GetRange copies the slice first, so inserting it into the same list is well
                    // defined.
                    bytes.InsertRange(random.Range(0, bytes.Count), bytes.GetRange(at, length));
                    break;
            }
        }
        return [.. bytes];
    }

    /// <summary>
    /// An unset variable, text that is not a number and a value outside the int range all give the
    /// fallback.
    /// </summary>
    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
