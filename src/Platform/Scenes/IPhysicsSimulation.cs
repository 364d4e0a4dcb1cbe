namespace Platform.Scenes;

/// <summary>The rigid-body simulation the runtime advances once per physics step, after the step calls.</summary>
public interface IPhysicsSimulation : IDisposable
{
    /// <summary>Advances the simulation by <paramref name="deltaTime"/> seconds and delivers contact and trigger reports.</summary>
    void Step(float deltaTime);
}
