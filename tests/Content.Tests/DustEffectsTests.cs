/*
 * Checks when a driven car throws dust, how much of it may live at once, and that kicking it
 * allocates nothing. The constructor spawns the effect and a sedan and runs one second, so each
 * test starts with a car already standing in the scene. One test drives by held keys, one calls
 * WheelDust directly, and one feeds a contact to the car's body; all read the result from the same
 * emitter.
 */
using System.Numerics;
using Content.Effects;
using DeformationSystem;
using Platform.Input;
using Platform.Particles;
using Platform.Physics;
using Platform.Scenes;

namespace Content.Tests;

public sealed class DustEffectsTests : IDisposable
{
    private readonly DrivingFixture _game = new();
    private readonly ParticleEmitter _emitter;

    public DustEffectsTests()
    {
        Scene.Spawn(DustEffects.Create(_game.Spawner));
        _emitter = Scene.Find("Dust particles")!.GetComponent<ParticleEmitter>()!;
        _game.Spawner.Spawn(DrivingFixture.Sedan());
        _game.Run(1f);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Wheels_rolling_straight_throw_no_dust_and_a_hard_turn_at_speed_kicks_it_from_the_ground_within_the_pool()
    {
        _game.Input.Hold(Key.W);
        _game.Run(0.4f);
        // Held across the whole drive to show that the emitter refills one mesh instead of
        // replacing it.
        var mesh = _emitter.ParticleMesh;
        _game.Run(3f);
        _game.Input.Release(Key.W);
        _game.Run(1.6f); // the launch's dust settles while the car coasts straight
        Assert.Equal(0, _emitter.AliveCount);

        _game.Input.Hold(Key.W);
        _game.Input.Hold(Key.D);
        // Keeps the peak, because particles die during the turn and the count in the last frame
        // could be lower.
        var most = 0;
        for (var frame = 0; frame < 100; frame++)
        {
            _game.Step();
            most = Math.Max(most, _emitter.AliveCount);
            Assert.True(_emitter.AliveCount <= _emitter.MaxParticles);
        }
        Assert.True(most > 10, $"a hard turn threw {most} dust particles");
        Assert.Same(mesh, _emitter.ParticleMesh);
        Assert.InRange(_emitter.ParticleMesh.BoundsMin.Y, -0.2f, 0.5f); // from the tyres' contact, not the roof
    }

    [Fact]
    public void Kicking_dust_from_slipping_wheels_allocates_nothing()
    {
        var wheels = _game.Spawner.CurrentCar!.SceneObject.GetComponentsInChildren<WheelCollider>();
        var dust = new WheelDust(_emitter) { ForwardSlipThreshold = -1f }; // every grounded wheel counts as slipping
        // One kick before measuring keeps first-use allocations out of the count.
        dust.Kick(wheels, 0.02f);
        var allocated = SteadyAllocation.Measure(() =>
        {
            for (var i = 0; i < 500; i++) dust.Kick(wheels, 0.02f);
        });
        Assert.Equal(0, allocated);
        Assert.Equal(_emitter.MaxParticles, _emitter.AliveCount); // the pool is full and recycles its oldest
    }

    [Theory]
    [InlineData(4f, false)]
    [InlineData(20f, true)]
    public void Only_a_heavy_impact_throws_a_dust_cloud(float speed, bool cloud)
    {
        var body = _game.Spawner.CurrentCar!.SceneObject.GetComponentInChildren<DeformableBody>()!;
        // The emitter must be empty here, or leftover dust would pass for a cloud.
        Assert.Equal(0, _emitter.AliveCount);
        // The contact is passed in by hand, 2 units ahead of the body, so only the speed differs
        // between the cases: 4 must stay clear and 20 must raise a cloud.
        body.HandleContact(new Vector3(0f, 0f, -speed), new ContactPoint(body.Node.Position + Vector3.UnitZ * 2f, Vector3.UnitZ), "Wall");
        Assert.Equal(cloud, _emitter.AliveCount > 0);
    }
}
