namespace CarBase;

/// <summary>Gearbox asset of a car's drivetrain.</summary>
public sealed class Transmission
{
}
