using System.Numerics;
using Raylib_cs;

namespace Platform.Raylib.Rendering;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The surface shader: main texture × colour, one directional light with a hard shadow map,
/// hemisphere ambient, a soft highlight, emission and distance fog. Lighting runs in linear
/// space with a gamma of 2 (squares and square roots are cheap on software rasterisers).
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>Texture unit of the shadow map, above the units raylib's materials use.</summary>
    public const int ShadowMapSlot = 14;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProjection;
        uniform float shadowNormalOffset;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec2 texCoord;
        out vec4 lightPosition;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            worldNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            texCoord = vertexTexCoord;
            // Sampling the shadow map a little off the surface keeps lit faces free of acne.
            lightPosition = lightViewProjection * vec4(world.xyz + worldNormal * shadowNormalOffset, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 texCoord;
        in vec4 lightPosition;
        uniform sampler2D texture0;
        uniform int textured;
        uniform vec4 colDiffuse;
        uniform sampler2D shadowMap;
        uniform int shadowsEnabled;
        uniform float shadowTexel;
        uniform float shadowDepthBias;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 cameraPosition;
        uniform float smoothness;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform float fogDistance;
        out vec4 finalColor;

        float lightVisibility(float facing)
        {
            vec3 p = lightPosition.xyz / lightPosition.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float depth = p.z - shadowDepthBias * (1.0 + 3.0 * (1.0 - facing));
            // Four taps blended by the sub-texel position: a hard edge without stair steps.
            // Unfiltered reads (texelFetch) cost far less than filtered ones on software GL.
            ivec2 size = textureSize(shadowMap, 0);
            vec2 texel = p.xy * vec2(size) - 0.5;
            ivec2 base = ivec2(floor(texel));
            ivec2 last = size - 1;
            vec2 f = fract(texel);
            float a = step(depth, texelFetch(shadowMap, clamp(base, ivec2(0), last), 0).r);
            float b = step(depth, texelFetch(shadowMap, clamp(base + ivec2(1, 0), ivec2(0), last), 0).r);
            float c = step(depth, texelFetch(shadowMap, clamp(base + ivec2(0, 1), ivec2(0), last), 0).r);
            float d = step(depth, texelFetch(shadowMap, clamp(base + ivec2(1, 1), ivec2(0), last), 0).r);
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        void main()
        {
            // Most surfaces are plain colours: a texture read costs software GL more than the rest of the lighting.
            vec4 surface = colDiffuse;
            if (textured == 1) surface *= texture(texture0, texCoord);
            vec3 albedo = surface.rgb * surface.rgb;
            vec3 n = normalize(worldNormal);
            vec3 toLight = -lightDirection;
            float facing = dot(n, toLight);
            float diffuse = max(facing, 0.0);
            float visible = (shadowsEnabled == 1 && diffuse > 0.0) ? lightVisibility(facing) : 1.0;

            vec3 toEye = cameraPosition - worldPosition;
            float distanceToEye = length(toEye);
            float highlight = 0.0;
            if (smoothness > 0.1)
            {
                vec3 halfway = normalize(toLight + toEye / max(distanceToEye, 1e-4));
                float power = exp2(3.0 + smoothness * 8.0);
                highlight = pow(max(dot(n, halfway), 0.0), power) * smoothness * smoothness * 0.8;
            }

            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 lit = albedo * (ambient + lightColor * diffuse * visible)
                     + lightColor * highlight * visible * step(0.0, facing)
                     + emission * emission;

            if (fogDistance > 0.0)
            {
                float t = clamp(distanceToEye / fogDistance, 0.0, 1.0);
                lit = mix(lit, fogColor * fogColor, t * t);
            }
            finalColor = vec4(sqrt(lit), surface.a);
        }
        """;

    private readonly int _mvp;
    private readonly int _matModel;
    private readonly int _matNormal;
    private readonly int _colDiffuse;
    private readonly int _texture0;
    private readonly int _textured;
    private readonly int _lightViewProjection;
    private readonly int _shadowNormalOffset;
    private readonly int _shadowMap;
    private readonly int _shadowsEnabled;
    private readonly int _shadowTexel;
    private readonly int _shadowDepthBias;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientSky;
    private readonly int _ambientGround;
    private readonly int _cameraPosition;
    private readonly int _smoothness;
    private readonly int _emission;
    private readonly int _fogColor;
    private readonly int _fogDistance;
    private Matrix4x4 _viewProjection;
    private uint _boundTexture;
    // The surface uniforms last sent in this run of draws; nearby surfaces often share a material.
    private bool _surfaceSent;
    private Vector4 _sentColor;
    private float _sentSmoothness;
    private Vector3 _sentEmission;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile (see the log above).");
        _mvp = Location("mvp");
        _matModel = Location("matModel");
        _matNormal = Location("matNormal");
        _colDiffuse = Location("colDiffuse");
        _texture0 = Location("texture0");
        _textured = Location("textured");
        _lightViewProjection = Location("lightViewProjection");
        _shadowNormalOffset = Location("shadowNormalOffset");
        _shadowMap = Location("shadowMap");
        _shadowsEnabled = Location("shadowsEnabled");
        _shadowTexel = Location("shadowTexel");
        _shadowDepthBias = Location("shadowDepthBias");
        _lightDirection = Location("lightDirection");
        _lightColor = Location("lightColor");
        _ambientSky = Location("ambientSky");
        _ambientGround = Location("ambientGround");
        _cameraPosition = Location("cameraPosition");
        _smoothness = Location("smoothness");
        _emission = Location("emission");
        _fogColor = Location("fogColor");
        _fogDistance = Location("fogDistance");
    }

    public Shader Shader { get; }

    public void SetFrame(in LitFrame frame)
    {
        Raylib.SetShaderValueMatrix(Shader, _lightViewProjection, frame.LightViewProjection);
        SetFloat(_shadowNormalOffset, frame.ShadowNormalOffset);
        SetInt(_shadowMap, ShadowMapSlot);
        SetInt(_shadowsEnabled, frame.ShadowsEnabled ? 1 : 0);
        SetFloat(_shadowTexel, frame.ShadowTexel);
        SetFloat(_shadowDepthBias, frame.ShadowDepthBias);
        SetVector(_lightDirection, frame.LightDirection);
        SetVector(_lightColor, frame.LightColor);
        SetVector(_ambientSky, frame.AmbientSky);
        SetVector(_ambientGround, frame.AmbientGround);
        SetVector(_cameraPosition, frame.CameraPosition);
        SetVector(_fogColor, frame.FogColor);
        SetFloat(_fogDistance, frame.FogDistance);
    }

    public void SetSurface(float smoothness, Vector3 emission, bool textured)
    {
        SetInt(_textured, textured ? 1 : 0);
        SetFloat(_smoothness, smoothness);
        SetVector(_emission, emission);
    }

    /// <summary>Binds the shader for a run of <see cref="Draw"/> calls seen through <paramref name="viewProjection"/> (row-vector world to clip).</summary>
    public unsafe void BeginDraws(in Matrix4x4 viewProjection)
    {
        _viewProjection = viewProjection;
        _boundTexture = 0;
        _surfaceSent = false;
        Rlgl.EnableShader(Shader.Id);
        var unit = 0;
        Rlgl.SetUniform(_texture0, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(_textured, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>
    /// Draws <paramref name="mesh"/> placed by the row-vector <paramref name="world"/> matrix; colour in
    /// display space, 0–1; <paramref name="textureId"/> 0 for none.
    /// </summary>
    public unsafe void Draw(GpuMesh mesh, in Matrix4x4 world, uint textureId, Vector4 color, float smoothness, Vector3 emission)
    {
        if (textureId != _boundTexture)
        {
            if ((textureId == 0) != (_boundTexture == 0))
            {
                var textured = textureId == 0 ? 0 : 1;
                Rlgl.SetUniform(_textured, &textured, (int)ShaderUniformDataType.Int, 1);
            }
            _boundTexture = textureId;
            if (textureId != 0)
            {
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(textureId);
            }
        }
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(world * _viewProjection));
        Rlgl.SetUniformMatrix(_matModel, Matrix4x4.Transpose(world));
        Rlgl.SetUniformMatrix(_matNormal, NormalMatrix(world));
        if (!_surfaceSent || color != _sentColor)
        {
            _sentColor = color;
            Rlgl.SetUniform(_colDiffuse, &color, (int)ShaderUniformDataType.Vec4, 1);
        }
        if (!_surfaceSent || smoothness != _sentSmoothness)
        {
            _sentSmoothness = smoothness;
            Rlgl.SetUniform(_smoothness, &smoothness, (int)ShaderUniformDataType.Float, 1);
        }
        if (!_surfaceSent || emission != _sentEmission)
        {
            _sentEmission = emission;
            Rlgl.SetUniform(_emission, &emission, (int)ShaderUniformDataType.Vec3, 1);
        }
        _surfaceSent = true;
        mesh.DrawBound();
    }

    /// <summary>
    /// The matrix that turns model normals into world normals, in raylib's (column-vector) layout:
    /// the inverse transpose of the model matrix, which in that layout is the plain inverse.
    /// </summary>
    internal static Matrix4x4 NormalMatrix(in Matrix4x4 world)
    {
        Matrix4x4.Invert(world, out var inverse);
        return inverse;
    }

    public void EndDraws()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private unsafe void SetFloat(int location, float value) =>
        Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);

    private unsafe void SetInt(int location, int value) =>
        Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Int);

    private unsafe void SetVector(int location, Vector3 value) =>
        Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
}
