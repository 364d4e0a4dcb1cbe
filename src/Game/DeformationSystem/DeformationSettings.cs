using Platform.Physics;
using Platform.Scenes;

namespace DeformationSystem;

/// <summary>The game-wide soft-body settings that every <see cref="Deformable"/> reads when it is created.</summary>
public sealed class DeformationSettings : Component
{
    /// <summary>The live settings; null until one is created.</summary>
    public static DeformationSettings? Current { get; private set; }

    /// <summary>Radius (m) of the per-point sphere colliders, and the height by which points are lifted at creation.</summary>
    public float SphereRadius { get; init; }

    /// <summary>Friction and bounce of the per-point sphere colliders.</summary>
    public PhysicsMaterial SphereMaterial { get; init; } = PhysicsMaterial.Default;

    protected override void Awake()
    {
        Current = this;
        Scene.SurviveSceneLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        // A later settings component may have replaced this one; it stays current.
        if (Current == this) Current = null;
    }
}
