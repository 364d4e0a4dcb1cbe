using CarBase;
using Platform.Scenes;

namespace Content.Level;

/// <summary>Spawns a car once the level has come to life, for levels that start driving at once.</summary>
public sealed class SpawnOnStart : Component
{
    public required CarSpawner Spawner { get; init; }
    public required Func<CarData> Car { get; init; }

    protected override void Start() => Spawner.Spawn(Car());
}
