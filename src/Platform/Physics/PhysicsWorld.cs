using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// The rigid-body world of one game runtime, over Jitter2. Created on first use and stepped by the
/// runtime after each physics step's calls. One step: kinematic bodies head for their targets and drag
/// applies, the engine steps, wheels push their bodies, poses are written back to the nodes, then
/// trigger and contact reports are delivered.
/// </summary>
public sealed class PhysicsWorld : IPhysicsSimulation
{
    // Sequential passes of the wheels' sideways friction per step; their coupling through the body converges in a few.
    private const int SidewaysPasses = 4;

    private readonly World _world;
    private readonly Dictionary<ulong, Collider> _collidersByShape = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _staticColliders = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly List<Joint> _joints = new();
    private readonly List<Collider> _removedColliders = new();
    private readonly HashSet<(ulong, ulong)> _jointedPairs = new();
    private readonly List<PendingContact> _pendingContacts = new(256); // a pile-up's first touches in one step
    private readonly ContactReport _report = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly TriggerTracker _triggers;
    private int _spareIslands;

    public PhysicsWorld()
    {
        _world = new World
        {
            SubstepCount = 4,
            SolverIterations = (8, 4),
            // One pass of continuous collision finds each fast body's first hit of the step; further passes
            // (for hits that the first response causes within the same step) cost most of a crowded step.
            CcdIterations = 1,
            // Contacts and constraints in creation order: one run of a scripted game repeats, and this
            // single-threaded world steps no slower for it (the regular order follows object hash codes).
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new LayerFilter(this),
        };
        EngineCapacity.Reserve(_world);
        _onBeginCollide = OnBeginCollide;
        Queries = new PhysicsQueries(this);
        _triggers = new TriggerTracker(this);
    }

    /// <summary>The world of the running game, made and handed to the runtime on first use.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            var runtime = GameRuntime.RequireCurrent();
            if (runtime.Physics is PhysicsWorld world) return world;
            if (runtime.Physics is not null) throw new InvalidOperationException("The runtime already runs another physics simulation.");
            world = new PhysicsWorld();
            runtime.Physics = world;
            return world;
        }
    }

    public LayerCollisionMatrix CollisionMatrix { get; } = new();

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    public int BodyCount => _bodies.Count;

    internal World Engine => _world;
    internal PhysicsQueries Queries { get; }

    public void Step(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        for (var i = 0; i < _joints.Count; i++) _joints[i].EnsureBuilt();
        for (var i = 0; i < _staticColliders.Count; i++) _staticColliders[i].FollowNode();
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].PrepareStep(deltaTime);
        _world.Step(deltaTime, multiThread: false);
        // Wheels push after the engine's step, from the fresh poses, together with their body's gravity:
        // the velocity a wheeled body ends the step with holds both (a car at rest reads zero).
        for (var i = 0; i < _wheels.Count; i++) _wheels[i].Simulate(deltaTime);
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].BeginWheelPushes(_world.Gravity, deltaTime);
        for (var i = 0; i < _wheels.Count; i++) _wheels[i].ApplyPush();
        for (var pass = 0; pass < SidewaysPasses; pass++)
        for (var i = 0; i < _wheels.Count; i++) _wheels[i].SolveSideways();
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].EndWheelPushes();
        for (var i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Body!.IsActive || _bodies[i].IsKinematic) _bodies[i].WriteBack();
        _triggers.Update();
        DeliverContacts();
    }

    public void Dispose()
    {
        for (var i = _bodies.Count - 1; i >= 0; i--) _bodies[i].DestroyBody();
        _bodies.Clear();
        _staticColliders.Clear();
        _wheels.Clear();
        _joints.Clear();
        _world.Dispose();
    }

    // ----- bodies and colliders -----

    internal void AddBody(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null) return;
        var body = CreateEngineBody();
        rigidbody.CreateBody(this, body);
        body.BeginCollide += _onBeginCollide;
        _bodies.Add(rigidbody);
        var colliders = rigidbody.SceneObject.GetComponentsInChildren<Collider>();
        foreach (var collider in colliders)
        {
            if (!collider.IsActiveAndEnabled || collider.GetComponentInParent<Rigidbody>() != rigidbody) continue;
            if (collider.World is not null) RemoveCollider(collider);
            AttachToBody(collider, rigidbody, settle: false);
        }
        rigidbody.SettleMass();
        var wheels = rigidbody.SceneObject.GetComponentsInChildren<WheelCollider>();
        foreach (var wheel in wheels)
            if (wheel.IsActiveAndEnabled && wheel.GetComponentInParent<Rigidbody>() == rigidbody) AddWheel(wheel);
    }

    /// <summary>An engine body with room in its bookkeeping, and one more spare island in the pool while the body count is at a new high.</summary>
    private RigidBody CreateEngineBody()
    {
        var body = _world.CreateRigidBody();
        EngineCapacity.Reserve(body);
        for (var count = _bodies.Count + _staticColliders.Count + 1; _spareIslands < count; _spareIslands++)
            EngineCapacity.AddSpareIsland(_world);
        return body;
    }

    internal void RemoveBody(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null) return;
        rigidbody.StopRiding();
        rigidbody.ReleaseRiders();
        for (var i = _wheels.Count - 1; i >= 0; i--)
            if (_wheels[i].AttachedRigidbody == rigidbody) RemoveWheel(_wheels[i]);
        // The body's colliders go at the end of one shared list (a removal started from within this one keeps its own range).
        var colliders = _removedColliders;
        var start = colliders.Count;
        rigidbody.SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
        var end = colliders.Count;
        try
        {
            for (var i = start; i < end; i++)
            {
                var collider = colliders[i];
                if (collider.AttachedRigidbody != rigidbody) continue;
                for (var s = 0; s < collider.Shapes.Count; s++) ForgetShape(collider.Shapes[s]);
                collider.World = null;
            }
            for (var i = 0; i < _joints.Count; i++) _joints[i].OnBodyRemoved(body);
            body.BeginCollide -= _onBeginCollide;
            rigidbody.DestroyBody();
            _world.Remove(body);
            _bodies.Remove(rigidbody);
            // Colliders that stay alive without their body become static again.
            for (var i = start; i < end; i++)
            {
                var collider = colliders[i];
                if (collider.IsActiveAndEnabled && collider.World is null && !collider.SceneObject.IsDestroyPending) AddCollider(collider);
            }
        }
        finally
        {
            colliders.RemoveRange(start, colliders.Count - start);
        }
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.World is not null) return;
        var rigidbody = collider.GetComponentInParent<Rigidbody>();
        if (rigidbody is not null)
        {
            // A body not yet in the world collects its colliders when it joins.
            if (rigidbody.Body is not null && rigidbody.World == this) AttachToBody(collider, rigidbody);
            return;
        }
        collider.World = this;
        var body = CreateEngineBody();
        body.MotionType = MotionType.Static;
        body.Tag = collider;
        body.Friction = collider.Material.Friction;
        body.Restitution = collider.Material.Bounciness;
        body.Position = collider.Node.Position;
        body.Orientation = collider.Node.Rotation;
        collider.StaticBody = body;
        collider.RememberStaticPose();
        _staticColliders.Add(collider);
        collider.BuildShapes(collider.Node.LossyScale, collider.Shapes);
        for (var i = 0; i < collider.Shapes.Count; i++)
        {
            body.AddShape(collider.Shapes[i], MassInertiaUpdateMode.Preserve);
            RememberShape(collider.Shapes[i], collider);
        }
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.World != this) return;
        _triggers.Forget(collider);
        if (collider.AttachedRigidbody is { } rigidbody) rigidbody.DetachCollider(collider);
        else if (collider.StaticBody is { } body)
        {
            for (var i = 0; i < collider.Shapes.Count; i++) ForgetShape(collider.Shapes[i]);
            collider.Shapes.Clear();
            _world.Remove(body);
            collider.StaticBody = null;
            _staticColliders.Remove(collider);
        }
        collider.World = null;
    }

    private void AttachToBody(Collider collider, Rigidbody rigidbody, bool settle = true)
    {
        if (!collider.CanBeDynamic)
            throw new InvalidOperationException($"{collider.GetType().Name} on '{collider.Name}' is static only and cannot move with the rigid body of '{rigidbody.Name}'.");
        collider.World = this;
        rigidbody.AttachCollider(collider, settle);
    }

    internal void RememberShape(RigidBodyShape shape, Collider collider)
    {
        _collidersByShape[shape.ShapeId] = collider;
        if (collider.IsTrigger) _triggers.Track(collider);
    }

    internal void ForgetShape(RigidBodyShape shape) => _collidersByShape.Remove(shape.ShapeId);

    internal Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && _collidersByShape.TryGetValue(shape.ShapeId, out var collider) ? collider : null;

    internal Collider? ColliderOf(ulong shapeId) => _collidersByShape.GetValueOrDefault(shapeId);

    // ----- wheels and joints -----

    internal void AddWheel(WheelCollider wheel)
    {
        if (_wheels.Contains(wheel)) return;
        var rigidbody = wheel.GetComponentInParent<Rigidbody>();
        if (rigidbody?.Body is null) return; // joins with its body
        wheel.Attach(this, rigidbody);
        rigidbody.WheelCount++;
        rigidbody.UpdateGravityOwner();
        _wheels.Add(wheel);
    }

    internal void RemoveWheel(WheelCollider wheel)
    {
        if (!_wheels.Remove(wheel)) return;
        var rigidbody = wheel.AttachedRigidbody!;
        rigidbody.WheelCount--;
        rigidbody.UpdateGravityOwner();
        wheel.Detach();
    }

    internal void AddJoint(Joint joint)
    {
        if (!_joints.Contains(joint)) _joints.Add(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        joint.Teardown();
        _joints.Remove(joint);
    }

    /// <summary>A body's engine body moved within its object: the joints on it take their anchors anew.</summary>
    internal void ReanchorJoints(Rigidbody body)
    {
        for (var i = 0; i < _joints.Count; i++) _joints[i].OnCentreMoved(body);
    }

    internal void SetPairJointed(RigidBody a, RigidBody b, bool jointed)
    {
        var key = a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
        if (jointed) _jointedPairs.Add(key);
        else _jointedPairs.Remove(key);
    }

    internal bool ArePairJointed(RigidBody a, RigidBody b)
    {
        if (_jointedPairs.Count == 0) return false;
        var key = a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
        return _jointedPairs.Contains(key);
    }

    // ----- contacts -----

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        for (var i = 0; i < _pendingContacts.Count; i++)
            if (_pendingContacts[i].Key.Equals(data.Key)) return; // raised once per body of the pair
        var colliderA = ColliderOf(data.Key.Key1);
        var colliderB = ColliderOf(data.Key.Key2);
        if (colliderA is not null && colliderB is not null)
        {
            data.Friction = (colliderA.Material.Friction + colliderB.Material.Friction) * 0.5f;
            data.Restitution = (colliderA.Material.Bounciness + colliderB.Material.Bounciness) * 0.5f;
        }
        _pendingContacts.Add(new PendingContact
        {
            Arbiter = arbiter,
            Key = data.Key,
            Body1 = arbiter.Body1,
            Body2 = arbiter.Body2,
            Position1 = StepStartPosition(arbiter.Body1),
            Velocity1 = StepStartVelocity(arbiter.Body1),
            AngularVelocity1 = StepStartAngularVelocity(arbiter.Body1),
            Velocity2 = StepStartVelocity(arbiter.Body2),
            AngularVelocity2 = StepStartAngularVelocity(arbiter.Body2),
        });
    }

    // The engine raises its collision events once the step's solver has run, so a hard hit has already
    // stopped the bodies: a contact reports the velocities the bodies entered the step with.
    // The contact's offsets were measured from the poses the bodies entered the step with.
    private static Vector3 StepStartPosition(RigidBody body) =>
        body.Tag is Rigidbody rigidbody ? rigidbody.StepStartPosition : body.Position;

    private static Vector3 StepStartVelocity(RigidBody body) =>
        body.Tag is Rigidbody rigidbody ? rigidbody.StepStartVelocity : body.Velocity;

    private static Vector3 StepStartAngularVelocity(RigidBody body) =>
        body.Tag is Rigidbody rigidbody ? rigidbody.StepStartAngularVelocity : body.AngularVelocity;

    private void DeliverContacts()
    {
        for (var i = 0; i < _pendingContacts.Count; i++)
        {
            var pending = _pendingContacts[i];
            // A pair can begin and part within one step: its arbiter is then gone (maybe recycled for another pair).
            if (!_world.GetArbiter(pending.Key.Key1, pending.Key.Key2, out var arbiter) || arbiter != pending.Arbiter) continue;
            ref var data = ref arbiter.Handle.Data;
            if (data.UsageMask == 0) continue; // the pair already parted
            var collider1 = ColliderOf(pending.Key.Key1);
            var collider2 = ColliderOf(pending.Key.Key2);
            if (collider1 is null || collider2 is null) continue;
            // Key1 belongs to the arbiter's first body.
            if (collider1.AttachedRigidbody?.Body != pending.Body1 && collider1.StaticBody != pending.Body1)
                (collider1, collider2) = (collider2, collider1);
            Report(ref data, pending, collider1, collider2, forFirstBody: true);
            Report(ref data, pending, collider1, collider2, forFirstBody: false);
        }
        _pendingContacts.Clear();
    }

    private void Report(ref ContactData data, in PendingContact pending, Collider collider1, Collider collider2, bool forFirstBody)
    {
        var self = forFirstBody ? collider1 : collider2;
        var other = forFirstBody ? collider2 : collider1;
        var target = self.AttachedRigidbody?.SceneObject ?? self.SceneObject;
        if (!target.IsAlive) return;

        var count = 0;
        var relativeVelocity = Vector3.Zero;
        for (var slot = 0; slot < 4; slot++)
        {
            // Bits 0-3 mark contacts valid now, bits 4-7 contacts the solver used this step: a hard hit
            // can stop the bodies and part them within one step, leaving only the solver bits set.
            if ((data.UsageMask & ((1u << slot) | (1u << (slot + 4)))) == 0) continue;
            ref var contact = ref ContactSlot(ref data, slot);
            Vector3 r1 = contact.RelativePosition1;
            Vector3 r2 = contact.RelativePosition2;
            Vector3 normal = contact.Normal;
            var point = pending.Position1 + r1;
            // The normal pushes body 2 along it: it points from body 1 towards body 2.
            _report.SetContact(count, new ContactPoint(point, forFirstBody ? -normal : normal));
            if (count == 0)
            {
                var velocity1 = pending.Velocity1 + Vector3.Cross(pending.AngularVelocity1, r1);
                var velocity2 = pending.Velocity2 + Vector3.Cross(pending.AngularVelocity2, r2);
                relativeVelocity = forFirstBody ? velocity2 - velocity1 : velocity1 - velocity2;
            }
            count++;
        }
        if (count == 0) return;
        _report.ContactCount = count;
        _report.RelativeVelocity = relativeVelocity;
        _report.Collider = self;
        _report.OtherCollider = other;
        _report.OtherObject = other.SceneObject;
        _report.OtherTag = other.SceneObject.Tag;
        target.RaiseCollisionEnter(_report);
    }

    internal static ref ContactData.Contact ContactSlot(ref ContactData data, int slot)
    {
        switch (slot)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }
}
