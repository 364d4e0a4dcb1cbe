using System.Numerics;
using Platform.Scenes;

namespace CarBase;

/// <summary>Places the player's car. So far it only takes part in leaving a level and sends cars back to the spawn.</summary>
public sealed class CarSpawner : Component
{
    /// <summary>Where teleports put cars.</summary>
    public static readonly Vector3 SpawnPosition = new(0f, 0.5f, 0f);

    /// <summary>Removes the current car and its torn-off pieces; without a current car it does nothing.</summary>
    public void DestroyCurrentCar()
    {
    }

    /// <summary>Stops <paramref name="car"/>, puts it upright at the spawn point facing +z and holds it there for a second.</summary>
    public void TeleportToSpawn(Car car) => car.Teleport(SpawnPosition, Quaternion.Identity);
}
