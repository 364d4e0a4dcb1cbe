namespace Orvane.UpdateProvider;

/// <summary>A client called once per physics step by <see cref="FixedUpdater"/>.</summary>
public interface IFixedUpdateble
{
    /// <summary>1-based place in the engine's list; 0 while not registered.</summary>
    int FixedUpdateID { get; set; }

    void OnFixedUpdate();
}
