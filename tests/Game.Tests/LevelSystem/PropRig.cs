using System.Numerics;
using Orvane.UpdateProvider;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.LevelSystem;

/// <summary>A runtime with the update engines, a fixed step of <see cref="Step"/> and kinematic prop bodies to move.</summary>
public sealed class PropRig : IDisposable
{
    private readonly GameRuntime _runtime = new();
    private readonly float _step;

    public PropRig(float step = 0.02f)
    {
        _step = step;
        Time.FixedDeltaTime = step;
        var engines = new SceneObject("Engines");
        engines.Add(new Updater());
        engines.Add(new FixedUpdater());
        Scene.Spawn(engines);
    }

    /// <summary>A kinematic box at a pose with <paramref name="prop"/> on it, living.</summary>
    public Rigidbody Spawn(Component prop, Vector3 position, Quaternion rotation)
    {
        var body = new SceneObject("Prop");
        body.Node.LocalPosition = position;
        body.Node.LocalRotation = rotation;
        var rigidbody = body.Add(new Rigidbody { Mass = 100f, IsKinematic = true });
        body.Add(new BoxCollider { Size = new Vector3(1f, 1f, 1f) });
        body.Add(prop);
        Scene.Spawn(body);
        return rigidbody;
    }

    /// <summary>Runs <paramref name="count"/> physics steps; a step longer than the clock's longest frame is split into shorter frames.</summary>
    public void Steps(int count)
    {
        var framesPerStep = (int)MathF.Ceiling(_step / FrameClock.MaximumDeltaTime);
        for (var i = 0; i < count * framesPerStep; i++) _runtime.RunFrame(_step / framesPerStep);
    }

    public void Dispose() => _runtime.Dispose();
}
