using System.Numerics;

namespace CarBase;

/// <summary>Body settings of a car; authored with its template.</summary>
public sealed class CarConfig
{
    private readonly Vector3 _centerOfMass;
    private readonly float _brakeTorque;

    /// <summary>Centre of mass in the body's local frame.</summary>
    public Vector3 CenterOfMass { get => _centerOfMass; init => _centerOfMass = value; }

    /// <summary>Brake torque given to every wheel while braking, newton metres.</summary>
    public float BrakeTorque { get => _brakeTorque; init => _brakeTorque = value; }
}
