namespace Content.Cars;

/// <summary>Whether a fitting of the car can break, and how.</summary>
public enum FittingKind
{
    Trim,
    Glass,
    Lamp,
}
