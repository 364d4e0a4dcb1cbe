using System.Numerics;
using Raylib_cs;

namespace Platform.Raylib.Rendering;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// One compiled combination of the lit shader's features, with its uniform locations. Frame values
/// are uploaded once per frame, when the variant is first used in it.
/// </summary>
internal sealed class LitVariant : IDisposable
{
    private readonly int _mvp;
    private readonly int _matModel;
    private readonly int _matNormal;
    private readonly int _colDiffuse;
    private readonly int _lightViewProjection;
    private readonly int _shadowNormalOffset;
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
    private int _frameNumber = -1;
    // The surface values last sent in this run of draws; nearby surfaces often share a material.
    private bool _surfaceSent;
    private Vector4 _sentColor;
    private float _sentSmoothness;
    private Vector3 _sentEmission;

    public LitVariant(string vertexSource, string fragmentSource, bool textured, bool shadows, bool highlight)
    {
        var defines = "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (shadows ? "#define SHADOWS\n" : "") + (highlight ? "#define HIGHLIGHT\n" : "");
        Shader = Raylib.LoadShaderFromMemory(defines + vertexSource, defines + fragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile (see the log above).");
        _mvp = Location("mvp");
        _matModel = Location("matModel");
        _matNormal = Location("matNormal");
        _colDiffuse = Location("colDiffuse");
        _lightViewProjection = Location("lightViewProjection");
        _shadowNormalOffset = Location("shadowNormalOffset");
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
        SetInt(Location("texture0"), 0);
        SetInt(Location("shadowMap"), LitShader.ShadowMapSlot);
    }

    public Shader Shader { get; }

    /// <summary>Uploads <paramref name="frame"/> unless frame <paramref name="frameNumber"/> already did; leaves this variant bound.</summary>
    public void SetFrame(in LitFrame frame, int frameNumber)
    {
        if (frameNumber == _frameNumber) return;
        _frameNumber = frameNumber;
        Raylib.SetShaderValueMatrix(Shader, _lightViewProjection, frame.LightViewProjection);
        SetFloat(_shadowNormalOffset, frame.ShadowNormalOffset);
        SetFloat(_shadowDepthBias, frame.ShadowDepthBias);
        SetVector(_lightDirection, frame.LightDirection);
        SetVector(_lightColor, frame.LightColor);
        SetVector(_ambientSky, frame.AmbientSky);
        SetVector(_ambientGround, frame.AmbientGround);
        SetVector(_cameraPosition, frame.CameraPosition);
        SetVector(_fogColor, frame.FogColor);
        SetFloat(_fogDistance, frame.FogDistance);
    }

    /// <summary>Sets a surface's values for raylib's own mesh drawing, which sets the matrices and colour itself.</summary>
    public void SetSurface(float smoothness, Vector3 emission)
    {
        _surfaceSent = false;
        SetFloat(_smoothness, smoothness);
        SetVector(_emission, emission);
    }

    /// <summary>Sends every surface value with the next <see cref="SetDraw"/>, as at the start of a run of draws.</summary>
    public void ForgetSurface() => _surfaceSent = false;

    /// <summary>Sets one draw's values on this variant, which must be the bound program; surface values only where they changed.</summary>
    public unsafe void SetDraw(in Matrix4x4 world, in Matrix4x4 viewProjection, in Matrix4x4 normal, Vector4 color, float smoothness, Vector3 emission)
    {
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(world * viewProjection));
        Rlgl.SetUniformMatrix(_matModel, Matrix4x4.Transpose(world));
        Rlgl.SetUniformMatrix(_matNormal, normal);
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
