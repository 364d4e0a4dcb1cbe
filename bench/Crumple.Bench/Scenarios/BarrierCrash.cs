using System.Numerics;
using Content.Levels;
using Content.Scenes;
using Game;
using Platform.Physics;
using Platform.Scenes;
using PlayerBase;
using UI;

namespace Crumple.Bench.Scenarios;

/// <summary>
/// Takes a windowed game from the menu to the long road and, a moment after the car selector has
/// closed, puts the player's car between the concrete blocks and the end barrier at 100 km/h towards
/// the barrier: a crash to watch again in the instant replay.
/// </summary>
internal sealed class BarrierCrash : Component
{
    private const float Speed = 100f / 3.6f;
    private const float Delay = 1.5f;

    private bool _levelAsked;
    private float _readyFor;
    private bool _chosen;
    private bool _placed;
    private bool _launched;

    protected internal override void Update()
    {
        if (Scene.ActiveSceneName == SceneNames.Menu && !_levelAsked && Scene.FindFirst<LevelSceneLoader>() is { } loader)
        {
            _levelAsked = true;
            loader.LoadLevel(0);
            return;
        }
        if (_launched || Scene.ActiveSceneName != SceneNames.Level) return;
        var selector = Scene.FindFirst<CarSelector>(includeInactive: true);
        if (selector is { IsShown: true }) _chosen = true;
        // The car chosen in the selector (it spawns anew where the first one stood) is the one launched.
        if (Scene.FindFirst<Player>()?.Car is not { } car || !_chosen || selector is null || selector.IsShown) return;
        _readyFor += Time.DeltaTime;
        if (_readyFor < Delay) return;
        if (!_placed)
        {
            // The car holds still for a moment after a teleport; it is launched once free.
            _placed = true;
            car.Teleport(new Vector3(0f, 0.8f, LongRoad.RoadLength - 22f), Quaternion.Identity);
            return;
        }
        var body = car.GetComponent<Rigidbody>()!;
        if (body.IsKinematic) return;
        _launched = true;
        body.Velocity = new Vector3(0f, 0f, Speed);
    }
}
