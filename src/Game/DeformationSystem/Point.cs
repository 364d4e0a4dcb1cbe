using System.Numerics;

namespace DeformationSystem;

/// <summary>
/// One soft-body point: a group of mesh vertices that move together. Positions are in the piece's
/// local frame (the frame of its mesh's vertices).
/// </summary>
public sealed class Point
{
    private bool _isLocked;
    private Vector3 _position;
    private readonly DeformConfig _config;
    private readonly int[] _vertices = [];
    private Vector3 _offset;
    private Vector3 _startPosition;
    private Deformable? _piece;

    /// <summary>True when the point has moved since its vertices were last written.</summary>
    public bool IsDirty;

    /// <summary>Used when content is prepared; the vertex list and lock flag are set alongside.</summary>
    public Point(Vector3 position, DeformConfig config)
    {
        _position = position;
        _config = config;
    }

    /// <summary>A locked point ignores impacts.</summary>
    public bool IsLocked
    {
        get => _isLocked;
        set => _isLocked = value;
    }

    /// <summary>The current position; writing it also updates <see cref="Offset"/> and marks the point dirty.</summary>
    public Vector3 Position
    {
        get => _position;
        set
        {
            _position = value;
            _offset = value - _startPosition;
            IsDirty = true;
            _piece?.OnPointMoved();
        }
    }

    public DeformConfig Config => _config;

    /// <summary>Indices into the mesh's vertex array of the vertices this point carries.</summary>
    public int[] Vertices
    {
        get => _vertices;
        init => _vertices = value;
    }

    /// <summary>Displacement from the start position.</summary>
    public Vector3 Offset => _offset;

    public Vector3 StartPosition => _startPosition;

    /// <summary>Adds <paramref name="offset"/> to the position and makes the result the start position.</summary>
    public void Initialize(Vector3 offset)
    {
        _position += offset;
        _startPosition = _position;
    }

    /// <summary>The piece that relaxes this point; it hears of every move so that it can rest while nothing moves.</summary>
    internal void AttachTo(Deformable piece) => _piece = piece;

    /// <summary>
    /// Moves the point by one impact at <paramref name="position"/> (piece frame) along the unit
    /// <paramref name="direction"/>: force × ForceMultiplier ÷ Stiffness at the impact, falling off
    /// linearly in the squared distance to zero at DistanceDump.
    /// </summary>
    public void ApplyForce(Vector3 position, Vector3 direction, float force)
    {
        if (_isLocked) return;
        var t = Math.Clamp(Vector3.DistanceSquared(_position, position) / _config.DistanceDump, 0f, 1f);
        var amount = _config.ForceMultiplier * (1f / _config.Stiffness) * (force - force * t);
        _position += direction * amount;
        _offset = _position - _startPosition;
        IsDirty = true;
        _piece?.OnPointMoved();
    }
}
