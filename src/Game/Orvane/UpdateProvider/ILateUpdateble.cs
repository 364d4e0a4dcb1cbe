namespace Orvane.UpdateProvider;

/// <summary>A client called once after each frame's updates by <see cref="LateUpdater"/>.</summary>
public interface ILateUpdateble
{
    /// <summary>1-based place in the engine's list; 0 while not registered.</summary>
    int LateUpdateID { get; set; }

    void OnLateUpdateble();
}
