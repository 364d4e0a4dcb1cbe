using CarBase;
using Platform.Scenes;

namespace Multiplayer;

/// <summary>Leaves the current level: removes the player's car, then loads the menu.</summary>
public sealed class GameRoom : Component
{
    public string MenuSceneName { get; init; } = "";

    public required CarSpawner CarSpawner { get; init; }

    /// <summary>For the leave button.</summary>
    public void Leave()
    {
        CarSpawner.DestroyCurrentCar();
        Scene.Load(MenuSceneName);
    }
}
