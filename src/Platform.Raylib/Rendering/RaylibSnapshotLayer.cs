using Platform.Rendering;

namespace Platform.Raylib.Rendering;

/// <summary>
/// Takes the snapshots the game asked for, each frame after the 3D view and before the user
/// interface (add it before the UI layer), so a picture asked for in a frame shows in that frame.
/// </summary>
public sealed class RaylibSnapshotLayer : IBackendLayer
{
    private SnapshotRenderer? _renderer;

    public void Open()
    {
        _renderer = new SnapshotRenderer();
        SnapshotQueue.Open();
    }

    public void AfterFrame()
    {
        if (_renderer is null || SnapshotQueue.Count == 0) return;
        while (SnapshotQueue.TryTakeNext(out var snapshot)) _renderer.Take(snapshot);
        _renderer.ReleaseUploads();
    }

    public void Close()
    {
        SnapshotQueue.Close();
        _renderer?.Dispose();
        _renderer = null;
    }
}
