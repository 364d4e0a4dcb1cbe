using System.Numerics;
using Platform.Mathematics;
using Platform.Scenes;

namespace Content.Demo;

/// <summary>Circles its object around a point at a fixed height, always looking at the point.</summary>
public sealed class OrbitingCamera : Component
{
    public Vector3 Centre { get; init; }
    public float Radius { get; init; } = 15f;
    public float Height { get; init; } = 6f;
    public float DegreesPerSecond { get; init; } = 6f;

    /// <summary>Where the orbit starts, in degrees: 0 is behind the centre (on −z), looking along +z.</summary>
    public float StartAngle { get; init; }

    private float _angle;

    protected override void Start()
    {
        _angle = StartAngle;
        Place();
    }

    protected override void Update()
    {
        _angle = Angles.Wrap360(_angle + DegreesPerSecond * Time.DeltaTime);
        Place();
    }

    private void Place()
    {
        var radians = _angle * MathF.PI / 180f;
        var position = Centre + new Vector3(-MathF.Sin(radians) * Radius, Height, -MathF.Cos(radians) * Radius);
        Node.SetPositionAndRotation(position, Angles.LookRotation(Centre - position));
    }
}
