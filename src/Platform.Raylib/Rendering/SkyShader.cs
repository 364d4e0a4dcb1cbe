/*
 * Paints the sky as one screen-sized rectangle whose fragment shader works out a view ray for each
 * pixel. The constructor compiles the shader, looks up its uniform locations and makes the cloud
 * texture; Draw sends the camera, colours and wind offset, then draws the rectangle. Draw relies
 * on the depth the scene has already written to the current target, so it comes after the scene.
 * The shader and the cloud texture live until Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace Platform.Raylib.Rendering;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The sky behind everything: a gradient from the horizon colour to the zenith colour along each
/// pixel's view ray, a slightly darker band below the horizon, a sun glow where the light comes from, and
/// drifting clouds: a seamless noise texture made once, seen on a flat layer high above, lit on the sun's side.
/// </summary>
internal sealed class SkyShader : IDisposable
{
    /// <summary>
    /// Setting z to w gives depth 1 after the perspective divide, so mvp only decides where the
    /// rectangle lies on screen.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            // On the far plane: drawn after the scene, the sky only shades pixels nothing else covered.
            vec4 position = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(position.xy, position.w, position.w);
        }
        """;

    /// <summary>
    /// At the screen centre ndc is 0 and the ray is cameraForward; at the right edge a full
    /// cameraRight * tanHalfView.x is added. toSun must have unit length, because its dot product
    /// is raised to powers 24 and 1200 (1024 + 128 + 32 + 16). The cloud branch keeps the division
    /// by up away from zero, and cover starts at 0 when up is 0.015, so the clouds fade in without
    /// a visible line.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        uniform vec2 viewportSize;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec3 cameraForward;
        uniform vec2 tanHalfView;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform sampler2D clouds;
        uniform vec2 cloudDrift;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / viewportSize * 2.0 - 1.0;
            vec3 ray = normalize(cameraForward + cameraRight * ndc.x * tanHalfView.x + cameraUp * ndc.y * tanHalfView.y);
            float up = ray.y;
            vec3 sky = mix(skyHorizon, skyTop, pow(clamp(up, 0.0, 1.0), 0.55));
            sky = mix(sky, skyHorizon * 0.82, clamp(-up * 6.0, 0.0, 1.0));
            // The sun's disc (power 1200) and glow (power 24) by squaring: cheaper than pow on software GL.
            float s1 = max(dot(ray, toSun), 0.0);
            float s2 = s1 * s1;
            float s4 = s2 * s2;
            float s8 = s4 * s4;
            float s16 = s8 * s8;
            float s32 = s16 * s16;
            float s128 = s32 * s32 * s32 * s32;
            float s256 = s128 * s128;
            float s1024 = s256 * s256 * s256 * s256;
            sky += sunColor * (s1024 * s128 * s32 * s16 * 1.2 + s16 * s8 * 0.18);
            if (up > 0.015)
            {
                // The layer at a height of one unit: the texture repeats every 2.5 units across it.
                vec2 layer = ray.xz / up * 0.4 + cloudDrift;
                float density = texture(clouds, layer).r;
                float cover = smoothstep(0.5, 0.78, density) * smoothstep(0.015, 0.2, up);
                vec3 shade = mix(vec3(0.78, 0.8, 0.86), vec3(1.0), smoothstep(0.5, 0.9, density)) * (0.85 + 0.25 * s4);
                sky = mix(sky, shade * (0.7 + 0.3 * sunColor), cover);
            }
            finalColor = vec4(sky, 1.0);
        }
        """;

    private readonly int _viewportSize;
    private readonly int _cameraRight;
    private readonly int _cameraUp;
    private readonly int _cameraForward;
    private readonly int _tanHalfView;
    private readonly int _skyTop;
    private readonly int _skyHorizon;
    private readonly int _toSun;
    private readonly int _sunColor;
    private readonly int _clouds;
    private readonly int _cloudDrift;
    private readonly Raylib_cs.Texture2D _cloudTexture;

    private Shader Shader { get; }

    public SkyShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The sky shader did not compile (see the log above).");
        // These names must match the uniforms declared in FragmentSource.
        _viewportSize = Raylib.GetShaderLocation(Shader, "viewportSize");
        _cameraRight = Raylib.GetShaderLocation(Shader, "cameraRight");
        _cameraUp = Raylib.GetShaderLocation(Shader, "cameraUp");
        _cameraForward = Raylib.GetShaderLocation(Shader, "cameraForward");
        _tanHalfView = Raylib.GetShaderLocation(Shader, "tanHalfView");
        _skyTop = Raylib.GetShaderLocation(Shader, "skyTop");
        _skyHorizon = Raylib.GetShaderLocation(Shader, "skyHorizon");
        _toSun = Raylib.GetShaderLocation(Shader, "toSun");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _clouds = Raylib.GetShaderLocation(Shader, "clouds");
        _cloudDrift = Raylib.GetShaderLocation(Shader, "cloudDrift");
        // Made last, so a shader that fails to compile leaves no texture behind.
        _cloudTexture = CloudTexture.Create();
    }

    /// <summary>Fills the still empty pixels of the viewport (depth test on) with the sky seen by a camera with these world axes.</summary>
    public void Draw(int width, int height, Vector3 right, Vector3 up, Vector3 forward, float verticalFovDegrees,
        Vector3 skyTop, Vector3 skyHorizon, Vector3 toSun, Vector3 sunColor)
    {
        var tanHalf = MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        SetVector2(_viewportSize, new Vector2(width, height));
        SetVector3(_cameraRight, right);
        SetVector3(_cameraUp, up);
        SetVector3(_cameraForward, forward);
        // Half the vertical angle sets y, and the aspect ratio widens x: 60 degrees at 1600 by 900
        // gives y = 0.577 and x = 1.026. The height must not be zero.
        SetVector2(_tanHalfView, new Vector2(tanHalf * width / height, tanHalf));
        SetVector3(_skyTop, skyTop);
        SetVector3(_skyHorizon, skyHorizon);
        SetVector3(_toSun, toSun);
        SetVector3(_sunColor, sunColor);
        // A slow wind: one texture repeat in about seven minutes.
        var drift = (float)(Raylib.GetTime() * 0.006);
        // The first axis moves 0.006 repeats a second, one repeat in about 167 seconds; the
        // second, at 0.4 of that, takes about 417.
        SetVector2(_cloudDrift, new Vector2(drift, drift * 0.4f));
        // The rectangle is only batched by DrawRectangle and reaches the GPU in EndShaderMode, so
        // the depth test has to stay on until after that call.
        Rlgl.EnableDepthTest();
        Raylib.BeginShaderMode(Shader);
        // Raylib keeps a sampler's texture only for the next batch, so it is set again for each
        // draw, after BeginShaderMode has flushed earlier work.
        Raylib.SetShaderValueTexture(Shader, _clouds, _cloudTexture);
        // The shader ignores the white tint and takes its position from gl_FragCoord, which counts
        // from the bottom left, so positive ndc.y is up.
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_cloudTexture);
        Raylib.UnloadShader(Shader);
    }

    /// <summary>
    /// SetShaderValue binds the program itself, so this works before BeginShaderMode; the parameter
    /// lives on the stack and needs no pinning.
    /// </summary>
    private unsafe void SetVector2(int location, Vector2 value) =>
        Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec2);

    private unsafe void SetVector3(int location, Vector3 value) =>
        Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
}
