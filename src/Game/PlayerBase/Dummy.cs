using Platform.Physics;
using Platform.Scenes;

namespace PlayerBase;

/// <summary>
/// A figure inside a car template: on creation its fixed joint is connected to the car body (the
/// rigid body of its parent) and its camera point is handed over to the car body's node.
/// </summary>
public sealed class Dummy : Component
{
    private readonly FixedJoint _fixedJoint = null!; // authored
    private readonly SceneNode _cameraTarget = null!; // authored

    public required FixedJoint FixedJoint { init => _fixedJoint = value; }
    /// <summary>The figure's camera point, handed over to the car body on creation.</summary>
    public required SceneNode CameraPoint { init => _cameraTarget = value; }

    /// <summary>The camera point of the figure created last.</summary>
    public static SceneNode? CameraTarget { get; private set; }

    protected override void Awake()
    {
        var body = Node.Parent ?? throw new InvalidOperationException($"Dummy '{Name}' needs to sit inside a car body.");
        _fixedJoint.ConnectedBody = body.SceneObject.GetComponent<Rigidbody>()
                                    ?? throw new InvalidOperationException($"Dummy '{Name}': its parent '{body.SceneObject.Name}' has no Rigidbody.");
        _cameraTarget.SetParent(body, keepWorldPose: true);
        CameraTarget = _cameraTarget;
    }
}
