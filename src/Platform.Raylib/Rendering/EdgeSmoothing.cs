using System.Numerics;
using Raylib_cs;

namespace Platform.Raylib.Rendering;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Anti-aliasing after the fact: the 3D view is drawn into an off-screen picture, which is then
/// copied to the window with a blur along the edges it finds (where brightness jumps between
/// neighbouring pixels). Windows without multisampling (software GL under Xvfb) get smooth edges too.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float brightness(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        // Unfiltered reads for finding edges: cheaper than filtered ones, and exact at texel centres.
        float brightnessAt(ivec2 p, ivec2 size) { return brightness(texelFetch(texture0, clamp(p, ivec2(0), size - 1), 0).rgb); }

        void main()
        {
            ivec2 size = textureSize(texture0, 0);
            ivec2 p = ivec2(uv * vec2(size));
            vec3 centre = texelFetch(texture0, p, 0).rgb;
            float m = brightness(centre);
            float nw = brightnessAt(p + ivec2(-1, -1), size);
            float ne = brightnessAt(p + ivec2(1, -1), size);
            float sw = brightnessAt(p + ivec2(-1, 1), size);
            float se = brightnessAt(p + ivec2(1, 1), size);
            float lowest = min(m, min(min(nw, ne), min(sw, se)));
            float highest = max(m, max(max(nw, ne), max(sw, se)));
            if (highest - lowest < max(0.05, highest * 0.125)) { finalColor = vec4(centre, 1.0); return; }

            // Blur along the edge: the direction runs across the brightness gradient.
            vec2 along = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float damping = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            along = clamp(along / (min(abs(along.x), abs(along.y)) + damping), -6.0, 6.0) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - along / 6.0).rgb + texture(texture0, uv + along / 6.0).rgb);
            vec3 wide = 0.5 * near + 0.25 * (texture(texture0, uv - along * 0.5).rgb + texture(texture0, uv + along * 0.5).rgb);
            float w = brightness(wide);
            finalColor = vec4(w < lowest || w > highest ? near : wide, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;
    private RenderTexture2D _target;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The edge smoothing shader did not compile (see the log above).");
        _texel = Raylib.GetShaderLocation(_shader, "texel");
    }

    /// <summary>Starts drawing the view off screen at <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void Begin(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Finishes the off-screen view and copies it, smoothed, into the window.</summary>
    public unsafe void Present()
    {
        Raylib.EndTextureMode();
        var size = new Vector2(_target.Texture.Width, _target.Texture.Height);
        var texel = Vector2.One / size;
        Raylib.SetShaderValue(_shader, _texel, &texel, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        // Render textures are stored bottom row first; a negative height flips the copy upright.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, size.X, -size.Y), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
    }
}
