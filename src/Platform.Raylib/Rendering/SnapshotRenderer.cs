/*
 * Renders a snapshot's subject off screen and turns the result into a smoothed picture on the CPU.
 * Take sizes the target, sets the lighting frame and camera matrices, draws each renderer, then
 * reads the samples back and marks the snapshot as taken. Uploaded meshes and textures are cached
 * across snapshots until ReleaseUploads or Dispose, and the target is kept while the size stays
 * the same. One material is shared by the draws and rewritten before each of them.
 */
using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using Color = Platform.Rendering.Color;
using Mesh = Platform.Rendering.Mesh;
using Texture2D = Platform.Rendering.Texture2D;

namespace Platform.Raylib.Rendering;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Takes <see cref="Snapshot"/>s: draws the subject with the lit shader into an off-screen target
/// <see cref="Supersampling"/> times the picture's size in each direction, reads it back and averages
/// each block of samples into one pixel of the snapshot's texture, which smooths the edges. The
/// handedness and face culling are the <see cref="SceneRenderer"/>'s.
/// </summary>
internal sealed class SnapshotRenderer : IDisposable
{
    /// <summary>
    /// Memory and fill cost grow with the square: 3 means 9 samples a pixel, so a 128 by 128
    /// picture needs a 384 by 384 target.
    /// </summary>
    public const int Supersampling = 3;

    // rlgl's face-culling modes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader _lit = new();
    /// <summary>
    /// Keyed by object identity, so two meshes with equal contents get separate uploads, and a
    /// cached mesh stays referenced until ReleaseUploads.
    /// </summary>
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Wraps rlgl's own default texture, which this class does not own and so does not unload.
    /// </summary>
    private readonly Raylib_cs.Texture2D _white;
    private Raylib_cs.Material _material;
    /// <summary>
    /// An Id of 0 means no target has been made yet.
    /// </summary>
    private RenderTexture2D _target;

    public SnapshotRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Draws <paramref name="snapshot"/> and writes its picture into its texture.</summary>
    public void Take(Snapshot snapshot)
    {
        var picture = snapshot.Target;
        var width = picture.Width * Supersampling;
        var height = picture.Height * Supersampling;
        EnsureTarget(width, height);

        var camera = snapshot.Camera;
        // The aspect comes from the picture, whatever the camera held before.
        camera.Aspect = width / (float)height;
        var view = SceneRenderer.ViewMatrix(camera);
        var projection = Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, camera.Aspect, camera.NearClipPlane, camera.FarClipPlane);
        var ambient = Linear(RenderSettings.Ambient);
        // The ambient light and sky colour come from the global RenderSettings at the time of the
        // call, the direct light from the snapshot. A display ambient of 0.5 becomes 0.25 linear,
        // and 0.175 from the ground. LightDirection must not be zero, or Normalize yields NaN.
        _lit.SetFrame(new LitFrame
        {
            LightViewProjection = Matrix4x4.Identity,
            ShadowsEnabled = false,
            LightDirection = Vector3.Normalize(snapshot.LightDirection),
            LightColor = Linear(snapshot.LightColor),
            AmbientSky = ambient + Linear(RenderSettings.SkyTop) * 0.3f,
            AmbientGround = ambient * 0.7f,
            CameraPosition = camera.Node.Position,
            FogDistance = 0f,
        });

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(ToRaylib(snapshot.Background));
        Raylib.BeginMode3D(SceneRenderer.PlaceholderCamera);
        // BeginMode3D loads matrices from the placeholder camera, so the real ones must be set
        // after it. The Raymath projection is already in the layout rlgl expects; the row-vector
        // view has to be transposed.
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        DrawSubject(snapshot);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        ReadBack(picture);
        // Reached only when drawing and reading back have not thrown.
        snapshot.MarkTaken();
    }

    /// <summary>Unloads the meshes and textures uploaded for the snapshots taken so far.</summary>
    public void ReleaseUploads()
    {
        foreach (var mesh in _meshes.Values) mesh.Dispose();
        _meshes.Clear();
        foreach (var texture in _textures.Values) texture.Dispose();
        _textures.Clear();
    }

    public unsafe void Dispose()
    {
        ReleaseUploads();
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        // Only the map array is freed: UnloadMaterial would also unload the shader and textures
        // the material last pointed at, which have other owners.
        Raylib.MemFree(_material.Maps);
        _lit.Dispose();
    }

    private void EnsureTarget(int width, int height)
    {
        // Only an exact match is reused, so alternating between two picture sizes makes a new
        // target each time.
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
    }

    private unsafe void DrawSubject(Snapshot snapshot)
    {
        // Points into the shared material's own map array, so writes through it change what Draw
        // receives below.
        var map = _material.Maps;
        var mirrored = false;
        LitShader.UseWhiteForMeshesWithoutColors();
        Rlgl.SetCullFace(CullFront);
        foreach (var renderer in snapshot.Renderers())
        {
            var world = renderer.Node.LocalToWorld;
            // A negative determinant, such as from a scale of (-1, 1, 1), reverses the triangles'
            // winding, so the culled side must swap. The state is touched only when it differs
            // from the previous renderer's.
            if (world.GetDeterminant() < 0f != mirrored)
            {
                mirrored = !mirrored;
                Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
            }
            // Only the first material counts; without one the mesh is drawn white, with no
            // smoothness or emission.
            var material = renderer.SharedMaterials.Length > 0 ? renderer.SharedMaterials[0] : null;
            map[(int)MaterialMapIndex.Albedo].Texture = material?.MainTexture is { } texture ? Upload(texture) : _white;
            map[(int)MaterialMapIndex.Albedo].Color = material is null ? Raylib_cs.Color.White : ToRaylib(material.Color);
            _material.Shader = _lit.SurfaceShader(material?.Smoothness ?? 0f, material is null ? Vector3.Zero : new Vector3(material.Emission.R, material.Emission.G, material.Emission.B), material?.MainTexture is not null);
            Upload(renderer.SharedMesh!).Draw(_material, Matrix4x4.Transpose(world));
        }
        // Puts back rlgl's default culling for whatever is drawn next.
        Rlgl.SetCullFace(CullBack);
    }

    private GpuMesh Upload(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(mesh);
            _meshes.Add(mesh, gpu);
        }
        // Runs on cache hits too, not just for a new upload.
        gpu.Sync();
        return gpu;
    }

    private Raylib_cs.Texture2D Upload(Texture2D texture)
    {
        if (!_textures.TryGetValue(texture, out var gpu))
        {
            gpu = new GpuTexture(texture);
            _textures.Add(texture, gpu);
        }
        gpu.Sync();
        // Read after Sync, so the handle is the one Sync leaves in place.
        return gpu.Texture;
    }

    /// <summary>
    /// Averages each block of samples into one pixel, weighting colours by their coverage so edges
    /// against the empty background keep their colour. The target's row 0 is its bottom row, as the picture's.
    /// </summary>
    private unsafe void ReadBack(Texture2D picture)
    {
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            var samples = (byte*)image.Data;
            var stride = image.Width * 4;
            const float perSample = 1f / (Supersampling * Supersampling * 255f);
            for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var sy = 0; sy < Supersampling; sy++)
                {
                    // For a picture 4 wide the stride is 48 bytes, so pixel (2, 1) starts at 3 *
                    // 48 + 2 * 3 * 4 = 168.
                    var row = samples + (y * Supersampling + sy) * stride + x * Supersampling * 4;
                    for (var sx = 0; sx < Supersampling; sx++)
                    {
                        var sample = row + sx * 4;
                        float coverage = sample[3];
                        r += sample[0] * coverage;
                        g += sample[1] * coverage;
                        b += sample[2] * coverage;
                        a += coverage;
                    }
                }
                // With three opaque samples of red 200 and six empty ones, a is 765: red stays 200
                // / 255 and alpha is 765 / 2295, a third. A plain average would darken the red to
                // 67. The test on a avoids dividing by zero.
                var colour = a > 0f ? new Color(r / (a * 255f), g / (a * 255f), b / (a * 255f), a * perSample) : Color.Clear;
                picture.SetPixel(x, y, colour);
            }
        }
        finally
        {
            // The image is unmanaged memory, so it is released even when a pixel write throws.
            Raylib.UnloadImage(image);
        }
        picture.Apply();
    }

    /// <summary>Display colour to linear light with the shader's gamma of 2.</summary>
    private static Vector3 Linear(Color c) => new(c.R * c.R, c.G * c.G, c.B * c.B);

    /// <summary>
    /// Alpha is carried over, so a transparent background counts as no coverage in ReadBack.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(Color c) =>
        new(GpuTexture.ToByte(c.R), GpuTexture.ToByte(c.G), GpuTexture.ToByte(c.B), GpuTexture.ToByte(c.A));
}
