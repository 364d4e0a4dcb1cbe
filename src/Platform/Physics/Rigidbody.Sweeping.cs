using System.Numerics;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// Continuous collision only in the steps that need it: a body with <see cref="ContinuousCollision"/> is swept
/// while, within one step, it moves or its spin carries its far corners further than a twentieth of its own half
/// depth. Slower, the step's overlap test finds a hit at almost the same point a sweep would (a dent lands
/// where the sweep would put it), and the overlap is far too shallow for the push out to go through.
/// </summary>
public sealed partial class Rigidbody
{
    private const float SweptShareOfDepth = 0.05f;

    private Vector3 _halfSize; // of the box around the shapes, in the engine body's axes
    private float _reach; // furthest distance of that box's corners from the engine body's centre

    /// <summary>Whether the engine sweeps this body in the step now beginning.</summary>
    internal bool IsSwept => Body?.EnableCcd ?? false;

    /// <summary>Measures the box around the shapes (whenever they or the centre change).</summary>
    private void MeasureForSweeping()
    {
        var shapes = Body!.Shapes;
        if (shapes.Count == 0)
        {
            _halfSize = Vector3.Zero;
            _reach = 0f;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var orientation = JQuaternion.Identity;
        var origin = JVector.Zero;
        for (var i = 0; i < shapes.Count; i++)
        {
            shapes[i].CalculateBoundingBox(orientation, origin, out var box);
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
        }
        _halfSize = (max - min) * 0.5f;
        _reach = Vector3.Max(Vector3.Abs(min), Vector3.Abs(max)).Length();
    }

    /// <summary>Before a step: sweeps a body that asks for it while it moves fast for its size.</summary>
    private void ChooseSweeping(float deltaTime)
    {
        var sweep = ContinuousCollision && MovesFarForItsDepth(deltaTime);
        if (Body!.EnableCcd != sweep) Body.EnableCcd = sweep;
    }

    private bool MovesFarForItsDepth(float deltaTime)
    {
        var body = Body!;
        if (_reach <= 0f) return false;
        var thinnest = SweptShareOfDepth * MathF.Min(_halfSize.X, MathF.Min(_halfSize.Y, _halfSize.Z));
        if (((Vector3)body.AngularVelocity).Length() * _reach * deltaTime > thinnest) return true;
        Vector3 velocity = body.Velocity;
        var speed = velocity.Length();
        if (speed * deltaTime <= thinnest) return false;
        var along = Vector3.Transform(velocity / speed, Quaternion.Conjugate(body.Orientation));
        var halfDepth = MathF.Abs(along.X) * _halfSize.X + MathF.Abs(along.Y) * _halfSize.Y + MathF.Abs(along.Z) * _halfSize.Z;
        return speed * deltaTime > SweptShareOfDepth * halfDepth;
    }
}
