using System.Numerics;
using Raylib_cs;

namespace Platform.Raylib.Rendering;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The surface shader: main texture × colour, one directional light with a hard shadow map,
/// hemisphere ambient, a soft highlight, emission and distance fog. Lighting runs in linear
/// space with a gamma of 2 (squares and square roots are cheap on software rasterisers).
/// <para>Software GL runs every branch of a shader for every pixel, so each combination of texture,
/// shadows and highlight is its own compiled variant (<see cref="LitVariant"/>), built on first use:
/// a plain surface in a frame without shadows pays for none of them.</para>
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>Texture unit of the shadow map, above the units raylib's materials use.</summary>
    public const int ShadowMapSlot = 14;

    /// <summary>Where raylib binds the <c>vertexColor</c> attribute of every shader it loads.</summary>
    private const int ColorAttributeLocation = 3;

    /// <summary>Surfaces smoother than this get the highlight.</summary>
    private const float HighlightSmoothness = 0.1f;

    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec2 texCoord;
        out vec4 vertexTint;
        #ifdef SHADOWS
        uniform mat4 lightViewProjection;
        uniform float shadowNormalOffset;
        out vec4 lightPosition;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            worldNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            texCoord = vertexTexCoord;
            vertexTint = vertexColor;
        #ifdef SHADOWS
            // Sampling the shadow map a little off the surface keeps lit faces free of acne.
            lightPosition = lightViewProjection * vec4(world.xyz + worldNormal * shadowNormalOffset, 1.0);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 texCoord;
        in vec4 vertexTint;
        uniform vec4 colDiffuse;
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
        #ifdef TEXTURED
        uniform sampler2D texture0;
        #endif

        #ifdef SHADOWS
        in vec4 lightPosition;
        uniform sampler2D shadowMap;
        uniform float shadowDepthBias;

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
        #endif

        void main()
        {
            vec4 surface = colDiffuse;
        #ifdef TEXTURED
            surface *= texture(texture0, texCoord);
        #endif
            // Vertex colour: red, green and blue shade the surface, alpha below 1 scrapes it to bare metal.
            surface.rgb = mix(surface.rgb * vertexTint.rgb, vec3(0.62, 0.63, 0.66), 1.0 - vertexTint.a);
            vec3 albedo = surface.rgb * surface.rgb;
            vec3 n = normalize(worldNormal);
            vec3 toLight = -lightDirection;
            float facing = dot(n, toLight);
            float diffuse = max(facing, 0.0);
        #ifdef SHADOWS
            float visible = diffuse > 0.0 ? lightVisibility(facing) : 1.0;
        #else
            float visible = 1.0;
        #endif

            vec3 toEye = cameraPosition - worldPosition;
            float distanceToEye = length(toEye);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 lit = albedo * (ambient + lightColor * diffuse * visible) + emission * emission;
        #ifdef HIGHLIGHT
            vec3 halfway = normalize(toLight + toEye / max(distanceToEye, 1e-4));
            float power = exp2(3.0 + smoothness * 8.0);
            float highlight = pow(max(dot(n, halfway), 0.0), power) * smoothness * smoothness * 0.8;
            lit += lightColor * highlight * visible * step(0.0, facing);
            // The sky seen in the surface, strongest at grazing angles: paint, glass and chrome look polished.
            vec3 toEyeUnit = toEye / max(distanceToEye, 1e-4);
            float fresnel = pow(1.0 - max(dot(n, toEyeUnit), 0.0), 5.0);
            vec3 mirrored = reflect(-toEyeUnit, n);
            vec3 skySeen = mix(ambientGround, ambientSky * 1.5, clamp(mirrored.y * 2.0 + 0.5, 0.0, 1.0));
            float gloss = smoothness * smoothness * smoothness * smoothness * vertexTint.a;
            lit = mix(lit, skySeen, (0.05 + 0.7 * fresnel) * gloss);
        #endif

            if (fogDistance > 0.0)
            {
                float t = clamp(distanceToEye / fogDistance, 0.0, 1.0);
                lit = mix(lit, fogColor * fogColor, t * t);
            }
            finalColor = vec4(sqrt(lit), surface.a);
        }
        """;

    private readonly LitVariant?[] _variants = new LitVariant?[8];
    private LitFrame _frame;
    private int _frameNumber;
    private LitVariant? _bound;
    private Matrix4x4 _viewProjection;
    private uint _boundTexture;

    /// <summary>Sets the values shared by every draw of the coming frame.</summary>
    public void SetFrame(in LitFrame frame)
    {
        _frame = frame;
        _frameNumber++;
    }

    /// <summary>
    /// The shader to give raylib's material for a surface drawn with raylib's own mesh drawing: the
    /// variant for the surface and the frame, with their values set.
    /// </summary>
    public Shader SurfaceShader(float smoothness, Vector3 emission, bool textured)
    {
        var variant = Variant(textured, smoothness);
        variant.SetSurface(smoothness, emission);
        return variant.Shader;
    }

    /// <summary>Starts a run of <see cref="Draw"/> calls seen through <paramref name="viewProjection"/> (row-vector world to clip).</summary>
    public void BeginDraws(in Matrix4x4 viewProjection)
    {
        UseWhiteForMeshesWithoutColors();
        _viewProjection = viewProjection;
        _bound = null;
        _boundTexture = 0;
        foreach (var variant in _variants) variant?.ForgetSurface();
    }

    /// <summary>
    /// Draws <paramref name="mesh"/> placed by the row-vector <paramref name="world"/> matrix; colour in
    /// display space, 0–1; <paramref name="textureId"/> 0 for none.
    /// </summary>
    public void Draw(GpuMesh mesh, in Matrix4x4 world, uint textureId, Vector4 color, float smoothness, Vector3 emission)
    {
        var variant = Variant(textureId != 0, smoothness);
        if (variant != _bound)
        {
            _bound = variant;
            Rlgl.EnableShader(variant.Shader.Id);
        }
        if (textureId != 0 && textureId != _boundTexture)
        {
            _boundTexture = textureId;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(textureId);
        }
        variant.SetDraw(world, _viewProjection, NormalMatrix(world), color, smoothness, emission);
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

    /// <summary>Meshes without colours read the colour attribute's constant value: white, whatever was drawn before.</summary>
    internal static unsafe void UseWhiteForMeshesWithoutColors()
    {
        var white = Vector4.One;
        Rlgl.SetVertexAttributeDefault(ColorAttributeLocation, &white, (int)ShaderAttributeDataType.Vec4, 4);
    }

    public void EndDraws()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _bound = null;
    }

    public void Dispose()
    {
        foreach (var variant in _variants) variant?.Dispose();
    }

    /// <summary>The variant for a surface in the current frame, built on first use, holding the frame's values.</summary>
    private LitVariant Variant(bool textured, float smoothness)
    {
        var highlight = smoothness > HighlightSmoothness;
        var index = (textured ? 1 : 0) | (highlight ? 2 : 0) | (_frame.ShadowsEnabled ? 4 : 0);
        var variant = _variants[index] ??= new LitVariant(VertexSource, FragmentSource, textured, _frame.ShadowsEnabled, highlight);
        variant.SetFrame(_frame, _frameNumber);
        return variant;
    }
}
