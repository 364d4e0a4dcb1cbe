using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

public sealed class EngineCapacityTests : PhysicsFixture
{
    private const int Pile = 12;

    [Fact]
    public void A_body_first_touched_by_a_dozen_others_and_left_by_them_allocates_nothing_in_the_steps()
    {
        SpawnFloor();
        // Three first piles and their parting leave the engine with contacts to recycle and the code paths run.
        var first = DropPile(new Vector3(-20f, 0f, 0f));
        first.AddRange(DropPile(new Vector3(-20f, 0f, 20f)));
        first.AddRange(DropPile(new Vector3(-20f, 0f, -20f)));
        RunSeconds(1.5f);
        Scatter(first);
        RunSeconds(0.5f);
        for (var i = 0; i < first.Count; i++) Scene.Destroy(first[i]);
        RunSeconds(0.1f);

        var second = DropPile(new Vector3(20f, 0f, 0f));
        RunSeconds(0.02f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunSeconds(1.5f); // the boxes land on the plank one after another, it gathers its contacts
        Scatter(second);
        RunSeconds(0.5f); // and they part again
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var plank = second[0].GetComponent<Rigidbody>()!;
        Assert.True(plank.Position.Y < 0.5f, "the plank rests on the floor");
        Assert.True(allocated == 0, $"the steps allocated {allocated} bytes");
    }

    [Fact]
    public void A_volley_of_swept_boxes_hitting_a_wall_allocates_nothing_in_the_steps()
    {
        SpawnFloor();
        var wall = new SceneObject("Wall");
        wall.Node.LocalPosition = new Vector3(0f, 2f, 10f);
        wall.Add(new BoxCollider { Size = new Vector3(40f, 4f, 0.2f) });
        Scene.Spawn(wall);
        Fire(2, x: -15f); // the sweeping code runs once
        RunSeconds(0.5f);

        List<SceneObject> volley = [];
        var allocated = SteadyAllocation.Measure(
            () =>
            {
                // Each window gets a volley of its own; the last one's boxes are cleared away first.
                for (var i = 0; i < volley.Count; i++) Scene.Destroy(volley[i]);
                RunSeconds(0.02f);
                volley = Fire(24, x: -12f);
            },
            () => RunSeconds(0.1f)); // every box meets the wall within the first steps
        Assert.True(allocated == 0, $"the steps allocated {allocated} bytes");
    }

    /// <summary>Boxes in a row shot at the wall faster than they could cross it in one step without being swept.</summary>
    private static List<SceneObject> Fire(int count, float x)
    {
        var shots = new List<SceneObject>(count);
        for (var i = 0; i < count; i++)
        {
            var box = new SceneObject("Shot");
            shots.Add(box);
            box.Node.LocalPosition = new Vector3(x + i, 1f, 6f);
            var body = box.Add(new Rigidbody { Mass = 1f, ContinuousCollision = true });
            box.Add(new BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.3f) });
            Scene.Spawn(box);
            body.Velocity = new Vector3(0f, 0f, 120f);
        }
        return shots;
    }

    /// <summary>A plank on the floor with boxes above it in a column, each a little higher than the last.</summary>
    private static List<SceneObject> DropPile(Vector3 at)
    {
        var pile = new List<SceneObject> { SpawnBox(at + new Vector3(0f, 0.25f, 0f), mass: 50f, size: new Vector3(8f, 0.5f, 8f)) };
        for (var i = 0; i < Pile; i++)
        {
            var spot = new Vector3(-3f + 2f * (i % 4), 1.5f + 0.4f * i, -2f + 2f * (i / 4));
            pile.Add(SpawnBox(at + spot, size: new Vector3(0.8f, 0.8f, 0.8f)));
        }
        return pile;
    }

    /// <summary>Throws the boxes off the plank, each its own way.</summary>
    private static void Scatter(List<SceneObject> pile)
    {
        for (var i = 0; i < pile.Count; i++)
            if (pile[i].GetComponent<Rigidbody>()!.Mass < 50f) pile[i].GetComponent<Rigidbody>()!.Velocity = new Vector3(MathF.Cos(i), 3f, MathF.Sin(i)) * 4f;
    }
}
