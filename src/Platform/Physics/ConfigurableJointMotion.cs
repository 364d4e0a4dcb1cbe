namespace Platform.Physics;

/// <summary>How a configurable joint treats one of its six axes.</summary>
public enum ConfigurableJointMotion
{
    /// <summary>No motion along or about the axis.</summary>
    Locked,

    /// <summary>Motion within the joint's limits.</summary>
    Limited,

    Free,
}
