using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Platform.Raylib.Rendering;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The GPU copy of one <see cref="Rendering.Mesh"/>. Uploaded once; afterwards only a change of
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

    public int ChunkCount => _chunks.Length;

    public void Sync()
    {
        if (source.TopologyVersion != _topologyVersion || source.IsDynamic != _dynamic) Rebuild();
        else if (source.Version != _version) UploadVertices();
    }

    public void Draw(Raylib_cs.Material material, Matrix4x4 transform)
    {
        for (var i = 0; i < _chunks.Length; i++) Raylib.DrawMesh(_chunks[i].Mesh, material, transform);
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
        foreach (var (map, triangles) in Split(source.Triangles, source.VertexCount)) chunks.Add(Upload(map, triangles));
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
        var chunk = new Chunk { Mesh = mesh, Map = map };
        chunk.CopyVertices(source);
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
            chunk.CopyVertices(source);
            Raylib.UpdateMeshBuffer(chunk.Mesh, 0, (ReadOnlySpan<Vector3>)chunk.Mesh.VerticesAs<Vector3>(), 0);
            Raylib.UpdateMeshBuffer(chunk.Mesh, 2, (ReadOnlySpan<Vector3>)chunk.Mesh.NormalsAs<Vector3>(), 0);
        }
    }

    /// <summary>
    /// Cuts a triangle list into pieces of at most <see cref="MaxChunkVertices"/> vertices each: for every
    /// piece, the source index of each of its vertices and its triangles in piece-local indices.
    /// </summary>
    internal static List<(int[] Map, int[] Triangles)> Split(ReadOnlySpan<int> triangles, int vertexCount)
    {
        var pieces = new List<(int[], int[])>();
        var local = new int[vertexCount];
        Array.Fill(local, -1);
        var map = new List<int>();
        var pieceTriangles = new List<int>();
        for (var t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var added = (local[a] < 0 ? 1 : 0) + (local[b] < 0 && b != a ? 1 : 0) + (local[c] < 0 && c != a && c != b ? 1 : 0);
            if (map.Count + added > MaxChunkVertices)
            {
                pieces.Add((map.ToArray(), pieceTriangles.ToArray()));
                foreach (var index in map) local[index] = -1;
                map.Clear();
                pieceTriangles.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var index = triangles[t + k];
                if (local[index] < 0)
                {
                    local[index] = map.Count;
                    map.Add(index);
                }
                pieceTriangles.Add(local[index]);
            }
        }
        if (pieceTriangles.Count > 0) pieces.Add((map.ToArray(), pieceTriangles.ToArray()));
        return pieces;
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
    }
}
