using System.Numerics;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>A rigid body's centre of mass and inertia, from its mass and colliders.</summary>
public sealed partial class Rigidbody
{
    /// <summary>Centre of mass (unless set) and inertia from the colliders now attached.</summary>
    internal void SettleMass()
    {
        if (!_hasExplicitCenterOfMass) CentreOnColliders();
        UpdateMass();
    }

    /// <summary>Moves the centre of mass to the volume-weighted centre of the solid colliders' shapes.</summary>
    private void CentreOnColliders()
    {
        var volume = 0f;
        var weighted = Vector3.Zero;
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].IsTrigger) continue;
            var shapes = _colliders[i].Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                shapes[s].CalculateMassInertia(out _, out var centre, out var mass);
                volume += mass;
                weighted += (Vector3)centre * mass;
            }
        }
        if (!(volume > 0f)) return;
        var offset = weighted / volume; // from the current centre, in the body's axes
        if (offset.LengthSquared() < 1e-10f) return;
        _centerOfMass += offset;
        RebuildShapes();
    }

    private void UpdateMass()
    {
        if (Body is null) return;
        if (Body.Shapes.Count > 0) Body.SetMassInertia(_mass);
        else
        {
            var inertia = JSymmetricMatrix.Identity;
            Body.SetMassInertia(inertia, _mass);
        }
    }
}
