using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Cars;

/// <summary>
/// Shows a dentable piece's damage in its paint: wherever the body has been pushed in, the vertex
/// colours darken and the paint wears through to bare metal, more the deeper the dent. It reads the
/// mesh the piece's soft body writes, so repainting (a new main texture) keeps the damage.
/// </summary>
public sealed class DamageShading : Component
{
    /// <summary>A dent this deep (m) has taken the paint off.</summary>
    private const float BareDepth = 0.09f;
    /// <summary>Dents shallower than this (m) leave the paint alone.</summary>
    private const float UnmarkedDepth = 0.008f;

    private Mesh _mesh = null!; // set on creation
    private Vector3[] _rest = [];
    private Color[] _fresh = [];
    private Color[] _shaded = [];
    private int _seenVersion;

    protected override void Awake()
    {
        _mesh = (GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"DamageShading '{Name}' needs a MeshRenderer.")).Mesh;
        _rest = _mesh.Vertices.ToArray();
        _fresh = _mesh.Colors.Length == _rest.Length ? _mesh.Colors.ToArray() : Fill(_rest.Length, Color.White);
        _shaded = (Color[])_fresh.Clone();
        if (_mesh.Colors.Length == 0) _mesh.Set(_mesh.Vertices.ToArray(), _mesh.Triangles.ToArray(), _mesh.Normals.ToArray(), _mesh.Uvs.ToArray(), (Color[])_shaded.Clone());
        _seenVersion = _mesh.Version;
    }

    protected override void LateUpdate()
    {
        if (_mesh.Version == _seenVersion) return;
        var vertices = _mesh.Vertices;
        for (var i = 0; i < _rest.Length; i++)
        {
            var depth = Vector3.Distance(vertices[i], _rest[i]);
            var wear = Math.Clamp((depth - UnmarkedDepth) / (BareDepth - UnmarkedDepth), 0f, 1f);
            var fresh = _fresh[i];
            // Only ever more worn: a dent pulled back by its neighbours keeps its scrape.
            var paintLeft = MathF.Min(_shaded[i].A, 1f - wear);
            var shade = 1f - 0.35f * (1f - paintLeft);
            _shaded[i] = new Color(fresh.R * shade, fresh.G * shade, fresh.B * shade, MathF.Min(fresh.A, paintLeft));
        }
        _mesh.SetColors(_shaded);
        _seenVersion = _mesh.Version;
    }

    private static Color[] Fill(int count, Color color)
    {
        var colors = new Color[count];
        Array.Fill(colors, color);
        return colors;
    }
}
