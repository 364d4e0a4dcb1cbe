namespace Orvane.UpdateProvider;

/// <summary>An engine that runs one pass over its clients.</summary>
public interface IEngine
{
    void OnUpdate();
}
