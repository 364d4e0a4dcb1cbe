/*
 * Draws one frozen snapshot over and over in its own window and times the frames with a
 * FrameMeter. Measure opens the window, places the shadow map, lets Prepare cull and upload, and
 * builds the frame's shader values once; the loop then only issues draws. Each frame runs the
 * shadow pass, the lit pass, the sky and the smoothing in that order. GPU resources live inside
 * the window's lifetime and are released before it closes.
 */
using System.Numerics;
using Platform.Raylib;
using Platform.Raylib.Rendering;
using Platform.Rendering;
using Raylib_cs;
using Color = Platform.Rendering.Color;
using Mesh = Platform.Rendering.Mesh;
using Texture2D = Platform.Rendering.Texture2D;

namespace Crumple.Bench;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The floor under the game's frame: a window of the same size and flags that draws a snapshot's
/// meshes, already uploaded and culled once, with the game's shaders and passes (shadow map, lit
/// pass, sky, edge smoothing) and nothing else: no scene, no simulation, no interface.
/// </summary>
internal static class BareRenderLoop
{
    /// <summary>
    /// Values for Rlgl.SetCullFace. Ordinary meshes are drawn with front faces culled, mirrored
    /// ones with back faces culled.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>
    /// Returns the finished meter, or throws if the window does not open. The meter needs warm-up
    /// plus measured frames plus one closing tick: 10 and 100 make 111 frames drawn.
    /// </summary>
    public static unsafe FrameMeter Measure(RenderSnapshot snapshot, int width, int height, int warmupFrames, int measuredFrames, string? screenshotPath)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Flags take effect when the window is created, so they must be set before InitWindow.
        Raylib.SetConfigFlags(DesktopHost.WindowFlags);
        Raylib.InitWindow(width, height, "Crumple bare render loop");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no display?).");
        try
        {
            using var lit = new LitShader();
            using var sky = new SkyShader();
            using var shadowMap = new ShadowMap();
            using var edgeSmoothing = new EdgeSmoothing();
            var material = Raylib.LoadMaterialDefault();
            // Stands in for a missing texture, leaving the material's colour unchanged. Its id
            // also tells the lit pass below whether a draw is textured.
            var white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // Keyed by instance, so items sharing a mesh or texture object share one upload.
            var meshes = new Dictionary<Mesh, GpuMesh>(ReferenceEqualityComparer.Instance);
            var textures = new Dictionary<Texture2D, GpuTexture>(ReferenceEqualityComparer.Instance);
            try
            {
                var shadows = snapshot.HasLight && RenderSettings.Shadows != ShadowQuality.Disable;
                var projection = Raymath.MatrixPerspective(snapshot.FieldOfView * MathF.PI / 180f, width / (float)height, snapshot.NearClipPlane, snapshot.FarClipPlane);
                // Must come before Prepare and Frame, which both read the shadow map's
                // ViewProjection.
                if (shadows) PlaceShadowMap(shadowMap, snapshot);
                var draws = Prepare(snapshot, projection, shadowMap, shadows, meshes, textures, white);
                var frame = Frame(snapshot, shadowMap, shadows);
                var meter = new FrameMeter(warmupFrames, measuredFrames);
                // Points into the material's own maps, so writes through it in the loop change the
                // material used by the next draw.
                var map = material.Maps;
                var smoothEdges = RenderSettings.EdgeSmoothing;
                var sunColor = snapshot.HasLight ? ToVector(snapshot.LightColor) * snapshot.LightIntensity : Vector3.Zero;
                while (!meter.Done)
                {
                    Raylib.BeginDrawing();
                    if (shadows)
                    {
                        shadowMap.Begin();
                        for (var i = 0; i < draws.Length; i++)
                            if (draws[i].CastsShadow) draws[i].Mesh.Draw(shadowMap.DepthMaterial, draws[i].Transform);
                        shadowMap.End();
                    }
                    // The clear, the meshes and the sky all fall between Begin and Present, so the
                    // smoothing covers the whole picture.
                    if (smoothEdges) edgeSmoothing.Begin(width, height);
                    Raylib.ClearBackground(ToRaylib(RenderSettings.SkyHorizon));
                    lit.SetFrame(frame);
                    // Enters raylib's 3D state with a placeholder camera; the two matrices set
                    // next replace that camera's, so they must follow this call.
                    Raylib.BeginMode3D(SceneRenderer.PlaceholderCamera);
                    Rlgl.SetMatrixProjection(projection);
                    Rlgl.SetMatrixModelView(Matrix4x4.Transpose(snapshot.CameraView));
                    // Binds the shadow depth texture to its own slot, then returns to slot 0 so
                    // that later texture calls do not replace it.
                    Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
                    Rlgl.EnableTexture(shadowMap.DepthTextureId);
                    Rlgl.ActiveTextureSlot(0);
                    // Tracks the cull state already set, so it changes only when a draw's
                    // handedness differs from the previous one.
                    var mirrored = false;
                    Rlgl.SetCullFace(CullFront);
                    for (var i = 0; i < draws.Length; i++)
                    {
                        ref readonly var draw = ref draws[i];
                        if (!draw.InView) continue;
                        if (draw.Mirrored != mirrored)
                        {
                            mirrored = draw.Mirrored;
                            Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
                        }
                        // Flushes before the last draw of each group. The index counts shadow-only
                        // entries too, so a group can hold fewer visible draws than DrawsPerFlush.
                        if (i % SceneRenderer.DrawsPerFlush == SceneRenderer.DrawsPerFlush - 1) GpuFlush.Run();
                        map[(int)MaterialMapIndex.Albedo].Texture = draw.Texture;
                        map[(int)MaterialMapIndex.Albedo].Color = draw.Color;
                        material.Shader = lit.SurfaceShader(draw.Smoothness, draw.Emission, draw.Texture.Id != white.Id);
                        draw.Mesh.Draw(material, draw.Transform);
                    }
                    // Puts back culling, the shadow slot and the active slot before the
                    // full-screen steps that follow.
                    Rlgl.SetCullFace(CullBack);
                    Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
                    Rlgl.DisableTexture();
                    Rlgl.ActiveTextureSlot(0);
                    Raylib.EndMode3D();
                    sky.Draw(width, height, snapshot.CameraRight, snapshot.CameraUp, snapshot.CameraForward, snapshot.FieldOfView,
                        ToVector(RenderSettings.SkyTop), ToVector(RenderSettings.SkyHorizon), -snapshot.LightDirection, sunColor);
                    if (smoothEdges) edgeSmoothing.Present();
                    // Ticking before EndDrawing puts one complete EndDrawing in each measured
                    // interval. The screenshot is taken after the meter has finished, so its cost
                    // stays out of the figures.
                    meter.Tick();
                    if (meter.Done && screenshotPath is not null) Screenshot.Save(screenshotPath);
                    Raylib.EndDrawing();
                }
                return meter;
            }
            finally
            {
                foreach (var mesh in meshes.Values) mesh.Dispose();
                foreach (var texture in textures.Values) texture.Dispose();
                // Frees only the maps array. UnloadMaterial would also release the last shader and
                // texture assigned in the loop, which LitShader and the GpuTexture objects own.
                Raylib.MemFree(material.Maps);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Shifts the shadowed area ahead of the camera by 0.55 of its half extent, so more of it lies
    /// in view. A camera looking straight up or down has no horizontal direction; the shift is then
    /// zero, which avoids normalising a zero vector.
    /// </summary>
    private static void PlaceShadowMap(ShadowMap shadowMap, RenderSnapshot snapshot)
    {
        var flatForward = snapshot.CameraForward with { Y = 0f };
        flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.Zero;
        shadowMap.Place(snapshot.CameraPosition + flatForward * (ShadowMap.HalfExtent * 0.55f), snapshot.LightDirection);
    }

    /// <summary>Uploads every mesh and texture once and culls the snapshot against the camera and the sun's box.</summary>
    private static Draw[] Prepare(RenderSnapshot snapshot, Matrix4x4 projection, ShadowMap shadowMap, bool shadows,
        Dictionary<Mesh, GpuMesh> meshes, Dictionary<Texture2D, GpuTexture> textures, Raylib_cs.Texture2D white)
    {
        var cameraFrustum = new Frustum();
        // Raymath lays its matrices out transposed compared with System.Numerics, so the
        // projection is turned back before multiplying.
        cameraFrustum.Set(snapshot.CameraView * Matrix4x4.Transpose(projection));
        var lightFrustum = new Frustum();
        lightFrustum.Set(shadowMap.ViewProjection);
        var draws = new List<Draw>();
        foreach (var item in snapshot.Items)
        {
            Frustum.WorldBox(item.World, item.Mesh.BoundsMin, item.Mesh.BoundsMax, out var centre, out var extents);
            var inView = cameraFrustum.Intersects(centre, extents) && !SceneRenderer.IsLostInFog(centre, extents, snapshot.CameraPosition);
            var casts = shadows && item.CastsShadow && lightFrustum.Intersects(centre, extents);
            // Keeps items outside the view that may still throw a shadow into it. Items that fail
            // both tests are dropped before any upload.
            if (!inView && !casts) continue;
            if (!meshes.TryGetValue(item.Mesh, out var mesh))
            {
                mesh = new GpuMesh(item.Mesh);
                mesh.Sync();
                meshes.Add(item.Mesh, mesh);
            }
            var texture = white;
            if (item.Material?.MainTexture is { } source)
            {
                if (!textures.TryGetValue(source, out var gpuTexture))
                {
                    gpuTexture = new GpuTexture(source);
                    gpuTexture.Sync();
                    textures.Add(source, gpuTexture);
                }
                texture = gpuTexture.Texture;
            }
            var material = item.Material;
            // A negative determinant marks a mirrored item: a scale of (-1, 1, 1) gives -1 and
            // reverses the triangle winding, hence the opposite culling. An item without a
            // material is drawn white, with no smoothness or emission.
            draws.Add(new Draw
            {
                Mesh = mesh,
                Transform = Matrix4x4.Transpose(item.World),
                Texture = texture,
                Color = material is null ? Raylib_cs.Color.White : ToRaylib(material.Color),
                Smoothness = material?.Smoothness ?? 0f,
                Emission = material is null ? Vector3.Zero : ToVector(material.Emission),
                Mirrored = item.World.GetDeterminant() < 0f,
                InView = inView,
                CastsShadow = casts,
            });
        }
        return draws.ToArray();
    }

    /// <summary>
    /// Light and ambient colours are made linear, while the fog colour is passed as it is. The
    /// depth bias is 0.03 world units divided by the depth range: a range of 60 would give 0.0005.
    /// </summary>
    private static LitFrame Frame(RenderSnapshot snapshot, ShadowMap shadowMap, bool shadows)
    {
        var ambient = Linear(RenderSettings.Ambient);
        return new LitFrame
        {
            LightViewProjection = Matrix4x4.Transpose(shadowMap.ViewProjection),
            ShadowsEnabled = shadows,
            ShadowTexel = 1f / ShadowMap.Size,
            ShadowNormalOffset = ShadowMap.WorldTexel * 1.5f,
            ShadowDepthBias = 0.03f / ShadowMap.DepthRange,
            LightDirection = snapshot.LightDirection,
            LightColor = snapshot.HasLight ? Linear(snapshot.LightColor) * snapshot.LightIntensity : Vector3.Zero,
            AmbientSky = ambient + Linear(RenderSettings.SkyTop) * 0.3f,
            AmbientGround = ambient * 0.7f,
            CameraPosition = snapshot.CameraPosition,
            FogColor = ToVector(RenderSettings.FogColor),
            FogDistance = RenderSettings.FogDistance,
        };
    }

    private static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Squares each channel as a cheap approximation of gamma decoding, so 0.5 becomes 0.25; alpha
    /// is dropped.
    /// </summary>
    private static Vector3 Linear(Color c) => new(c.R * c.R, c.G * c.G, c.B * c.B);

    private static Raylib_cs.Color ToRaylib(Color c) =>
        new(GpuTexture.ToByte(c.R), GpuTexture.ToByte(c.G), GpuTexture.ToByte(c.B), GpuTexture.ToByte(c.A));

    /// <summary>
    /// One item ready to draw. Transform is already transposed for raylib, and at least one of
    /// InView and CastsShadow is true.
    /// </summary>
    private struct Draw
    {
        public GpuMesh Mesh;
        public Matrix4x4 Transform;
        public Raylib_cs.Texture2D Texture;
        public Raylib_cs.Color Color;
        public float Smoothness;
        public Vector3 Emission;
        public bool Mirrored;
        public bool InView;
        public bool CastsShadow;
    }
}
