namespace Platform.Raylib.Rendering;

/// <summary>A GPU copy of scene data, kept in step with its source.</summary>
internal interface IGpuResource : IDisposable
{
    long LastUsedFrame { get; set; }

    /// <summary>Uploads whatever changed in the source since the last call.</summary>
    void Sync();
}
