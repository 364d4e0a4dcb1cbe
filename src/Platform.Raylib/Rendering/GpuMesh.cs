using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Platform.Raylib.Rendering;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The GPU copy of one <see cref="Platform.Rendering.Mesh"/>. Uploaded once; afterwards only a change of
/// <see cref="Platform.Rendering.Mesh.Version"/> re-sends positions and normals (into dynamic buffers for
/// meshes marked dynamic), and a change of topology rebuilds it. Indices are 16-bit, so a mesh with
/// more vertices than one index can address is split into chunks.
/// </summary>
internal sealed class GpuMesh(Platform.Rendering.Mesh source) : IGpuResource
{
    /// <summary>Most vertices one chunk holds (16-bit indices).</summary>
    public const int MaxChunkVertices = ushort.MaxValue;

    private Chunk[] _chunks = [];
    private int _version = int.MinValue;
    private int _topologyVersion = int.MinValue;
    private bool _dynamic;

    public long LastUsedFrame { get; set; }

    public void Sync()
    {
        if (source.TopologyVersion != _topologyVersion || source.IsDynamic != _dynamic) Rebuild();
        else if (source.Version != _version) UploadVertices();
    }

    public void Draw(Raylib_cs.Material material, Matrix4x4 transform)
    {
        for (var i = 0; i < _chunks.Length; i++) Raylib.DrawMesh(_chunks[i].Mesh, material, transform);
    }

    /// <summary>
    /// Draws the triangles with the shader, uniforms and textures already bound (no state is set or
    /// restored per mesh, which raylib's <c>DrawMesh</c> does and software GL pays for on every call).
    /// Leaves the last vertex array bound.
    /// </summary>
    public unsafe void DrawBound()
    {
        for (var i = 0; i < _chunks.Length; i++)
        {
            ref readonly var mesh = ref _chunks[i].Mesh;
            Rlgl.EnableVertexArray(mesh.VaoId);
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < _chunks.Length; i++) Raylib.UnloadMesh(_chunks[i].Mesh);
        _chunks = [];
    }

    private void Rebuild()
    {
        Dispose();
        _topologyVersion = source.TopologyVersion;
        _version = source.Version;
        _dynamic = source.IsDynamic;
        if (source.Triangles.Length == 0) return;
        if (source.VertexCount <= MaxChunkVertices)
        {
            _chunks = [Upload(null, source.Triangles)];
            return;
        }
        var chunks = new List<Chunk>();
        foreach (var (map, triangles) in MeshSplitter.Split(source.Triangles, source.VertexCount, MaxChunkVertices)) chunks.Add(Upload(map, triangles));
        _chunks = chunks.ToArray();
    }

    /// <summary>Creates one GPU mesh from the source vertices listed in <paramref name="map"/> (null: all of them, in order).</summary>
    private unsafe Chunk Upload(int[]? map, ReadOnlySpan<int> triangles)
    {
        var vertexCount = map?.Length ?? source.VertexCount;
        var mesh = new RlMesh(vertexCount, triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        if (source.Colors.Length > 0) mesh.AllocColors();
        var chunk = new Chunk { Mesh = mesh, Map = map };
        chunk.CopyVertices(source);
        if (source.Colors.Length > 0) chunk.CopyColors(source);
        var uvs = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < vertexCount; i++) uvs[i] = source.Uvs[map?[i] ?? i];
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < triangles.Length; i++) indices[i] = (ushort)triangles[i];
        Raylib.UploadMesh(ref chunk.Mesh, _dynamic);
        return chunk;
    }

    private void UploadVertices()
    {
        _version = source.Version;
        for (var i = 0; i < _chunks.Length; i++)
        {
            ref var chunk = ref _chunks[i];
            if (chunk.Map is null)
            {
                // The whole mesh goes straight from the source arrays; the chunk's CPU copy is only read when it is built.
                Raylib.UpdateMeshBuffer(chunk.Mesh, 0, source.Vertices, 0);
                Raylib.UpdateMeshBuffer(chunk.Mesh, 2, source.Normals, 0);
            }
            else
            {
                chunk.CopyVertices(source);
                Raylib.UpdateMeshBuffer(chunk.Mesh, 0, (ReadOnlySpan<Vector3>)chunk.Mesh.VerticesAs<Vector3>(), 0);
                Raylib.UpdateMeshBuffer(chunk.Mesh, 2, (ReadOnlySpan<Vector3>)chunk.Mesh.NormalsAs<Vector3>(), 0);
            }
            if (source.Colors.Length == 0) continue;
            chunk.CopyColors(source);
            Raylib.UpdateMeshBuffer(chunk.Mesh, 3, (ReadOnlySpan<Raylib_cs.Color>)chunk.Mesh.ColorsAs<Raylib_cs.Color>(), 0);
        }
    }

    private struct Chunk
    {
        public RlMesh Mesh;
        /// <summary>Source vertex of each chunk vertex; null when the chunk is the whole mesh.</summary>
        public int[]? Map;

        public readonly void CopyVertices(Platform.Rendering.Mesh source)
        {
            var positions = Mesh.VerticesAs<Vector3>();
            var normals = Mesh.NormalsAs<Vector3>();
            if (Map is null)
            {
                source.Vertices.CopyTo(positions);
                source.Normals.CopyTo(normals);
                return;
            }
            for (var i = 0; i < Map.Length; i++)
            {
                positions[i] = source.Vertices[Map[i]];
                normals[i] = source.Normals[Map[i]];
            }
        }

        /// <summary>The source's colours as bytes into the chunk's colour buffer (allocated when the source has colours).</summary>
        public readonly void CopyColors(Platform.Rendering.Mesh source)
        {
            var colors = source.Colors;
            var target = Mesh.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < target.Length; i++) target[i] = ToBytes(colors[Map?[i] ?? i]);
        }

        private static Raylib_cs.Color ToBytes(Platform.Rendering.Color c) => new(
            (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
    }
}
