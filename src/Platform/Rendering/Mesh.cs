using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Triangle mesh data for the renderer. Front faces wind clockwise seen from the front, so a face
/// normal is normalize(cross(b − a, c − a)). Every write bumps <see cref="Version"/>, telling the
/// back end to upload the changed vertex data.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private int[] _triangles = [];
    private Color[] _colors = [];

    public string Name { get; set; } = "Mesh";

    /// <summary>Hint that vertices change often (dents), so the back end keeps a dynamic buffer.</summary>
    public bool IsDynamic { get; private set; }

    /// <summary>Bumped by every change of vertices or normals.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped when the topology (vertex count, triangles, uvs) changes.</summary>
    public int TopologyVersion { get; private set; }

    public int VertexCount => _vertices.Length;
    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<Vector2> Uvs => _uvs;
    public ReadOnlySpan<int> Triangles => _triangles;

    /// <summary>
    /// Per-vertex colours, empty when the mesh has none (drawn white). The renderer multiplies the
    /// surface by the colour's red, green and blue and reads its alpha as the paint left: 1 fresh
    /// paint, 0 scraped to bare metal.
    /// </summary>
    public ReadOnlySpan<Color> Colors => _colors;
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public void MarkDynamic() => IsDynamic = true;

    /// <summary>Replaces the whole mesh. Missing normals are computed, missing uvs are zero.</summary>
    public void Set(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(triangles));
        foreach (var index in triangles)
            if ((uint)index >= (uint)vertices.Length) throw new ArgumentException($"Triangle index {index} is outside the {vertices.Length} vertices.", nameof(triangles));
        if (normals is not null && normals.Length != vertices.Length) throw new ArgumentException("One normal per vertex.", nameof(normals));
        if (uvs is not null && uvs.Length != vertices.Length) throw new ArgumentException("One uv per vertex.", nameof(uvs));
        if (colors is not null && colors.Length != vertices.Length) throw new ArgumentException("One colour per vertex.", nameof(colors));
        _vertices = vertices;
        _colors = colors ?? [];
        _triangles = triangles;
        _uvs = uvs ?? new Vector2[vertices.Length];
        _normals = normals ?? new Vector3[vertices.Length];
        if (normals is null) RecalculateNormals();
        RecalculateBounds();
        TopologyVersion++;
        Version++;
    }

    /// <summary>Copies new vertex positions in (same count); call <see cref="RecalculateNormals"/> after if the shape changed.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length != _vertices.Length) throw new ArgumentException($"Expected {_vertices.Length} vertices, got {vertices.Length}.", nameof(vertices));
        vertices.CopyTo(_vertices);
        Version++;
    }

    /// <summary>Copies new vertex colours in (one per vertex) on a mesh that was made with colours.</summary>
    public void SetColors(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != _colors.Length) throw new ArgumentException($"Expected {_colors.Length} colours, got {colors.Length}.", nameof(colors));
        colors.CopyTo(_colors);
        Version++;
    }

    /// <summary>Area-weighted vertex normals from the faces; vertices split at a seam keep their own normals.</summary>
    public void RecalculateNormals()
    {
        Array.Clear(_normals);
        for (var i = 0; i < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            _normals[a] += face;
            _normals[b] += face;
            _normals[c] += face;
        }
        for (var i = 0; i < _normals.Length; i++)
        {
            var length = _normals[i].Length();
            _normals[i] = length > 1e-12f ? _normals[i] / length : Vector3.UnitY;
        }
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        Vector3 min = _vertices[0], max = _vertices[0];
        for (var i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>A deep copy, so a renderer can change its own vertices without touching shared data.</summary>
    public Mesh Clone()
    {
        var copy = new Mesh { Name = Name + " (copy)" };
        copy.Set((Vector3[])_vertices.Clone(), (int[])_triangles.Clone(), (Vector3[])_normals.Clone(), (Vector2[])_uvs.Clone(),
            _colors.Length == 0 ? null : (Color[])_colors.Clone());
        if (IsDynamic) copy.MarkDynamic();
        return copy;
    }
}
