namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of engine assets, one per asset instance: loaded when first used, loaded again when the
/// asset's version has moved on, and freed once unused for <see cref="IdleFrames"/> frames (the assets of
/// an unloaded scene). Nothing is allocated while the same assets are drawn frame after frame.
/// </summary>
internal sealed class FrameCache<TAsset, TGpu>(Func<TAsset, TGpu> load, Action<TGpu> unload, Func<TAsset, int> version) : IDisposable
    where TAsset : class
{
    public const int IdleFrames = 300;

    private readonly Dictionary<TAsset, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TAsset> _idle = new();

    public int Count => _entries.Count;

    public TGpu Get(TAsset asset, long frame)
    {
        if (!_entries.TryGetValue(asset, out var entry))
        {
            entry = new Entry(load(asset), version(asset));
            _entries.Add(asset, entry);
        }
        else if (entry.Version != version(asset))
        {
            unload(entry.Gpu);
            entry.Version = version(asset);
            entry.Gpu = load(asset);
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>Frees what has not been used lately; call once a frame with a rising frame number.</summary>
    public void Sweep(long frame)
    {
        if (frame % IdleFrames != 0) return;
        foreach (var (asset, entry) in _entries)
            if (frame - entry.LastUsed >= IdleFrames) _idle.Add(asset);
        foreach (var asset in _idle)
        {
            unload(_entries[asset].Gpu);
            _entries.Remove(asset);
        }
        _idle.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) unload(entry.Gpu);
        _entries.Clear();
    }

    private sealed class Entry(TGpu gpu, int version)
    {
        public TGpu Gpu = gpu;
        public int Version = version;
        public long LastUsed;
    }
}
