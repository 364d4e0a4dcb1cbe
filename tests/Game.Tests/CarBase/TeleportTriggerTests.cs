/*
 * Checks that a trigger volume sends an entering car back to CarSpawner.SpawnPosition and then
 * ignores it for one second of game time. Setup starts the car inside the volume, so the first
 * frame counts as an entry. Later entries go through Enter, which needs one frame outside and one
 * inside to make the car enter anew.
 */
using System.Numerics;
using CarBase;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.CarBase;

public sealed class TeleportTriggerTests
{
    private static readonly Vector3 Inside = new(20f, 0.5f, 0f);
    private static readonly Vector3 Outside = new(40f, 0.5f, 0f);

    /// <summary>The rig's car standing inside a trigger volume at <see cref="Inside"/>, with a spawner in the scene.</summary>
    private static CarRig Setup(bool secondCollider = false)
    {
        var rig = new CarRig(spawn: Inside with { Y = 0f });
        // A second collider on the same car can touch the volume too, so one arrival may be
        // reported more than once.
        if (secondCollider) rig.Car.SceneObject.Add(new BoxCollider { Center = new Vector3(0f, 1.2f, 0f), Size = new Vector3(1.5f, 0.5f, 2f) });
        Scene.Spawn(new SceneObject("Spawner")).Add(new CarSpawner());
        var volume = new SceneObject("Teleport");
        volume.Node.LocalPosition = Inside with { Y = 1f };
        // Centred on x = 20, the volume spans x from 17 to 23, which leaves Outside at x = 40 well
        // clear of it.
        volume.Add(new BoxCollider { Size = new Vector3(6f, 4f, 8f), IsTrigger = true });
        volume.Add(new TeleportTrigger());
        Scene.Spawn(volume);
        return rig;
    }

    private static bool AtSpawn(CarRig rig) => Vector3.Distance(rig.Body.Position, CarSpawner.SpawnPosition) < 0.05f;

    private static void Enter(CarRig rig)
    {
        rig.Body.Position = Outside;
        rig.Frame();
        rig.Body.Position = Inside;
        rig.Frame();
    }

    [Fact]
    public void A_car_entering_is_sent_back_once_and_ignored_for_one_second_of_game_time()
    {
        using var rig = Setup(secondCollider: true);

        rig.Frame();
        Assert.True(AtSpawn(rig), $"sent back on entering, at {rig.Body.Position}");

        // Half a second falls within the guard; the further 0.6 s below brings the total past one
        // second, so the next entry counts again.
        rig.Run(0.5f);
        Enter(rig);
        Assert.False(AtSpawn(rig), "entering again within the second is ignored");

        rig.Run(0.6f);
        Enter(rig);
        Assert.True(AtSpawn(rig), $"after the second it is sent back again, at {rig.Body.Position}");
    }

    [Fact]
    public void The_guard_second_does_not_pass_while_the_time_scale_is_zero()
    {
        using var rig = Setup();
        rig.Frame();
        Assert.True(AtSpawn(rig));

        Time.TimeScale = 0f;
        rig.Run(3f);
        Time.TimeScale = 1f;
        // By unscaled time 3.5 s have gone by, but only 0.5 s of game time, so the guard must
        // still hold.
        rig.Run(0.5f);
        Enter(rig);

        Assert.False(AtSpawn(rig), "the guard still holds after three frozen seconds");
    }

    [Fact]
    public void Colliders_without_a_car_are_ignored()
    {
        using var rig = Setup();
        rig.Frame();
        var box = new SceneObject("Crate");
        // The crate starts 2.5 m from Inside (1.5 up, 2 along z), within the 3 m limit checked
        // below.
        box.Node.LocalPosition = Inside + new Vector3(0f, 1.5f, 2f);
        box.Add(new Rigidbody { Mass = 10f });
        box.Add(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        Scene.Spawn(box);

        rig.Run(0.2f);

        Assert.True(Vector3.Distance(box.Node.Position, Inside) < 3f, "the crate stays in the volume");
    }
}
