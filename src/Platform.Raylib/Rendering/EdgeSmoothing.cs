using System.Numerics;
using Raylib_cs;

namespace Platform.Raylib.Rendering;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Anti-aliasing after the fact: the 3D view is drawn into an off-screen picture, which is then
/// copied to the window with a blur along the edges it finds (where brightness jumps between
/// neighbouring pixels), so the window needs no multisampling. The blur runs on the edge pixels only.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    // The quad lies half way in depth (the marking pass sets its own depth per pixel).
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord;
            gl_Position = vec4((mvp * vec4(vertexPosition, 1.0)).xy, 0.0, 1.0);
        }
        """;

    private const string FragmentHeader = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        out vec4 finalColor;

        float brightness(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        // Too little contrast around a pixel to call it an edge.
        bool isFlat(float lowest, float highest) { return highest - lowest < max(0.05, highest * 0.125); }

        """;

    // First pass: every pixel is copied as it is and gets the near depth, or, on an edge, the far one.
    // The smoothing pass's quad lies between the two, so the depth test lets it through on edges only.
    private const string MarkSource = FragmentHeader + """
        void main()
        {
            ivec2 size = textureSize(texture0, 0);
            ivec2 last = size - 1;
            ivec2 p = ivec2(uv * vec2(size));
            vec3 centre = texelFetch(texture0, p, 0).rgb;
            float m = brightness(centre);
            float nw = brightness(texelFetch(texture0, clamp(p + ivec2(-1, -1), ivec2(0), last), 0).rgb);
            float ne = brightness(texelFetch(texture0, clamp(p + ivec2(1, -1), ivec2(0), last), 0).rgb);
            float sw = brightness(texelFetch(texture0, clamp(p + ivec2(-1, 1), ivec2(0), last), 0).rgb);
            float se = brightness(texelFetch(texture0, clamp(p + ivec2(1, 1), ivec2(0), last), 0).rgb);
            float lowest = min(m, min(min(nw, ne), min(sw, se)));
            float highest = max(m, max(max(nw, ne), max(sw, se)));
            finalColor = vec4(centre, 1.0);
            gl_FragDepth = isFlat(lowest, highest) ? 0.0 : 1.0;
        }
        """;

    private const string SmoothSource = FragmentHeader + """
        void main()
        {
            // Unfiltered reads only: on software GL a filtered read costs several plain ones.
            ivec2 size = textureSize(texture0, 0);
            ivec2 last = size - 1;
            ivec2 p = ivec2(uv * vec2(size));
            vec3 n[9];
            for (int j = 0; j < 3; j++)
                for (int i = 0; i < 3; i++)
                    n[j * 3 + i] = texelFetch(texture0, clamp(p + ivec2(i - 1, j - 1), ivec2(0), last), 0).rgb;
            vec3 centre = n[4];
            float m = brightness(centre);
            float nw = brightness(n[0]);
            float ne = brightness(n[2]);
            float sw = brightness(n[6]);
            float se = brightness(n[8]);
            float lowest = min(m, min(min(nw, ne), min(sw, se)));
            float highest = max(m, max(max(nw, ne), max(sw, se)));

            // Blur along the edge: the direction runs across the brightness gradient (in texels).
            vec2 along = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float damping = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            along = clamp(along / (min(abs(along.x), abs(along.y)) + damping), -6.0, 6.0);

            // Two reads a sixth of the way along, each within a texel of the centre: bilinear weights over the 3×3.
            vec2 o = along / 6.0;
            vec3 wx = vec3(max(-o.x, 0.0), 1.0 - abs(o.x), max(o.x, 0.0));
            vec3 wy = vec3(max(-o.y, 0.0), 1.0 - abs(o.y), max(o.y, 0.0));
            vec3 near = vec3(0.0);
            for (int j = 0; j < 3; j++)
                for (int i = 0; i < 3; i++)
                    near += (wx[i] * wy[j] + wx[2 - i] * wy[2 - j]) * n[j * 3 + i];
            near *= 0.5;

            // Two reads half way along, up to three texels out: nearest along the edge, blended across it.
            vec2 halfway = along * 0.5;
            bool acrossY = abs(along.x) >= abs(along.y);
            vec3 wide = 0.5 * near;
            for (int s = -1; s <= 1; s += 2)
            {
                vec2 q = vec2(s) * halfway;
                vec2 base = acrossY ? vec2(floor(q.x + 0.5), floor(q.y)) : vec2(floor(q.x), floor(q.y + 0.5));
                ivec2 across = acrossY ? ivec2(0, 1) : ivec2(1, 0);
                float f = acrossY ? q.y - base.y : q.x - base.x;
                ivec2 a = clamp(p + ivec2(base), ivec2(0), last);
                ivec2 b = clamp(p + ivec2(base) + across, ivec2(0), last);
                wide += 0.25 * mix(texelFetch(texture0, a, 0).rgb, texelFetch(texture0, b, 0).rgb, f);
            }
            float w = brightness(wide);
            vec3 smoothed = w < lowest || w > highest ? near : wide;
            finalColor = vec4(isFlat(lowest, highest) ? centre : smoothed, 1.0);
        }
        """;

    private readonly Shader _mark;
    private readonly Shader _smooth;
    private RenderTexture2D _target;

    public EdgeSmoothing()
    {
        _mark = Raylib.LoadShaderFromMemory(VertexSource, MarkSource);
        _smooth = Raylib.LoadShaderFromMemory(VertexSource, SmoothSource);
        if (!Raylib.IsShaderValid(_mark) || !Raylib.IsShaderValid(_smooth))
            throw new InvalidOperationException("The edge smoothing shaders did not compile (see the log above).");
    }

    /// <summary>Starts drawing the view off screen at <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void Begin(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>
    /// Finishes the off-screen view and copies it, smoothed, into the window: a copy that marks the edge
    /// pixels in the window's depth buffer, then the smoothing, which the depth test lets through on the
    /// marked pixels only (the software renderer skips a shader wherever no pixel of a block passes).
    /// </summary>
    public void Present()
    {
        Raylib.EndTextureMode();
        // Render textures are stored bottom row first; a negative height flips the copy upright.
        var upright = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        Rlgl.ClearScreenBuffers(); // the window's depth for the marks (its colour, which the copy covers, too)
        Rlgl.EnableDepthTest();
        Copy(_mark, upright);
        Rlgl.DisableDepthMask();
        Copy(_smooth, upright);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_mark);
        Raylib.UnloadShader(_smooth);
    }

    private void Copy(Shader shader, Rectangle source)
    {
        Raylib.BeginShaderMode(shader);
        Raylib.DrawTextureRec(_target.Texture, source, Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }
}
