/*
 * Compares this step's trigger overlaps with the last step's and raises an event on both sides of
 * each pair that changed. Update swaps the two pair sets, refills the current one through
 * CollectOverlaps for each tracked trigger, then lists the differences and raises them. The
 * collections are reused between calls, so an Update must not start inside another.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// Finds which colliders overlap each trigger after every step (by the shapes' bounds, then an exact
/// overlap test) and reports the pairs that began or ended.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    // Room for a pile of cars and torn-off pieces in the triggers at once, so a crowd does not grow them mid-step.
    private const int PairRoom = 64;
    private const int CandidateRoom = 256;

    private readonly List<Collider> _triggers = new();
    private readonly List<IDynamicTreeProxy> _candidates = new(CandidateRoom);
    private HashSet<(Collider Trigger, Collider Other)> _current = new(PairRoom);
    private HashSet<(Collider Trigger, Collider Other)> _previous = new(PairRoom);
    private readonly List<(Collider Trigger, Collider Other)> _changes = new(PairRoom);

    public void Track(Collider trigger)
    {
        if (!_triggers.Contains(trigger)) _triggers.Add(trigger);
    }

    /// <summary>
    /// A forgotten trigger's pairs stay in _current, so the next Update reports them as ended to
    /// objects still alive.
    /// </summary>
    public void Forget(Collider collider) => _triggers.Remove(collider);

    public void Update()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        for (var i = 0; i < _triggers.Count; i++) CollectOverlaps(_triggers[i]);

        _changes.Clear();
        foreach (var pair in _current)
            if (!_previous.Contains(pair)) _changes.Add(pair);
        // Entries below this index began, the rest ended: with 2 new pairs and 1 lost, indices 0
        // and 1 are enters and 2 is an exit.
        var entered = _changes.Count;
        foreach (var pair in _previous)
            if (!_current.Contains(pair)) _changes.Add(pair);

        // Handlers run once both sets are final, so a Track or Forget called from one disturbs no
        // loop in progress.
        for (var i = 0; i < _changes.Count; i++)
        {
            var (trigger, other) = _changes[i];
            var isEnter = i < entered;
            if (trigger.SceneObject.IsAlive) trigger.SceneObject.RaiseTrigger(other, isEnter);
            // A collider attached to a rigidbody reports to the body's object, otherwise to its
            // own.
            var otherTarget = other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
            if (otherTarget.IsAlive) otherTarget.RaiseTrigger(trigger, isEnter);
        }
    }

    private void CollectOverlaps(Collider trigger)
    {
        for (var s = 0; s < trigger.Shapes.Count; s++)
        {
            var shape = trigger.Shapes[s];
            var box = shape.WorldBoundingBox;
            _candidates.Clear();
            world.Engine.DynamicTree.Query(_candidates, box);
            for (var c = 0; c < _candidates.Count; c++)
            {
                if (_candidates[c] is not RigidBodyShape candidate || candidate.RigidBody == shape.RigidBody) continue;
                var other = world.ColliderOf(candidate);
                if (other is null || other.IsTrigger || other == trigger) continue;
                if (other.AttachedRigidbody is null && trigger.AttachedRigidbody is null) continue; // two static colliders
                if (!world.CollisionMatrix.Collides(trigger.SceneObject.Layer, other.SceneObject.Layer)) continue;
                // Pairs are per collider, not per shape: once one shape has matched, the set
                // lookup spares further shapes the exact test.
                if (_current.Contains((trigger, other)) || !Overlaps(shape, candidate)) continue;
                _current.Add((trigger, other));
            }
        }
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        JQuaternion orientationA = bodyA.Orientation, orientationB = bodyB.Orientation;
        JVector positionA = bodyA.Position, positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }
}
