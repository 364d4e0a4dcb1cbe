using System.Numerics;
using Raylib_cs;

namespace Platform.Raylib.Rendering;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// A depth map rendered from the sun with an orthographic box that follows a focus point (ahead of
/// the camera), so nearby shadows stay crisp. The box moves in whole texels to keep edges still.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 2048;
    /// <summary>Half the side of the square the map covers, in metres.</summary>
    public const float HalfExtent = 36f;
    /// <summary>How far the light's eye sits behind the focus; casters within this distance are caught.</summary>
    private const float LightDistance = 150f;

    private const string DepthVertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragmentSource = """
        #version 330
        void main() { }
        """;

    private readonly RenderTexture2D _target;
    private readonly Shader _depthShader;
    private readonly Raylib_cs.Material _depthMaterial;
    private readonly int _mvp;

    public ShadowMap()
    {
        _depthShader = Raylib.LoadShaderFromMemory(DepthVertexSource, DepthFragmentSource);
        if (!Raylib.IsShaderValid(_depthShader)) throw new InvalidOperationException("The shadow depth shader did not compile (see the log above).");
        _mvp = Raylib.GetShaderLocation(_depthShader, "mvp");
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;

        var framebuffer = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer)) throw new InvalidOperationException("The shadow map framebuffer is incomplete on this GPU.");
        _target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Raylib_cs.Texture2D { Id = 0, Width = Size, Height = Size, Mipmaps = 1 },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
    }

    public uint DepthTextureId => _target.Depth.Id;
    public Raylib_cs.Material DepthMaterial => _depthMaterial;

    /// <summary>Row-vector world-to-light-clip matrix of the last <see cref="Place"/>.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>One shadow-map texel in metres.</summary>
    public static float WorldTexel => 2f * HalfExtent / Size;

    /// <summary>Depth range of the map in metres (window depth 0..1 spans it).</summary>
    public static float DepthRange => 2f * LightDistance;

    /// <summary>Aims the map along <paramref name="lightDirection"/> (the way the light travels), centred on <paramref name="focus"/>.</summary>
    public void Place(Vector3 focus, Vector3 lightDirection)
    {
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var orientation = Matrix4x4.CreateLookAt(Vector3.Zero, lightDirection, up);
        var centre = Vector3.Transform(focus, orientation);
        var texel = WorldTexel;
        centre.X = MathF.Round(centre.X / texel) * texel;
        centre.Y = MathF.Round(centre.Y / texel) * texel;
        var view = orientation * Matrix4x4.CreateTranslation(-centre.X, -centre.Y, -(centre.Z + LightDistance));
        var projection = Matrix4x4.Transpose(Raymath.MatrixOrtho(-HalfExtent, HalfExtent, -HalfExtent, HalfExtent, 0.0, DepthRange));
        ViewProjection = view * projection;
    }

    /// <summary>Starts drawing casters into the map: depth only, both faces, the light's matrices.</summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
        Raylib.BeginMode3D(SceneRenderer.PlaceholderCamera);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ViewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.EnableShader(_depthShader.Id);
    }

    /// <summary>Draws one caster placed by the row-vector <paramref name="world"/> matrix (between <see cref="Begin"/> and <see cref="End"/>).</summary>
    public void DrawCaster(GpuMesh mesh, in Matrix4x4 world)
    {
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(world * ViewProjection));
        mesh.DrawBound();
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public unsafe void Dispose()
    {
        Raylib.MemFree(_depthMaterial.Maps);
        Raylib.UnloadShader(_depthShader);
        Rlgl.UnloadFramebuffer(_target.Id); // also deletes the attached depth texture
    }
}
