using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>Turns its node (a scroll-view panel's display) about <see cref="Axis"/> each time it is told to advance.</summary>
public sealed class PanelRotator : Component
{
    /// <summary>Degrees per second of scaled time.</summary>
    public float Speed { get; set; } = 30f;

    /// <summary>The axis in the node's own frame.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    public void Advance() => Node.Rotate(Axis, Speed * Time.DeltaTime);
}
