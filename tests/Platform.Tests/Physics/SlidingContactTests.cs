/*
 * Checks what a body reports about the surface it touches: the contact point, the speed at which
 * it slides there, and that nothing is reported once it has left. Each test first lets a box
 * settle on a floor, then sets its velocity directly and steps a little further before asking
 * again.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class SlidingContactTests : PhysicsFixture
{
    private const int FloorLayer = 3;

    [Fact]
    public void A_body_resting_on_a_surface_touches_it_without_sliding_and_one_sliding_along_it_reports_its_speed()
    {
        SpawnFloor(FloorLayer);
        var body = SpawnBox(new Vector3(0f, 0.5f, 0f), mass: 10f).GetComponent<Rigidbody>()!;
        RunSeconds(0.5f);

        Assert.True(body.TryGetSlidingContact(LayerMask.Of(FloorLayer), out var point, out var speed));
        Assert.Equal(0f, point.Y, 0.05f);
        // Contact must lie under the box, whose half width is 0.5.
        Assert.InRange(point.X, -0.55f, 0.55f);
        Assert.InRange(speed, 0f, 0.05f);

        body.Velocity = new Vector3(6f, 0f, 0f);
        RunSeconds(0.1f);

        Assert.True(body.TryGetSlidingContact(LayerMask.Of(FloorLayer), out _, out speed));
        Assert.Equal(body.Velocity.X, speed, 0.3f);
        Assert.InRange(speed, 3f, 6f);
        // With every layer but the floor's there is no contact, and the speed left from the call
        // before must be reset to 0.
        Assert.False(body.TryGetSlidingContact(LayerMask.Everything & ~LayerMask.Of(FloorLayer), out _, out speed));
        Assert.Equal(0f, speed);
        var mask = LayerMask.Of(FloorLayer);
        for (var i = 0; i < 1000; i++) body.TryGetSlidingContact(mask, out _, out _); // warm up the JIT
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) body.TryGetSlidingContact(mask, out _, out _);
        // Over 1000 calls even one byte each would exceed 999, while a small one-off allocation
        // still passes.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 999); // nothing per call
    }

    [Fact]
    public void A_body_that_has_left_the_surface_touches_nothing()
    {
        SpawnFloor(FloorLayer);
        var body = SpawnBox(new Vector3(0f, 0.5f, 0f)).GetComponent<Rigidbody>()!;
        RunSeconds(0.3f);
        Assert.True(body.TryGetSlidingContact(LayerMask.Everything, out _, out _));

        body.Velocity = new Vector3(0f, 8f, 0f);
        // At 8 m/s upwards the box is about 2 m high after 0.3 s and still rising, so it cannot
        // have landed again.
        RunSeconds(0.3f);

        Assert.False(body.TryGetSlidingContact(LayerMask.Everything, out _, out _));
    }
}
