namespace Content.Cars;

/// <summary>Which axles the engine drives.</summary>
public enum DrivenAxles
{
    Rear,
    Front,
    Both,
}
