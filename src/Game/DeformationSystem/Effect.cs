namespace DeformationSystem;

/// <summary>Which crash effects a contact plays.</summary>
[Flags]
public enum Effect
{
    None = 0,
    Particle = 1,
    Audio = 2,
    All = 3,
}
