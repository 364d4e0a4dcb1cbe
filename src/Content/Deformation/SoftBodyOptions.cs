using System.Numerics;

namespace Content.Deformation;

/// <summary>How a piece's mesh is turned into soft-body points and connections.</summary>
public sealed record SoftBodyOptions
{
    /// <summary>Vertices closer than this (m) become one point.</summary>
    public float WeldTolerance { get; init; } = 0.0001f;

    /// <summary>Also connect each point to the neighbours of its neighbours, so a dent spreads and the surface resists folding.</summary>
    public bool SecondRing { get; init; } = true;

    /// <summary>Also connect each point to up to <see cref="CrossLinksPerPoint"/> nearest points within this distance (m) that no ring reaches; 0 for none.</summary>
    public float CrossLinkRadius { get; init; }

    public int CrossLinksPerPoint { get; init; } = 4;

    /// <summary>Points at positions for which this is true are held by the frame (locked); none when null.</summary>
    public Func<Vector3, bool>? IsFixed { get; init; }
}
