using System.Numerics;

namespace Platform.Replay;

/// <summary>One vertex of a dented piece that moved in a recorded frame, and where it went (mesh space).</summary>
internal struct VertexDelta
{
    public int Index;
    public Vector3 Value;
}
