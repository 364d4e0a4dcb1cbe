/*
 * Checks how long GpuCache keeps its entries, using a fake resource so that no window is needed.
 * Source objects are the keys, the factory makes a resource on the first Get, and the frame number
 * given with each call tells Sweep what has gone unused for too long. FakeResource records syncs
 * and disposal for the assertions.
 */
using Platform.Raylib.Rendering;

namespace Platform.Raylib.Tests.Rendering;

public class GpuCacheTests
{
    /// <summary>
    /// Has no content, so entries can only be told apart by the object itself.
    /// </summary>
    private sealed class Source;

    private sealed class FakeResource : IGpuResource
    {
        public long LastUsedFrame { get; set; }
        public int Syncs { get; private set; }
        public bool Disposed { get; private set; }
        public void Sync() => Syncs++;
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void One_entry_per_source_is_made_once_and_synced_on_every_use()
    {
        var made = 0;
        using var cache = new GpuCache<Source, FakeResource>(_ => { made++; return new FakeResource(); });
        var source = new Source();

        var first = cache.Get(source, 1);
        var second = cache.Get(source, 2);

        Assert.Same(first, second);
        Assert.Equal(1, made);
        // The Get that made the entry counts as a use too, hence two syncs.
        Assert.Equal(2, first.Syncs);
    }

    [Fact]
    public void Entries_unused_for_longer_than_the_keep_time_are_unloaded_while_used_ones_stay()
    {
        using var cache = new GpuCache<Source, FakeResource>(_ => new FakeResource());
        Source gone = new(), drawn = new(), hidden = new();
        var goneEntry = cache.Get(gone, 0);
        var drawnEntry = cache.Get(drawn, 0);
        var hiddenEntry = cache.Get(hidden, 0);

        // A scene load: 'gone' has no renderer any more; 'drawn' is drawn; 'hidden' runs but is culled.
        long frame = 0;
        // Runs 120 frames past the keep time, so the sweep has room to act.
        for (frame = 1; frame <= GpuCache<Source, FakeResource>.KeepFrames + 120; frame++)
        {
            cache.Get(drawn, frame);
            // Marking alone, without a Get, must keep an entry alive.
            cache.MarkUsed(hidden, frame);
            cache.Sweep(frame);
        }

        Assert.True(goneEntry.Disposed);
        Assert.False(drawnEntry.Disposed);
        Assert.False(hiddenEntry.Disposed);
        Assert.Equal(2, cache.Count);
        Assert.NotSame(goneEntry, cache.Get(gone, frame)); // coming back makes a fresh upload
    }

    [Fact]
    public void Disposing_the_cache_unloads_everything()
    {
        // Disposed by hand, since the count is read afterwards.
        var cache = new GpuCache<Source, FakeResource>(_ => new FakeResource());
        var a = cache.Get(new Source(), 0);
        var b = cache.Get(new Source(), 0);
        cache.Dispose();
        Assert.True(a.Disposed && b.Disposed);
        Assert.Equal(0, cache.Count);
    }
}
