using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Demo;

/// <summary>Ripples its renderer's own mesh every frame, the way a dented car body rewrites its vertices.</summary>
public sealed class WobblingMesh : Component
{
    public float Amplitude { get; init; } = 0.08f;
    public float Speed { get; init; } = 2f;

    private Mesh _mesh = null!; // set in Awake
    private Vector3[] _rest = null!; // set in Awake
    private Vector3[] _moved = null!; // set in Awake

    protected override void Awake()
    {
        _mesh = GetComponent<MeshRenderer>()!.Mesh;
        _mesh.MarkDynamic();
        _rest = _mesh.Vertices.ToArray();
        _moved = new Vector3[_rest.Length];
    }

    protected override void Update()
    {
        var time = Time.TimeSinceStart * Speed;
        for (var i = 0; i < _rest.Length; i++)
        {
            var v = _rest[i];
            _moved[i] = v * (1f + Amplitude * MathF.Sin(time + v.Y * 4f) * MathF.Cos(v.X * 3f + time * 0.7f));
        }
        _mesh.SetVertices(_moved);
        _mesh.RecalculateNormals();
    }
}
