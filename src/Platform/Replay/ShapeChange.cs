namespace Platform.Replay;

/// <summary>
/// The moved vertices of one piece in one recorded frame: a run of <see cref="VertexDelta"/>s. Changes of
/// one track are chained oldest to newest. Positions are absolute counters into the recorder's rings.
/// </summary>
internal struct ShapeChange
{
    public int Track;
    public long Frame;
    public long DeltaStart;
    public int DeltaCount;
    /// <summary>The track's next change, or -1.</summary>
    public long Next;
}
