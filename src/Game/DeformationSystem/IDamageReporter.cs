namespace DeformationSystem;

/// <summary>
/// A car body component that reports each accepted impact: the damage and the tag of the object it
/// hit. The score counter listens to the one on a car's root object.
/// </summary>
public interface IDamageReporter
{
    event Action<float, string> Damaged;
}
