using System.Numerics;
using Platform.Physics;

namespace CarBase;

/// <summary>How a car checks that it stands on the ground; authored with its template.</summary>
public sealed class GroundConfig
{
    private readonly float _checkTimeStep;
    private readonly Vector3 _checkPoint;
    private readonly Vector3 _checkBoxHalfSize;
    private readonly LayerMask _layerMask;

    /// <summary>Seconds of game time between ground checks.</summary>
    public float CheckTimeStep { get => _checkTimeStep; init => _checkTimeStep = value; }

    /// <summary>Offset of the check box centre from the body position, in world axes.</summary>
    public Vector3 CheckPoint { get => _checkPoint; init => _checkPoint = value; }

    public Vector3 CheckBoxHalfSize { get => _checkBoxHalfSize; init => _checkBoxHalfSize = value; }

    /// <summary>The layers that count as ground.</summary>
    public LayerMask LayerMask { get => _layerMask; init => _layerMask = value; }
}
