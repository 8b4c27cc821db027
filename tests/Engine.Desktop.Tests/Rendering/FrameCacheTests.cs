/*
 * Checks when FrameCache loads, reloads and frees what it holds for an asset. Strings stand for
 * the GPU resources, and Fixture journals each load and unload, so the tests can compare both the
 * calls and their order.
 */
using OvalTrucks.Engine.Desktop.Rendering;

namespace OvalTrucks.Engine.Desktop.Tests.Rendering;

public class FrameCacheTests
{
    private sealed class Asset
    {
        public int Version;
    }

    private sealed class Fixture
    {
        public readonly List<string> Journal = new();
        public readonly FrameCache<Asset, string> Cache;
        private int _loads;

        /// <summary>
        /// The load counter and the version go into the string, so "load 2 v4" tells that it came
        /// from the second load, at version 4.
        /// </summary>
        public Fixture() => Cache = new FrameCache<Asset, string>(
            asset => Log($"load {++_loads} v{asset.Version}"),
            gpu => Journal.Add($"unload {gpu}"),
            asset => asset.Version);

        private string Log(string gpu)
        {
            Journal.Add(gpu);
            return gpu;
        }
    }

    [Fact]
    public void Get_SameAssetEveryFrame_LoadsOnce()
    {
        var f = new Fixture();
        var asset = new Asset();

        for (var frame = 1; frame <= 3; frame++) Assert.Equal("load 1 v0", f.Cache.Get(asset, frame));

        Assert.Equal(["load 1 v0"], f.Journal);
    }

    [Fact]
    public void Get_AfterVersionMoved_UnloadsAndLoadsAgain()
    {
        var f = new Fixture();
        var asset = new Asset();
        f.Cache.Get(asset, 1);

        asset.Version = 4;

        Assert.Equal("load 2 v4", f.Cache.Get(asset, 2));
        // The old resource is freed before its replacement is loaded, and the journal pins that
        // order.
        Assert.Equal(["load 1 v0", "unload load 1 v0", "load 2 v4"], f.Journal);
    }

    [Fact]
    public void Sweep_FreesOnlyWhatWentUnusedForTheIdleFrames()
    {
        var f = new Fixture();
        var dropped = new Asset();
        var kept = new Asset();
        f.Cache.Get(dropped, 1);
        f.Cache.Get(kept, 1);

        // The dropped asset was last used in frame 1, so twice the idle limit is well past its
        // time, while the other is fetched before each sweep and stays.
        for (long frame = 2; frame <= FrameCache<Asset, string>.IdleFrames * 2; frame++)
        {
            f.Cache.Get(kept, frame);
            f.Cache.Sweep(frame);
        }

        Assert.Equal(1, f.Cache.Count);
        Assert.Equal(["load 1 v0", "load 2 v0", "unload load 1 v0"], f.Journal);
    }

    [Fact]
    public void Dispose_UnloadsEverything()
    {
        var f = new Fixture();
        // Two separate assets make two entries, even though their versions are equal.
        f.Cache.Get(new Asset(), 1);
        f.Cache.Get(new Asset(), 1);

        f.Cache.Dispose();

        Assert.Equal(0, f.Cache.Count);
        Assert.Equal(2, f.Journal.Count(line => line.StartsWith("unload")));
    }
}
