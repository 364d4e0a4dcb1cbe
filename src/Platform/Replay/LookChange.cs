namespace Platform.Replay;

/// <summary>A renderer's new look from a recorded frame on; changes of one track are chained oldest to newest.</summary>
internal struct LookChange
{
    public int Track;
    public long Frame;
    public RecordedLook Look;
    /// <summary>The track's next change, or -1.</summary>
    public long Next;
}
