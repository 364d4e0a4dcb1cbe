using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace DeformationSystem;

/// <summary>
/// A body part held to the car by a configurable joint. It passes every impact routed to it on to
/// the deformable pieces inside it, sums the damage weighted by distance, loosens its joint state by
/// state as the damage passes each state's threshold and tears off when the last state is reached.
/// </summary>
public sealed class DetachablePart : Component, IDeformable
{
    private readonly float _distanceDump;
    private readonly JointState[] _jointStates = [];
    private float _totalDamage;
    private bool _isDetached;
    private int _deformablesCount;
    private int _currentState = -1;
    private ConfigurableJoint _joint = null!; // set on creation
    private CollisionProvider? _collisionProvider;
    private SceneNode _transform = null!; // set on creation
    private Collider? _collider;
    private Deformable? _deformable;
    private IDeformable[] _deformableObjects = [];
    private LostPieceRemover _lostPieceRemover = null!; // set on creation

    /// <summary>Weight on the squared distance: an impact at squared distance s adds force ÷ (DistanceDump × s + 1).</summary>
    public float DistanceDump { get => _distanceDump; init => _distanceDump = value; }

    /// <summary>The loosening steps, taken strictly in order; the last one tears the part off.</summary>
    public JointState[] JointStates { get => _jointStates; init => _jointStates = value; }

    public bool IsDetached => _isDetached;
    public float TotalDamage => _totalDamage;

    /// <summary>Index of the last joint state applied; −1 before the first.</summary>
    public int CurrentState => _currentState;

    protected override void Awake()
    {
        _transform = Node;
        _deformable = GetComponent<Deformable>();
        _collider = GetComponent<Collider>();
        _collisionProvider = GetComponent<CollisionProvider>();
        _joint = GetComponent<ConfigurableJoint>()
                 ?? throw new InvalidOperationException($"DetachablePart '{Name}' needs a ConfigurableJoint on its object.");

        var pieces = SceneObject.GetComponentsInChildren<IDeformable>();
        pieces.Remove(this);
        _deformableObjects = pieces.ToArray();
        _deformablesCount = _deformableObjects.Length;

        // What the part needs once torn off is made now: tearing off happens mid-crash.
        if (_collider is not null)
        {
            _collider.Enabled = false;
            _collider.PrepareShapes();
        }
        if (_deformable is not null) _deformable.Enabled = true;
        _lostPieceRemover = SceneObject.Add(new LostPieceRemover { Enabled = false });
    }

    public void ApplyForce(Vector3 position, Vector3 direction, float force)
    {
        if (_isDetached) return;
        for (var i = 0; i < _deformablesCount; i++) _deformableObjects[i].ApplyForce(position, direction, force);
        var s = Vector3.DistanceSquared(_transform.LocalPosition, position);
        _totalDamage += force / (_distanceDump * s + 1f);
        CheckJoints();
    }

    private void CheckJoints()
    {
        while (_currentState + 1 < _jointStates.Length && _jointStates[_currentState + 1].RequiredDamage <= _totalDamage)
        {
            _currentState++;
            SetState(_jointStates[_currentState]);
        }
        if (_currentState == _jointStates.Length - 1) TearOff();
    }

    private void TearOff()
    {
        if (_collisionProvider is not null) _collisionProvider.Enabled = false;
        _transform.SetParent(null, keepWorldPose: true);
        _isDetached = true;
        if (_collider is not null) _collider.Enabled = true;
        if (_deformable is not null) _deformable.Enabled = false;
        _lostPieceRemover.Enabled = true;
    }

    private void SetState(JointState state) =>
        _joint.SetMotions(state.XMotion, state.YMotion, state.ZMotion, state.AngularXMotion, state.AngularYMotion, state.AngularZMotion);
}
