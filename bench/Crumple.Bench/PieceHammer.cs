using System.Numerics;
using DeformationSystem;
using Platform.Scenes;

namespace Crumple.Bench;

/// <summary>
/// Hits a soft-body piece every <see cref="Interval"/> seconds at a random spot of its front (−z)
/// face, straight in, at <see cref="Speed"/> m/s, as a car driving into a wall would.
/// </summary>
internal sealed class PieceHammer : Component
{
    private readonly Random _random = new(11);
    private float _untilNextHit;

    public required Deformable Target { get; init; }

    /// <summary>Half extents (m) of the face area that is hit, in the piece's frame: x across, y up.</summary>
    public required Vector2 FaceHalfSize { get; init; }

    /// <summary>Distance (m) of the face from the piece's centre along −z.</summary>
    public required float FaceDepth { get; init; }

    public float Interval { get; init; } = 0.6f;
    public float Speed { get; init; } = 13.9f;

    public int Hits { get; private set; }

    protected internal override void Update()
    {
        _untilNextHit -= Time.DeltaTime;
        if (_untilNextHit > 0f) return;
        _untilNextHit = Interval;
        var x = ((float)_random.NextDouble() * 2f - 1f) * FaceHalfSize.X;
        var y = ((float)_random.NextDouble() * 2f - 1f) * FaceHalfSize.Y;
        var spot = Target.Node.LocalPosition + new Vector3(x, y, -FaceDepth);
        Target.ApplyForce(spot, Target.Node.TransformDirection(Vector3.UnitZ) * Speed, Speed);
        Hits++;
    }
}
