using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using Camera = Platform.Rendering.Camera;
using Color = Platform.Rendering.Color;
using Mesh = Platform.Rendering.Mesh;
using Texture2D = Platform.Rendering.Texture2D;

namespace Platform.Raylib.Rendering;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Draws the main camera's view: the sun's shadow map, every running mesh renderer on the camera's
/// layers with the lit shader, then the sky into the pixels left empty; the picture reaches the
/// window through the edge smoothing pass unless <see cref="RenderSettings.EdgeSmoothing"/> is off.
/// <para>The world is x right, y up, z forward as seen by a camera looking along +z (a left-handed
/// display), and front faces wind clockwise. OpenGL's eye space looks along −z, so the view flips z:
/// +x stays on the right. The picture is the left-handed one, so front faces still wind clockwise on
/// screen, where OpenGL calls counter-clockwise the front: the lit pass culls OpenGL's "front" faces.</para>
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>BeginMode3D needs a camera; its matrices are replaced at once by ours.</summary>
    internal static readonly Camera3D PlaceholderCamera = new(new Vector3(0, 0, 1), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);

    // rlgl's face-culling modes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>
    /// Lit draws sent between two flushes: the driver starts drawing the first ones (a software
    /// rasteriser on its worker threads) while the rest are still being sent.
    /// </summary>
    internal const int DrawsPerFlush = 32;

    /// <summary>Sort key above any distance in view, for surfaces drawn after the opaque ones.</summary>
    private const float TranslucentOrder = 1e9f;

    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly LitShader _lit = new();
    private readonly SkyShader _sky = new();
    private readonly ShadowMap _shadowMap = new();
    private readonly EdgeSmoothing _edgeSmoothing = new();
    private readonly Frustum _cameraFrustum = new();
    private readonly Frustum _lightFrustum = new();
    private readonly GpuCache<Mesh, GpuMesh> _meshes = new(static mesh => new GpuMesh(mesh));
    private readonly GpuCache<Texture2D, GpuTexture> _textures = new(static texture => new GpuTexture(texture));
    private DrawItem[] _items = new DrawItem[256];
    private float[] _drawOrder = new float[256];
    private int _itemCount;
    private long _frame;

    /// <summary>Draws one frame into the current framebuffer of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(int width, int height)
    {
        _frame++;
        var camera = Camera.Main;
        if (camera is not null && width > 0 && height > 0)
        {
            camera.Aspect = width / (float)height;
            DrawView(camera, width, height);
        }
        else Raylib.ClearBackground(ToRaylib(RenderSettings.SkyHorizon));
        _meshes.Sweep(_frame);
        _textures.Sweep(_frame);
    }

    /// <summary>
    /// The camera's view in OpenGL's right-handed eye space (row-vector form). Flipping z turns the
    /// world's x-right, y-up, z-forward view into GL's, so +x stays on the right of the picture.
    /// </summary>
    internal static Matrix4x4 ViewMatrix(Camera camera) => camera.ViewMatrix * FlipZ;

    private void DrawView(Camera camera, int width, int height)
    {
        var cameraNode = camera.Node;
        var view = ViewMatrix(camera);
        var projectionRaylib = Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, camera.Aspect, camera.NearClipPlane, camera.FarClipPlane);
        var viewProjection = view * Matrix4x4.Transpose(projectionRaylib);
        _cameraFrustum.Set(viewProjection);

        var light = DirectionalLight.Current;
        var lightDirection = light is null ? -Vector3.UnitY : Vector3.Normalize(light.Node.Forward);
        var shadows = light is not null && RenderSettings.Shadows != ShadowQuality.Disable;
        if (shadows)
        {
            var flatForward = new Vector3(cameraNode.Forward.X, 0f, cameraNode.Forward.Z);
            flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.Zero;
            _shadowMap.Place(cameraNode.Position + flatForward * (ShadowMap.HalfExtent * 0.55f), lightDirection);
            _lightFrustum.Set(_shadowMap.ViewProjection);
        }

        CollectItems(camera.CullingMask, cameraNode.Position, shadows);
        if (shadows) DrawShadowCasters();

        var smoothEdges = RenderSettings.EdgeSmoothing;
        if (smoothEdges) _edgeSmoothing.Begin(width, height);
        Raylib.ClearBackground(ToRaylib(RenderSettings.SkyHorizon));

        var ambient = Linear(RenderSettings.Ambient);
        var frame = new LitFrame
        {
            LightViewProjection = Matrix4x4.Transpose(_shadowMap.ViewProjection),
            ShadowsEnabled = shadows,
            ShadowTexel = 1f / ShadowMap.Size,
            ShadowNormalOffset = ShadowMap.WorldTexel * 1.5f,
            ShadowDepthBias = 0.03f / ShadowMap.DepthRange,
            LightDirection = lightDirection,
            LightColor = light is null ? Vector3.Zero : Linear(light.Color) * light.Intensity,
            AmbientSky = ambient + Linear(RenderSettings.SkyTop) * 0.3f,
            AmbientGround = ambient * 0.7f,
            CameraPosition = cameraNode.Position,
            FogColor = ToVector(RenderSettings.FogColor),
            FogDistance = RenderSettings.FogDistance,
        };
        _lit.SetFrame(frame);

        Raylib.BeginMode3D(PlaceholderCamera);
        Rlgl.SetMatrixProjection(projectionRaylib);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
        Rlgl.EnableTexture(_shadowMap.DepthTextureId);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.SetCullFace(CullFront);
        DrawVisible(viewProjection);
        Rlgl.SetCullFace(CullBack);
        Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Raylib.EndMode3D();

        var sunColor = light is null ? Vector3.Zero : ToVector(light.Color) * light.Intensity;
        _sky.Draw(width, height, cameraNode.Right, cameraNode.Up, cameraNode.Forward, camera.FieldOfView,
            ToVector(RenderSettings.SkyTop), ToVector(RenderSettings.SkyHorizon), -lightDirection, sunColor);
        if (smoothEdges) _edgeSmoothing.Present();
    }

    /// <summary>Running renderers (or the replacing picture's) on the camera's layers, each tagged with the passes that can see it.</summary>
    private void CollectItems(int cullingMask, Vector3 eye, bool shadows)
    {
        _itemCount = 0;
        if (WorldPicture.Replacement is { } picture)
        {
            for (var i = 0; i < picture.Count; i++)
            {
                picture.Get(i, out var renderer, out var world, out var mesh, out var material);
                CollectItem(renderer, mesh, material, world, cullingMask, eye, shadows);
            }
        }
        else
        {
            var renderers = MeshRenderer.Running;
            for (var i = 0; i < renderers.Count; i++)
            {
                var renderer = renderers[i];
                if (renderer.SharedMesh is { } mesh)
                    CollectItem(renderer, mesh, renderer.SharedMaterials.Length > 0 ? renderer.SharedMaterials[0] : null, renderer.Node.LocalToWorld, cullingMask, eye, shadows);
            }
        }
        Array.Sort(_drawOrder, _items, 0, _itemCount);
    }

    private void CollectItem(MeshRenderer renderer, Mesh mesh, Platform.Rendering.Material? material, in Matrix4x4 world, int cullingMask, Vector3 eye, bool shadows)
    {
        if (mesh.Triangles.Length == 0 || (cullingMask & (1 << renderer.SceneObject.Layer)) == 0) return;
        var texture = material?.MainTexture;

        Frustum.WorldBox(world, mesh.BoundsMin, mesh.BoundsMax, out var centre, out var extents);
        var inView = _cameraFrustum.Intersects(centre, extents) && !IsLostInFog(centre, extents, eye);
        var casts = shadows && renderer.CastShadows && _lightFrustum.Intersects(centre, extents);
        if (!inView && !casts)
        {
            _meshes.MarkUsed(mesh, _frame);
            if (texture is not null) _textures.MarkUsed(texture, _frame);
            return;
        }

        if (_itemCount == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _drawOrder, _items.Length);
        }
        _drawOrder[_itemCount] = DrawOrder(Vector3.Distance(centre, eye), material is not null && material.Color.A < 1f);
        _items[_itemCount++] = new DrawItem
        {
            Mesh = _meshes.Get(mesh, _frame),
            Material = material,
            TextureId = texture is null ? 0 : _textures.Get(texture, _frame).Texture.Id,
            World = world,
            Mirrored = world.GetDeterminant() < 0f,
            InView = inView,
            CastsShadow = casts,
        };
    }

    /// <summary>
    /// The box lies wholly beyond the fog distance, where the fog has turned every surface into the fog
    /// colour (the sky's horizon colour): drawing it would change no pixel worth its cost.
    /// </summary>
    internal static bool IsLostInFog(Vector3 centre, Vector3 extents, Vector3 eye)
    {
        var fogDistance = RenderSettings.FogDistance;
        return fogDistance > 0f && Vector3.Distance(centre, eye) - extents.Length() > fogDistance;
    }

    /// <summary>
    /// Sort key of a surface at <paramref name="distance"/> from the eye: opaque ones near to far, so the
    /// depth test spares the pixels behind them; see-through ones after every opaque one, far to near.
    /// </summary>
    internal static float DrawOrder(float distance, bool translucent) => translucent ? TranslucentOrder - distance : distance;

    private void DrawShadowCasters()
    {
        _shadowMap.Begin();
        for (var i = 0; i < _itemCount; i++)
        {
            ref readonly var item = ref _items[i];
            if (item.CastsShadow) _shadowMap.DrawCaster(item.Mesh, item.World);
        }
        _shadowMap.End();
    }

    private void DrawVisible(in Matrix4x4 viewProjection)
    {
        _lit.BeginDraws(viewProjection);
        var mirrored = false;
        for (var i = 0; i < _itemCount; i++)
        {
            ref readonly var item = ref _items[i];
            if (!item.InView) continue;
            if (item.Mirrored != mirrored)
            {
                mirrored = item.Mirrored;
                Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
            }
            if (i % DrawsPerFlush == DrawsPerFlush - 1) GpuFlush.Run();
            var material = item.Material;
            if (material is null) _lit.Draw(item.Mesh, item.World, item.TextureId, Vector4.One, 0f, Vector3.Zero);
            else _lit.Draw(item.Mesh, item.World, item.TextureId, ToShaderColor(material.Color), material.Smoothness, ToVector(material.Emission));
        }
        _lit.EndDraws();
        // Drop references so a finished frame holds no scene objects.
        Array.Clear(_items, 0, _itemCount);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _shadowMap.Dispose();
        _edgeSmoothing.Dispose();
        _sky.Dispose();
        _lit.Dispose();
    }

    private static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);

    /// <summary>Display colour to linear light with the shader's gamma of 2.</summary>
    private static Vector3 Linear(Color c) => new(c.R * c.R, c.G * c.G, c.B * c.B);

    /// <summary>The colour as the shader receives a raylib colour: each channel in 8 bits, then 0–1.</summary>
    private static Vector4 ToShaderColor(Color c) =>
        new Vector4(GpuTexture.ToByte(c.R), GpuTexture.ToByte(c.G), GpuTexture.ToByte(c.B), GpuTexture.ToByte(c.A)) / 255f;

    private static Raylib_cs.Color ToRaylib(Color c) =>
        new(GpuTexture.ToByte(c.R), GpuTexture.ToByte(c.G), GpuTexture.ToByte(c.B), GpuTexture.ToByte(c.A));

    private struct DrawItem
    {
        public GpuMesh Mesh;
        public Platform.Rendering.Material? Material;
        /// <summary>0 for an untextured surface.</summary>
        public uint TextureId;
        /// <summary>Row-vector model matrix.</summary>
        public Matrix4x4 World;
        /// <summary>A negative scale turns the mesh inside out, so its faces wind the other way.</summary>
        public bool Mirrored;
        public bool InView;
        public bool CastsShadow;
    }
}
