using System.Numerics;
using DeformationSystem;
using Platform.Scenes;

namespace Game.Tests.DeformationSystem;

/// <summary>A deformable piece that only records the impacts it receives.</summary>
internal sealed class RecordingPiece : Component, IDeformable
{
    public readonly List<(Vector3 Position, Vector3 Direction, float Force)> Impacts = new();

    public void ApplyForce(Vector3 position, Vector3 direction, float force) => Impacts.Add((position, direction, force));
}
