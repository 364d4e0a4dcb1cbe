using System.Numerics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Replay;
using Platform.Scenes;

namespace Cameras;

/// <summary>
/// The player's cars of the last moments, for a replay to follow: each with the time it became the
/// player's and its largest piece riding its body, whose recorded pose says where the car was (a car
/// respawned after a crash leaves the crashed one in the history).
/// </summary>
public sealed class ReplayTargets
{
    private const int Kept = 4;

    private readonly Target[] _targets = new Target[Kept];
    private int _count;
    private SceneObject? _current;

    /// <summary>Notes <paramref name="car"/> as the player's car from <paramref name="time"/> (scaled seconds) when it is a new one.</summary>
    public void Notice(SceneObject? car, double time)
    {
        if (car == _current) return;
        _current = car;
        if (car is null || Largest(car) is not { } piece) return;
        if (_count == Kept)
        {
            Array.Copy(_targets, 1, _targets, 0, Kept - 1);
            _count--;
        }
        _targets[_count++] = new Target(piece, piece.Node.InverseTransformPoint(car.Node.Position), piece.Node.InverseTransformDirection(car.Node.Forward), time);
    }

    /// <summary>The piece of the earliest car kept, whose first recorded moment a replay need not start before.</summary>
    public MeshRenderer? Earliest => _count == 0 ? null : _targets[0].Piece;

    /// <summary>Where the player's car of the shown moment was then, and its heading; false when it is not in the picture.</summary>
    public bool TryGetPose(ReplayPlayer player, out Vector3 position, out Vector3 heading)
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            ref readonly var target = ref _targets[i];
            if (target.Since > player.Time && i > 0) continue;
            if (!player.TryGetPose(target.Piece, out var world)) break;
            position = Vector3.Transform(target.CentreInPiece, world);
            heading = Vector3.TransformNormal(target.ForwardInPiece, world);
            return true;
        }
        position = heading = default;
        return false;
    }

    /// <summary>The car's largest piece riding its body.</summary>
    private static MeshRenderer? Largest(SceneObject car)
    {
        var body = car.GetComponent<Rigidbody>();
        var renderers = new List<MeshRenderer>();
        car.GetComponentsInChildren(renderers);
        MeshRenderer? largest = null;
        foreach (var renderer in renderers)
        {
            if (renderer.SharedMesh is null || renderer.GetComponentInParent<Rigidbody>() != body) continue;
            if (largest is null || renderer.SharedMesh.VertexCount > largest.SharedMesh!.VertexCount) largest = renderer;
        }
        return largest;
    }

    private readonly record struct Target(MeshRenderer Piece, Vector3 CentreInPiece, Vector3 ForwardInPiece, double Since);
}
