using System.Numerics;
using CarBase;
using Content.Levels;
using Platform.Physics;
using Platform.Scenes;

namespace Crumple.Bench.Scenarios;

/// <summary>
/// A computer player on a level: it aims at the nearest thing worth hitting (a prop, a wall block, another
/// car) that it has not hit lately, drives into it at full throttle, backs off after the crash and picks
/// the next one. A car that is stuck or lies on its roof or side is reset (the player's R), in place, as a
/// player would; a target it could not reach is left alone for a while.
/// </summary>
internal sealed class CareerDriver
{
    private const float NearestTarget = 8f;
    private const float FarthestTarget = 1500f;
    private const float TurnCost = 600f;
    private const float LargestTarget = 16f;
    private const float HighestTarget = 3f;
    private const float FullSteerAngle = 0.5f;
    private const float StuckSpeed = 1.5f;
    private const float StuckSeconds = 3f;
    private const float UpsideDownSeconds = 1.5f;
    private const float BackOffSeconds = 1.2f;
    private const float TurnBackSeconds = 2.5f;
    private const int TurnsBeforeReset = 2;
    private const float GiveUpSeconds = 25f;
    private const float RestAfterHit = 30f;
    private const float RestAfterGivingUp = 90f;
    private const float FallenBelow = -3f;
    private const float UnreachableGroup = 15f;

    private readonly bool _trace;
    private readonly List<SceneNode> _targets = new();
    private readonly Dictionary<SceneNode, float> _restUntil = new();
    private SceneNode? _target;
    private float _time;
    private float _targetSince;
    private float _stuck;
    private float _upsideDown;
    private float _backOffUntil;
    private float _backOffSteer;
    private int _turnsTried;

    /// <param name="trace">Prints each pick, hit and reset.</param>
    public CareerDriver(bool trace) => _trace = trace;

    /// <summary>The stick the driver holds this frame: throttle (negative reverses) and steering.</summary>
    public (float Throttle, float Steer) Command { get; private set; }

    public int Resets { get; private set; }
    public int Hits { get; private set; }

    /// <summary>Collects the level's targets: props and wall blocks of a car's size near the ground, and the other cars.</summary>
    public void FindTargets(Car player)
    {
        _targets.Clear();
        foreach (var box in Scene.FindAll<BoxCollider>())
        {
            var layer = box.SceneObject.Layer;
            if (box.IsTrigger || (layer != LevelLayers.Props && layer != LevelLayers.Walls)) continue;
            var size = box.Size;
            if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > LargestTarget || box.Node.Position.Y > HighestTarget) continue;
            _targets.Add(box.Node);
        }
        foreach (var car in Scene.FindAll<Car>())
            if (car != player) _targets.Add(car.Node);
    }

    /// <summary>What the driver does besides holding the stick.</summary>
    public enum Action
    {
        Drive,
        /// <summary>Tap R: a fresh car where this one stands.</summary>
        Reset,
        /// <summary>The car has fallen off the world: back to the spawn.</summary>
        Restart,
    }

    public int Restarts { get; private set; }

    /// <summary>Decides this frame's stick and whether the car is reset or sent back to the start.</summary>
    public Action Think(Car car, float deltaTime, bool scored)
    {
        _time += deltaTime;
        var position = car.Position;
        if (position.Y < FallenBelow)
        {
            Rest(RestAfterGivingUp);
            Restarts++;
            Command = (0f, 0f);
            return Action.Restart;
        }
        _upsideDown = car.Node.Up.Y < 0.4f ? _upsideDown + deltaTime : 0f;
        _stuck = car.CurrentSpeed < StuckSpeed && _time > _backOffUntil ? _stuck + deltaTime : 0f;
        if (_stuck > StuckSeconds && _turnsTried < TurnsBeforeReset)
        {
            // Pressed against something: back out with the wheels turned the other way, as a three-point turn.
            _turnsTried++;
            _stuck = 0f;
            BackOff(TurnBackSeconds, -MathF.Sign(Command.Steer == 0f ? 1f : Command.Steer));
        }
        if (_upsideDown > UpsideDownSeconds || _stuck > StuckSeconds || (_target is not null && _time - _targetSince > GiveUpSeconds))
        {
            Trace($"reset up={_upsideDown:0.0} stuck={_stuck:0.0} target={_target?.SceneObject.Name} pos={position} v={car.CurrentSpeed:0.0}");
            Rest(RestAfterGivingUp, UnreachableGroup);
            _upsideDown = _stuck = 0f;
            _turnsTried = 0;
            Resets++;
            Command = (0f, 0f);
            return Action.Reset;
        }
        if (scored && _target is not null && Vector3.Distance(_target.Position, position) < 8f)
        {
            Hits++;
            Trace($"hit {_target.SceneObject.Name} pos={position}");
            Rest(RestAfterHit);
            _turnsTried = 0;
            BackOff(BackOffSeconds, 0f);
        }
        if (_time < _backOffUntil)
        {
            Command = (-1f, _backOffSteer);
            return Action.Drive;
        }
        _target ??= Pick(car);
        if (_target is null)
        {
            Command = (1f, 0f);
            return Action.Drive;
        }
        Command = (1f, SteerTowards(car, _target.Position));
        return Action.Drive;
    }

    private void BackOff(float seconds, float steer)
    {
        _backOffUntil = _time + seconds;
        _backOffSteer = steer;
    }

    /// <summary>Leaves the target alone for <paramref name="seconds"/>, and with <paramref name="radius"/> everything around it (a group it could not reach).</summary>
    private void Rest(float seconds, float radius = 0f)
    {
        if (_target is null) return;
        _restUntil[_target] = _time + seconds;
        if (radius > 0f)
            foreach (var target in _targets)
                if (Vector3.Distance(target.Position, _target.Position) < radius) _restUntil[target] = _time + seconds;
        _target = null;
    }

    private SceneNode? Pick(Car car)
    {
        SceneNode? best = null;
        var bestCost = float.MaxValue;
        var position = car.Position;
        var forward = Flat(car.Node.Forward);
        foreach (var target in _targets)
        {
            if (target.SceneObject.IsDestroyed || (_restUntil.TryGetValue(target, out var until) && until > _time)) continue;
            var to = target.Position - position;
            to.Y = 0f;
            var distance = to.Length();
            if (distance < NearestTarget || distance > FarthestTarget) continue;
            // A turn costs as much as a long drive: on a road it takes a reset or a struggle between the rails.
            var cost = distance + TurnCost * (1f - Vector3.Dot(forward, to / distance));
            if (cost < bestCost) (best, bestCost) = (target, cost);
        }
        if (best is not null) _targetSince = _time;
        if (best is not null) Trace($"pick {best.SceneObject.Name} at {best.Position} from {position}");
        return best;
    }

    private void Trace(string line)
    {
        if (_trace) Console.WriteLine($"t={_time:0.0} {line}");
    }

    private static float SteerTowards(Car car, Vector3 point)
    {
        var forward = Flat(car.Node.Forward);
        var to = Flat(point - car.Position);
        var angle = MathF.Atan2(forward.X * to.Z - forward.Z * to.X, Vector3.Dot(forward, to));
        // A positive cross (y) means the point lies to the left, which is a negative steer.
        return Math.Clamp(-angle / FullSteerAngle, -1f, 1f);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
