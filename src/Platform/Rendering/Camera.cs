using System.Numerics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>A perspective camera looking along its node's forward (+z) axis.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> Running = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.1f;
    public float FarClipPlane { get; set; } = 1500f;

    /// <summary>Width over height of the view; the back end sets it from the window each frame.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>Layers drawn by this camera (bit n: layer n).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The first running camera whose object is tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in Running)
                if (camera.SceneObject.Tag == MainCameraTag) return camera;
            return null;
        }
    }

    /// <summary>Window pixels (origin top left) to viewport coordinates (0..1, origin bottom left).</summary>
    public static Vector2 ScreenToViewportPoint(Vector2 screen, Vector2 screenSize) =>
        new(screen.X / screenSize.X, 1f - screen.Y / screenSize.Y);

    /// <summary>Row-vector view matrix of this camera in world axes.</summary>
    public Matrix4x4 ViewMatrix => Node.WorldToLocal;

    protected internal override void OnEnable() => Running.Add(this);
    protected internal override void OnDisable() => Running.Remove(this);
}
