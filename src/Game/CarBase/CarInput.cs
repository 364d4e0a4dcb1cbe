namespace CarBase;

/// <summary>The last driving command given to a car.</summary>
public record struct CarInput(float ThrottleInput, float SteerInput, bool BrakeInput);
