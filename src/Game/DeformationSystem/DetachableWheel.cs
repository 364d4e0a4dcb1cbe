using System.Numerics;
using CarBase;
using Platform.Physics;

namespace DeformationSystem;

/// <summary>
/// A wheel that breaks off once the impacts routed to it add up to <see cref="DetachDamage"/>: it then
/// leaves the car and falls and rolls as a free rigid body on its sphere collider.
/// </summary>
public sealed class DetachableWheel : Wheel, IDeformable
{
    private readonly float _distanceDump;
    private readonly float _detachDamage;
    private float _totalDamage;
    private bool _isDetached;
    private Rigidbody _rigidbody = null!; // set on creation
    private SphereCollider _collider = null!; // set on creation
    private LostPieceRemover _lostPieceRemover = null!; // set on creation

    /// <summary>Weight on the squared distance: an impact at squared distance s adds force ÷ (DistanceDump × s + 1).</summary>
    public float DistanceDump { get => _distanceDump; init => _distanceDump = value; }

    /// <summary>Total damage at which the wheel breaks off.</summary>
    public float DetachDamage { get => _detachDamage; init => _detachDamage = value; }

    /// <summary>Accumulated damage; content may start it above 0.</summary>
    public float TotalDamage { get => _totalDamage; init => _totalDamage = value; }

    public bool IsDetached => _isDetached;

    protected override void Awake()
    {
        base.Awake();
        _rigidbody = GetComponent<Rigidbody>()
                     ?? throw new InvalidOperationException($"DetachableWheel '{Name}' needs a Rigidbody on its object.");
        _collider = GetComponent<SphereCollider>()
                    ?? throw new InvalidOperationException($"DetachableWheel '{Name}' needs a SphereCollider on its object.");
        _rigidbody.IsKinematic = true;
        // What the wheel needs once broken off is made now: breaking off happens mid-crash.
        _collider.Enabled = false;
        _collider.PrepareShapes();
        _lostPieceRemover = SceneObject.Add(new LostPieceRemover { Enabled = false });
    }

    public void ApplyForce(Vector3 position, Vector3 direction, float force)
    {
        if (_isDetached) return;
        var s = Vector3.DistanceSquared(Transform.LocalPosition, position);
        _totalDamage += force / (_distanceDump * s + 1f);
        if (_totalDamage < _detachDamage) return;
        _isDetached = true;
        Brake();
        _rigidbody.IsKinematic = false;
        _collider.Enabled = true;
        _lostPieceRemover.Enabled = true;
    }
}
