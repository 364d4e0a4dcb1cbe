using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Perspective mapping between world points and window pixels (origin top left, y down) for a camera.</summary>
public static class ScreenProjection
{
    /// <summary>False when <paramref name="world"/> is behind the camera's near plane.</summary>
    public static bool WorldToScreen(Camera camera, Vector3 world, Vector2 screenSize, out Vector2 screen, out float depth)
    {
        var view = Vector3.Transform(world, camera.ViewMatrix);
        depth = view.Z;
        screen = default;
        if (view.Z < camera.NearClipPlane) return false;
        var focal = Focal(camera);
        var aspect = screenSize.X / screenSize.Y;
        var ndcX = view.X * focal / (aspect * view.Z);
        var ndcY = view.Y * focal / view.Z;
        screen = new Vector2((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y);
        return true;
    }

    /// <summary>The world ray from the camera through a window pixel.</summary>
    public static void ScreenToRay(Camera camera, Vector2 screen, Vector2 screenSize, out Vector3 origin, out Vector3 direction)
    {
        var focal = Focal(camera);
        var aspect = screenSize.X / screenSize.Y;
        var ndcX = screen.X / screenSize.X * 2f - 1f;
        var ndcY = 1f - screen.Y / screenSize.Y * 2f;
        var local = new Vector3(ndcX * aspect / focal, ndcY / focal, 1f);
        origin = camera.Node.Position;
        direction = Vector3.Normalize(camera.Node.TransformDirection(local));
    }

    /// <summary>Window pixels per metre at <paramref name="depth"/> metres in front of the camera.</summary>
    public static float PixelsPerMetre(Camera camera, float depth, Vector2 screenSize) =>
        Focal(camera) / depth * screenSize.Y * 0.5f;

    private static float Focal(Camera camera) => 1f / MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
}
