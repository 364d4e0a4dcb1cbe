using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// A rigid body's centre of mass and inertia, from its mass and colliders, together with the bodies riding
/// on it: the engine body sits at the centre of mass of them all and carries their masses and inertias.
/// </summary>
public sealed partial class Rigidbody
{
    /// <summary>Where the engine body sits, in this object's local axes: the centre of mass of this body and its riders.</summary>
    internal Vector3 BodyCentre => _bodyCentre;

    /// <summary>The mass the engine moves: this body's own and its riders'.</summary>
    internal float SimulatedMass => _mass + _ridersMass;

    /// <summary>Centre of mass (unless set) and inertia from the colliders now attached.</summary>
    internal void SettleMass()
    {
        if (!_hasExplicitCenterOfMass) CentreOnColliders();
        PlaceBodyCentre();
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
        var centreOfShapes = _bodyCentre + weighted / volume; // the shapes sit relative to the engine body
        if (Vector3.DistanceSquared(centreOfShapes, _centerOfMass) < 1e-10f) return;
        _centerOfMass = centreOfShapes;
    }

    /// <summary>
    /// Puts the engine body at the centre of mass of this body and its riders, its shapes and the anchors of
    /// its joints moved along so that nothing moves in the world, then sets its mass and inertia.
    /// </summary>
    private void PlaceBodyCentre()
    {
        if (Body is null) return;
        var centre = _centerOfMass * _mass;
        _ridersMass = 0f;
        for (var i = 0; i < _riders.Count; i++)
        {
            var rider = _riders[i];
            centre += LocalPoint(rider.CentreInWorld) * rider._mass;
            _ridersMass += rider._mass;
        }
        centre /= _mass + _ridersMass;
        var shift = centre - _bodyCentre;
        if (shift.LengthSquared() > 1e-12f)
        {
            _bodyCentre = centre;
            ShiftShapes(-shift);
            var moved = CentreInWorld - (Vector3)Body.Position;
            Body.Position = CentreInWorld;
            // The engine body's velocity is its centre's: the new centre is a point of the turning body.
            if (Body.MotionType == Jitter2.Dynamics.MotionType.Dynamic)
                Body.Data.Velocity += Vector3.Cross(Body.AngularVelocity, moved);
            World!.ReanchorJoints(this);
        }
        UpdateMass();
    }

    private void UpdateMass()
    {
        if (Body is null) return;
        MeasureForSweeping();
        if (_riders.Count == 0)
        {
            if (Body.Shapes.Count > 0) Body.SetMassInertia(_mass);
            else
            {
                var unit = JSymmetricMatrix.Identity;
                Body.SetMassInertia(unit, _mass);
            }
            return;
        }
        var inertia = OwnInertia() + InertiaTensor.OfPoint(_mass, _centerOfMass - _bodyCentre);
        var inverseRotation = Quaternion.Inverse(Node.Rotation);
        for (var i = 0; i < _riders.Count; i++)
        {
            var rider = _riders[i];
            inertia += InertiaTensor.Rotate(rider.OwnInertia(), inverseRotation * rider.Node.Rotation);
            inertia += InertiaTensor.OfPoint(rider._mass, LocalPoint(rider.CentreInWorld) - _bodyCentre);
        }
        var combined = InertiaTensor.ToEngine(inertia);
        Body.SetMassInertia(combined, SimulatedMass);
    }

    /// <summary>
    /// This body's own inertia about its own centre of mass, in its axes: its mass spread over its solid shapes
    /// as the engine spreads it, or the engine's unit tensor for a body without shapes.
    /// </summary>
    private Matrix4x4 OwnInertia()
    {
        var shapes = Body!.Shapes;
        if (shapes.Count == 0) return InertiaTensor.Unit;
        var aboutBodyCentre = new Matrix4x4();
        var volume = 0f;
        var weighted = Vector3.Zero;
        for (var i = 0; i < shapes.Count; i++)
        {
            shapes[i].CalculateMassInertia(out var shapeInertia, out var shapeCentre, out var shapeVolume);
            aboutBodyCentre += InertiaTensor.FromEngine(shapeInertia);
            volume += shapeVolume;
            weighted += (Vector3)shapeCentre * shapeVolume;
        }
        // Parallel axes: from the engine body's centre to the shapes' centroid, then out to this body's own centre.
        var centroid = weighted / volume;
        var ownCentre = _centerOfMass - _bodyCentre;
        var aboutOwnCentre = aboutBodyCentre - InertiaTensor.OfPoint(volume, centroid) + InertiaTensor.OfPoint(volume, centroid - ownCentre);
        return aboutOwnCentre * (_mass / volume);
    }

    /// <summary>A world point in this object's local axes (unscaled), from its origin.</summary>
    private Vector3 LocalPoint(Vector3 world) => Vector3.Transform(world - Node.Position, Quaternion.Inverse(Node.Rotation));

    /// <summary>Moves every shape by <paramref name="delta"/> in the engine body's frame.</summary>
    private void ShiftShapes(Vector3 delta)
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            for (var s = 0; s < collider.Shapes.Count; s++)
            {
                if (collider.Shapes[s] is TransformedShape transformed)
                {
                    transformed.Translation = (Vector3)transformed.Translation + delta;
                    continue;
                }
                // A shape placed at the old centre has no translation to shift: it is wrapped in one.
                var shape = collider.Shapes[s];
                World!.ForgetShape(shape);
                Body!.RemoveShape(shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
                var placed = ShapeFactory.Offset(shape, delta);
                collider.Shapes[s] = placed;
                Body.AddShape(placed, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
                World.RememberShape(placed, collider);
            }
        }
    }
}
