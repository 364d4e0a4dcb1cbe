using System.Numerics;
using DeformationSystem;
using Platform.Scenes;

namespace Game.Tests.DeformationSystem;

/// <summary>Pieces break off a car mid-crash, inside the physics step: in a game that has run a while, the break itself allocates nothing.</summary>
public sealed class TearOffAllocationTests : IDisposable
{
    private readonly DrivingFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Loosened_parts_and_wheels_of_a_fresh_car_break_off_without_allocating()
    {
        // A first car is wrecked and replaced: the code paths have run and the engine has what a wreck needs.
        _game.Spawner.Spawn(DrivingFixture.Sedan());
        _game.Run(1f);
        var wreck = _game.Spawner.CurrentCar!.SceneObject;
        foreach (var part in wreck.GetComponentsInChildren<DetachablePart>())
        {
            Loosen(part);
            TearOff(part);
        }
        foreach (var wheel in wreck.GetComponentsInChildren<DetachableWheel>()) TearOff(wheel);
        _game.Spawner.CurrentCar!.Teleport(new Vector3(60f, 0.5f, 60f), Quaternion.Identity); // the next car comes there, clear of the pieces
        _game.Step();
        _game.Spawner.Spawn(DrivingFixture.Sedan());
        _game.Run(1f);
        var car = _game.Spawner.CurrentCar!.SceneObject;
        Assert.True(wreck.IsDestroyed);

        var parts = car.GetComponentsInChildren<DetachablePart>();
        var wheels = car.GetComponentsInChildren<DetachableWheel>();
        Assert.True(parts.Count >= 2 && wheels.Count >= 2);
        foreach (var part in parts)
        {
            Loosen(part);
            var allocated = TearOff(part);
            Assert.True(allocated == 0, $"tearing off '{part.Name}' allocated {allocated} bytes");
            Assert.True(part.IsDetached);
        }
        foreach (var wheel in wheels)
        {
            var allocated = TearOff(wheel);
            Assert.True(allocated == 0, $"tearing off '{wheel.Name}' allocated {allocated} bytes");
            Assert.True(wheel.IsDetached);
        }
    }

    /// <summary>Damage up to just short of the part's last state (its joint is rebuilt on the way).</summary>
    private static void Loosen(DetachablePart part)
    {
        var last = part.JointStates[^1].RequiredDamage;
        part.ApplyForce(part.Node.LocalPosition, Vector3.UnitZ, last * 0.99f);
        Assert.Equal(part.JointStates.Length - 2, part.CurrentState);
    }

    /// <summary>A blow at the piece itself (the damage equals the force there) that breaks it off.</summary>
    private static long TearOff(IDeformable piece)
    {
        var node = ((Component)piece).Node;
        var before = GC.GetAllocatedBytesForCurrentThread();
        piece.ApplyForce(node.LocalPosition, Vector3.UnitZ, 1e9f);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
