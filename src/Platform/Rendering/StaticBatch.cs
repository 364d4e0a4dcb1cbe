using System.Numerics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// Draws the mesh renderers under its object, which stay where they were placed, as a few combined
/// meshes: one per material, shadow setting and layer in each cube of <see cref="CellSize"/> metres, so a
/// road of hundreds of pieces costs a few dozen draws and distant cells are still left out whole. Made
/// when the object starts, after everything under it has been built; the original renderers are switched
/// off, their objects stay as they are.
/// </summary>
public sealed class StaticBatch : Component
{
    /// <summary>Edge of the cubes the pieces are grouped in, in metres.</summary>
    public float CellSize { get; init; } = 100f;

    protected internal override void Start()
    {
        var groups = new Dictionary<BatchKey, List<MeshRenderer>>();
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.Enabled || renderer.SharedMesh is not { } mesh || mesh.Triangles.Length == 0) continue;
            var key = new BatchKey(renderer.SharedMaterials.Length > 0 ? renderer.SharedMaterials[0] : null, renderer.CastShadows,
                renderer.SceneObject.Layer, CellOf(renderer, mesh));
            if (!groups.TryGetValue(key, out var members)) groups.Add(key, members = new List<MeshRenderer>());
            members.Add(renderer);
        }
        foreach (var (key, members) in groups)
        {
            if (members.Count < 2) continue;
            var combined = new SceneObject($"Batch of {key.Material?.Name ?? "no material"}") { Layer = key.Layer };
            combined.Add(new MeshRenderer
            {
                SharedMesh = Combine(members, combined.Name),
                SharedMaterials = key.Material is null ? [] : [key.Material],
                CastShadows = key.CastShadows,
            });
            Scene.Instantiate(new Template(combined.Name, () => combined), Node);
            foreach (var member in members) member.Enabled = false;
        }
    }

    private (int X, int Y, int Z) CellOf(MeshRenderer renderer, Mesh mesh)
    {
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, renderer.Node.LocalToWorld * Node.WorldToLocal);
        return ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Y / CellSize), (int)MathF.Floor(centre.Z / CellSize));
    }

    /// <summary>The members' meshes in this object's space; a mirrored member's triangles are wound back to face out.</summary>
    private Mesh Combine(List<MeshRenderer> members, string name)
    {
        int vertexCount = 0, indexCount = 0;
        foreach (var member in members)
        {
            vertexCount += member.SharedMesh!.VertexCount;
            indexCount += member.SharedMesh.Triangles.Length;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var triangles = new int[indexCount];
        int v = 0, t = 0;
        foreach (var member in members)
        {
            var mesh = member.SharedMesh!;
            var toBatch = member.Node.LocalToWorld * Node.WorldToLocal;
            Matrix4x4.Invert(toBatch, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var mirrored = toBatch.GetDeterminant() < 0f;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                vertices[v + i] = Vector3.Transform(mesh.Vertices[i], toBatch);
                normals[v + i] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
                uvs[v + i] = mesh.Uvs[i];
            }
            var source = mesh.Triangles;
            for (var i = 0; i < source.Length; i += 3)
            {
                triangles[t + i] = v + source[i];
                triangles[t + i + 1] = v + (mirrored ? source[i + 2] : source[i + 1]);
                triangles[t + i + 2] = v + (mirrored ? source[i + 1] : source[i + 2]);
            }
            v += mesh.VertexCount;
            t += source.Length;
        }
        var combined = new Mesh { Name = name };
        combined.Set(vertices, triangles, normals, uvs);
        return combined;
    }

    private readonly record struct BatchKey(Material? Material, bool CastShadows, int Layer, (int X, int Y, int Z) Cell);
}
