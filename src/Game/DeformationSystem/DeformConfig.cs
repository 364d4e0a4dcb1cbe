namespace DeformationSystem;

/// <summary>How a kind of material dents: shared by many points, never written at run time.</summary>
public sealed class DeformConfig
{
    private readonly float _stiffness = 1f;
    private readonly float _distanceDump = 1f;
    private readonly float _forceMultiplier = 1f;

    /// <summary>Divides the displacement of an impact; at least 1.</summary>
    public float Stiffness
    {
        get => _stiffness;
        init => _stiffness = value >= 1f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(Stiffness), value, "DeformConfig: stiffness is at least 1.");
    }

    /// <summary>Squared distance (m²) from the impact at which the displacement has fallen to zero; positive.</summary>
    public float DistanceDump
    {
        get => _distanceDump;
        init => _distanceDump = value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(DistanceDump), value, "DeformConfig: the falloff distance is positive.");
    }

    /// <summary>Multiplies the displacement of an impact (metres per unit of force at the impact, before stiffness).</summary>
    public float ForceMultiplier
    {
        get => _forceMultiplier;
        init => _forceMultiplier = value;
    }
}
