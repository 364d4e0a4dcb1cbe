namespace Orvane.UpdateProvider;

/// <summary>A client called once per frame by <see cref="Updater"/>.</summary>
public interface IUpdateble
{
    /// <summary>1-based place in the engine's list; 0 while not registered.</summary>
    int UpdateID { get; set; }

    void OnUpdate();
}
