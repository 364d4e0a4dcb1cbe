/*
 * Starts one game runtime per test instance, steps it at a fixed 0.02 s and spawns simple
 * colliders for the physics tests. The world is read only after the runtime has been constructed,
 * and Dispose ends that runtime.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

/// <summary>A runtime with a physics world and helpers to build small scenes and step them.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected const float Step = 0.02f;

    protected PhysicsFixture()
    {
        Runtime = new GameRuntime();
        World = PhysicsWorld.Current;
    }

    protected GameRuntime Runtime { get; }
    protected PhysicsWorld World { get; }

    public void Dispose() => Runtime.Dispose();

    /// <summary>
    /// Rounds to whole frames, so a float quotient just under an integer does not lose one: 0.3 s
    /// runs 15 frames. Less than half a step runs none.
    /// </summary>
    protected void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < frames; i++) Runtime.RunFrame(Step);
    }

    /// <summary>A static floor whose top face is at y = 0.</summary>
    protected SceneObject SpawnFloor(int layer = 0)
    {
        var floor = new SceneObject("Floor") { Layer = layer, Tag = "Ground" };
        floor.Node.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.Add(new BoxCollider { Size = new Vector3(200, 1, 200) });
        return Scene.Spawn(floor);
    }

    /// <summary>
    /// Extras are attached before the spawn, so a recorder is in place for the first event.
    /// </summary>
    protected static SceneObject SpawnBox(Vector3 position, float mass = 1f, Vector3? size = null, int layer = 0, params Component[] extras)
    {
        var box = new SceneObject("Box") { Layer = layer };
        box.Node.LocalPosition = position;
        box.Add(new Rigidbody { Mass = mass });
        box.Add(new BoxCollider { Size = size ?? Vector3.One });
        foreach (var extra in extras) box.Add(extra);
        return Scene.Spawn(box);
    }
}
