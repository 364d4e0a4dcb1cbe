namespace CarBase;

/// <summary>Engine asset of a car's drivetrain.</summary>
public sealed class Engine
{
}
