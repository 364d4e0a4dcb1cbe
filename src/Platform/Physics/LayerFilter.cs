using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>Drops shape pairs before the contact test: triggers, layers that do not collide, and bodies held by a joint.</summary>
internal sealed class LayerFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = world.ColliderOf(proxyA);
        var b = world.ColliderOf(proxyB);
        if (a is null || b is null) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        if (!world.CollisionMatrix.Collides(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        var bodyA = ((RigidBodyShape)proxyA).RigidBody;
        var bodyB = ((RigidBodyShape)proxyB).RigidBody;
        return !world.ArePairJointed(bodyA, bodyB);
    }
}
