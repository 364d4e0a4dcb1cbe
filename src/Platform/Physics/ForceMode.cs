namespace Platform.Physics;

/// <summary>How a force or torque given to a rigid body changes its motion during one physics step.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons (torque in newton metres), applied over the step.</summary>
    Force,

    /// <summary>A continuous acceleration that ignores the mass, applied over the step.</summary>
    Acceleration,

    /// <summary>An instant impulse in newton seconds.</summary>
    Impulse,

    /// <summary>An instant change of velocity that ignores the mass.</summary>
    VelocityChange,
}
