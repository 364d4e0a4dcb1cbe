using System.Numerics;

namespace Platform.Raylib.Rendering;

/// <summary>The lit shader's values that stay the same for a whole frame (colours already linear).</summary>
internal struct LitFrame
{
    /// <summary>World to shadow-map clip space, in raylib's (column-vector) layout.</summary>
    public Matrix4x4 LightViewProjection;
    public bool ShadowsEnabled;
    public float ShadowTexel;
    public float ShadowNormalOffset;
    public float ShadowDepthBias;
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 AmbientSky;
    public Vector3 AmbientGround;
    public Vector3 CameraPosition;
    public Vector3 FogColor;
    public float FogDistance;
}
