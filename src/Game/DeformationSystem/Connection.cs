namespace DeformationSystem;

/// <summary>
/// Keeps two points of a piece no further apart than at rest and no closer than a fraction of that.
/// Stored by value in the <see cref="Deformable"/>'s connection array.
/// </summary>
public struct Connection
{
    private readonly int _indexA;
    private readonly int _indexB;
    private Point _pointA;
    private Point _pointB;
    private float _maxLength;
    private float _minLength;
    private float _maxLengthSqr;
    private float _minLengthSqr;

    /// <summary>Used when content is prepared.</summary>
    public Connection(int indexA, int indexB)
    {
        _indexA = indexA;
        _indexB = indexB;
        _pointA = null!; // resolved by Initialize
        _pointB = null!;
    }

    public readonly int IndexA => _indexA;
    public readonly int IndexB => _indexB;
    public readonly Point PointA => _pointA;
    public readonly Point PointB => _pointB;
    public readonly float MaxLength => _maxLength;
    public readonly float MinLength => _minLength;
    public readonly float MaxLengthSqr => _maxLengthSqr;
    public readonly float MinLengthSqr => _minLengthSqr;

    /// <summary>Resolves the points and derives the allowed lengths from their current distance.</summary>
    public void Initialize(Point pointA, Point pointB, float minLenghtPercent)
    {
        _pointA = pointA;
        _pointB = pointB;
        var rest = System.Numerics.Vector3.Distance(pointA.Position, pointB.Position);
        _maxLength = rest;
        _minLength = rest * minLenghtPercent;
        _maxLengthSqr = rest * rest;
        _minLengthSqr = _minLength * _minLength;
    }
}
