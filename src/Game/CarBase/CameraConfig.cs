using Cameras;
using Platform.Scenes;

namespace CarBase;

/// <summary>What the camera follows on a car; authored with its template.</summary>
public sealed class CameraConfig
{
    private readonly SceneNode? _target;
    private readonly float _distanceMultiplier;
    private readonly BodyBox _body;

    /// <summary>The point on the car that the camera follows.</summary>
    public SceneNode? Target { get => _target; init => _target = value; }

    /// <summary>The car's factor for the camera distance.</summary>
    public float DistanceMultiplier { get => _distanceMultiplier; init => _distanceMultiplier = value; }

    /// <summary>The car's body around <see cref="Target"/>, which the camera stays out of.</summary>
    public BodyBox Body { get => _body; init => _body = value; }
}
