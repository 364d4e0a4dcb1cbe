using Platform.Scenes;

namespace CarBase;

/// <summary>Places the player's car. So far it only takes part in leaving a level: there is no car to remove yet.</summary>
public sealed class CarSpawner : Component
{
    /// <summary>Removes the current car and its torn-off pieces; without a current car it does nothing.</summary>
    public void DestroyCurrentCar()
    {
    }
}
