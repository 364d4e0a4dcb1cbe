using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>A rigid body's engine body through the world's step: made and dropped, prepared before the step, written back after it.</summary>
public sealed partial class Rigidbody
{
    internal void CreateBody(PhysicsWorld world, RigidBody body)
    {
        World = world;
        Body = body;
        _bodyCentre = _centerOfMass;
        body.Tag = this;
        body.Orientation = Node.Rotation;
        body.Position = CentreInWorld;
        UpdateGravityOwner();
        body.Damping = (0f, 0f); // drag is applied per second in PrepareStep
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!_isKinematic)
        {
            body.Velocity = _velocity;
            body.AngularVelocity = _angularVelocity;
        }
        UpdateMass();
    }

    internal void DestroyBody()
    {
        if (Body is not null)
        {
            _velocity = Body.Velocity;
            _angularVelocity = Body.AngularVelocity;
        }
        for (var i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].AttachedRigidbody = null;
            _colliders[i].Shapes.Clear();
        }
        _colliders.Clear();
        _riders.Clear();
        _carrier = null;
        _ridersMass = 0f;
        _bodyCentre = _centerOfMass;
        Body = null;
        World = null;
    }

    /// <summary>A body on wheels gets its gravity next to its wheels' pushes, after the engine's step; others from the engine.</summary>
    internal void UpdateGravityOwner()
    {
        if (Body is not null) Body.AffectedByGravity = _useGravity && WheelCount == 0;
    }

    /// <summary>
    /// After the engine's step, before the wheels push: a body on wheels takes its gravity. Gravity and the
    /// wheels' pushes go straight into the engine's data, since each engine impulse on a swept body refits its
    /// swept bounds; <see cref="EndWheelPushes"/> hands the result to the engine once.
    /// </summary>
    internal void BeginWheelPushes(Vector3 gravity, float deltaTime)
    {
        if (WheelCount == 0 || _isKinematic || Body is null) return;
        ref var data = ref Body.Data;
        _velocityBeforePushes = data.Velocity;
        _angularVelocityBeforePushes = data.AngularVelocity;
        if (_useGravity) data.Velocity += (JVector)(gravity * deltaTime);
    }

    /// <summary>A wheel's push at a world point (between <see cref="BeginWheelPushes"/> and <see cref="EndWheelPushes"/>).</summary>
    internal void PushAt(Vector3 impulse, Vector3 point)
    {
        if (Body is not { MotionType: MotionType.Dynamic } body) return;
        ref var data = ref body.Data;
        JVector j = impulse;
        JVector arm = point - (Vector3)data.Position;
        data.Velocity += JVector.Multiply(j, data.InverseMassVector);
        data.AngularVelocity += JVector.Transform(arm % j, data.InverseInertiaWorld);
    }

    /// <summary>The pushed velocities through the engine's setters, which refit a swept body's bounds, once.</summary>
    internal void EndWheelPushes()
    {
        if (WheelCount == 0 || _isKinematic || Body is null) return;
        var body = Body;
        ref var data = ref body.Data;
        var velocity = data.Velocity;
        var angularVelocity = data.AngularVelocity;
        data.Velocity = _velocityBeforePushes;
        data.AngularVelocity = _angularVelocityBeforePushes;
        body.AngularVelocity = angularVelocity;
        body.Velocity = velocity;
        body.SetActivationState(true); // as its gravity always did: a body on wheels stays awake
    }

    /// <summary>Before a step: a kinematic body heads for its node pose (or its move target) through its velocity.</summary>
    internal void PrepareStep(float deltaTime)
    {
        if (_carrier is not null) return;
        var body = Body!;
        if (!_isKinematic)
        {
            // Drag only slows: it goes straight into the engine's data, since the velocity setters count as
            // a disturbance and would keep a resting body from ever falling asleep.
            ref var data = ref body.Data;
            if (Drag > 0f) data.Velocity *= MathF.Max(0f, 1f - Drag * deltaTime);
            if (AngularDrag > 0f) data.AngularVelocity *= MathF.Max(0f, 1f - AngularDrag * deltaTime);
            ChooseSweeping(deltaTime);
            RememberStepStart(body);
            return;
        }
        var targetRotation = _rotateTarget ?? Node.Rotation;
        var targetOrigin = _moveTarget ?? Node.Position;
        var targetCentre = targetOrigin + Vector3.Transform(_bodyCentre, targetRotation);
        body.Velocity = (targetCentre - (Vector3)body.Position) / deltaTime;
        var delta = targetRotation * Quaternion.Inverse(body.Orientation);
        if (delta.W < 0f) delta = -delta;
        var sinHalf = new Vector3(delta.X, delta.Y, delta.Z);
        var length = sinHalf.Length();
        body.AngularVelocity = length < 1e-7f ? Vector3.Zero : sinHalf / length * (2f * MathF.Atan2(length, delta.W) / deltaTime);
        _moveTarget = null;
        _rotateTarget = null;
        RememberStepStart(body);
    }

    private void RememberStepStart(RigidBody body)
    {
        StepStartPosition = body.Position;
        StepStartVelocity = body.Velocity;
        StepStartAngularVelocity = body.AngularVelocity;
    }

    /// <summary>After a step: write the body's pose to the node.</summary>
    internal void WriteBack()
    {
        var body = Body!;
        Quaternion rotation = body.Orientation;
        Node.SetPositionAndRotation((Vector3)body.Position - Vector3.Transform(_bodyCentre, rotation), rotation);
        if (_isKinematic) body.Velocity = body.AngularVelocity = JVector.Zero;
    }
}
