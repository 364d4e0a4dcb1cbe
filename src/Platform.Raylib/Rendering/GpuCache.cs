namespace Platform.Raylib.Rendering;

/// <summary>
/// GPU copies keyed by their source object. Entries not marked as used for <see cref="KeepFrames"/>
/// frames (their renderers were destroyed or switched off, e.g. by a scene load) are unloaded.
/// </summary>
internal sealed class GpuCache<TSource, TEntry>(Func<TSource, TEntry> create) : IDisposable
    where TSource : class
    where TEntry : class, IGpuResource
{
    public const int KeepFrames = 240;
    private const int SweepInterval = 60;

    private readonly Dictionary<TSource, TEntry> _entries = new(ReferenceEqualityComparer.Instance);

    public int Count => _entries.Count;

    /// <summary>The entry for <paramref name="source"/>, made on first use, brought up to date and marked used.</summary>
    public TEntry Get(TSource source, long frame)
    {
        if (!_entries.TryGetValue(source, out var entry))
        {
            entry = create(source);
            _entries.Add(source, entry);
        }
        entry.LastUsedFrame = frame;
        entry.Sync();
        return entry;
    }

    /// <summary>Keeps an existing entry alive without touching the GPU (its renderer runs but is not drawn).</summary>
    public void MarkUsed(TSource source, long frame)
    {
        if (_entries.TryGetValue(source, out var entry)) entry.LastUsedFrame = frame;
    }

    public void Sweep(long frame)
    {
        if (frame % SweepInterval != 0) return;
        foreach (var pair in _entries)
        {
            if (frame - pair.Value.LastUsedFrame <= KeepFrames) continue;
            pair.Value.Dispose();
            _entries.Remove(pair.Key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) entry.Dispose();
        _entries.Clear();
    }
}
