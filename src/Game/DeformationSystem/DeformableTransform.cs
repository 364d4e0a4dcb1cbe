using System.Numerics;
using Platform.Scenes;

namespace DeformationSystem;

/// <summary>The simplest deformable piece: an impact pushes its whole node like a single soft-body point.</summary>
public sealed class DeformableTransform : Component, IDeformable
{
    private const float MinDirectionLength = 0.00001f;

    private readonly DeformConfig _config = null!; // authored
    private bool _isLocked;
    private SceneNode _transform = null!; // set on creation
    private Vector3 _position;

    public DeformConfig Config { get => _config; init => _config = value; }

    public bool IsLocked
    {
        get => _isLocked;
        set => _isLocked = value;
    }

    /// <summary>The node's local position as this piece keeps it; writing it moves the node there.</summary>
    public Vector3 Position
    {
        get => _position;
        set
        {
            _position = value;
            _transform.LocalPosition = value;
        }
    }

    protected override void Awake()
    {
        _transform = Node;
        _position = _transform.LocalPosition;
    }

    /// <summary>
    /// Pushes the node along <paramref name="direction"/> (world axes, turned into the node's own axes)
    /// by force × ForceMultiplier ÷ Stiffness, falling off linearly in the squared distance between
    /// the node's local position and <paramref name="position"/> to zero at DistanceDump.
    /// </summary>
    public void ApplyForce(Vector3 position, Vector3 direction, float force)
    {
        if (_isLocked) return;
        var localPosition = _transform.LocalPosition;
        var localDirection = _transform.InverseTransformDirection(direction);
        var length = localDirection.Length();
        var unit = length > MinDirectionLength ? localDirection / length : Vector3.Zero;
        var t = Math.Clamp(Vector3.DistanceSquared(localPosition, position) / _config.DistanceDump, 0f, 1f);
        var amount = _config.ForceMultiplier * (1f / _config.Stiffness) * (force - force * t);
        Position = _position + unit * amount;
    }
}
