/*
 * Freezes the camera, the directional light and the meshes of the running scene into one object,
 * which RenderBenchCommand hands to BareRenderLoop.Measure once the game's own run has ended. Take
 * reads the scene through static properties, so it has to be called while the level is loaded.
 * Without a main camera it gives null, which the command reports as a level not reached.
 */
using System.Numerics;
using Platform.Rendering;

namespace Crumple.Bench;

/// <summary>What one frame of the scene drew: every running mesh renderer with its pose, the camera and the sun.</summary>
internal sealed class RenderSnapshot
{
    public required Item[] Items { get; init; }
    public required Vector3 CameraPosition { get; init; }
    public required Vector3 CameraRight { get; init; }
    public required Vector3 CameraUp { get; init; }
    public required Vector3 CameraForward { get; init; }
    public required Matrix4x4 CameraView { get; init; }
    public required float FieldOfView { get; init; }
    public required float NearClipPlane { get; init; }
    public required float FarClipPlane { get; init; }
    public required bool HasLight { get; init; }
    public required Vector3 LightDirection { get; init; }
    public required Color LightColor { get; init; }
    public required float LightIntensity { get; init; }

    /// <summary>
    /// Mesh and Material are references to the scene's own objects, while World is a matrix value
    /// fixed at the moment of the snapshot.
    /// </summary>
    public readonly record struct Item(Mesh Mesh, Material? Material, Matrix4x4 World, bool CastsShadow);

    /// <summary>Takes the main camera's view of the running renderers on its layers; null without a main camera.</summary>
    public static RenderSnapshot? Take()
    {
        var camera = Camera.Main;
        if (camera is null) return null;
        var items = new List<Item>();
        var renderers = MeshRenderer.Running;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.SharedMesh;
            // The mask holds one bit per layer: layer 3 is kept when bit 8 is set. There is no
            // test against the view frustum, so meshes outside the picture are listed too.
            if (mesh is null || mesh.Triangles.Length == 0 || (camera.CullingMask & (1 << renderer.SceneObject.Layer)) == 0) continue;
            // Only the first material counts; a renderer with none still gives an item, with a
            // null material.
            var material = renderer.SharedMaterials.Length > 0 ? renderer.SharedMaterials[0] : null;
            items.Add(new Item(mesh, material, renderer.Node.LocalToWorld, renderer.CastShadows));
        }
        var node = camera.Node;
        var light = DirectionalLight.Current;
        return new RenderSnapshot
        {
            Items = items.ToArray(),
            CameraPosition = node.Position,
            CameraRight = node.Right,
            CameraUp = node.Up,
            CameraForward = node.Forward,
            CameraView = Platform.Raylib.Rendering.SceneRenderer.ViewMatrix(camera),
            FieldOfView = camera.FieldOfView,
            NearClipPlane = camera.NearClipPlane,
            FarClipPlane = camera.FarClipPlane,
            HasLight = light is not null,
            LightDirection = light is null ? -Vector3.UnitY : Vector3.Normalize(light.Node.Forward),
            LightColor = light?.Color ?? Color.Black,
            LightIntensity = light?.Intensity ?? 0f,
        };
    }
}
