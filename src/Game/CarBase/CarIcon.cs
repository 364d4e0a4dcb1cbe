using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;

namespace CarBase;

/// <summary>
/// The picture on a car's selection button: the car's display model in its current paint, seen from
/// the front three-quarter view and filling the picture, lit from above the viewer's shoulder. It is
/// drawn off screen on first need and again once the paint has changed. Where nothing can draw
/// (headless runs) no picture is made and <see cref="Sprite"/> stays null.
/// </summary>
public sealed class CarIcon(int width, int height)
{
    /// <summary>Picture size in pixels.</summary>
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>Degrees the view is turned from straight ahead of the car towards its right side.</summary>
    public float Yaw { get; init; } = 40f;

    /// <summary>Degrees the view looks down on the car.</summary>
    public float Pitch { get; init; } = 18f;

    /// <summary>Vertical field of view in degrees; narrow, so the car is not distorted.</summary>
    public float FieldOfView { get; init; } = 20f;

    /// <summary>Share (0..1) of the picture's width or height the car spans.</summary>
    public float Fill { get; init; } = 0.94f;

    /// <summary>The picture; null until one has been asked for. Clear until the back end has drawn it.</summary>
    public Sprite? Sprite { get; private set; }

    /// <summary>The paint the picture shows, or is being drawn in; null while none has been asked for.</summary>
    public Color? Paint { get; private set; }

    /// <summary>
    /// Asks for a picture of <paramref name="car"/> unless one in its current paint has been asked for
    /// already. Returns whether a picture was asked for; false also for a car without display model
    /// and where nothing takes snapshots.
    /// </summary>
    public bool Refresh(CarData car)
    {
        if (car.View is null || !SnapshotQueue.IsAvailable) return false;
        var paint = CarPainter.SavedColor(car);
        if (Paint == paint) return false;

        Sprite ??= new Sprite(NewTexture());
        var model = car.View.Build();
        model.Add(new CarPainter()).Initialize(car);
        var snapshot = new Snapshot(model, Sprite.Texture) { LightDirection = -Towards(Yaw - 35f, Pitch + 35f) };
        snapshot.Camera.FieldOfView = FieldOfView;
        snapshot.Frame(-Towards(Yaw, Pitch), Fill);
        if (!SnapshotQueue.Request(snapshot)) return false;
        Paint = paint;
        return true;
    }

    private Texture2D NewTexture()
    {
        var texture = new Texture2D(Width, Height) { Name = "Car icon", ClampWrap = true };
        texture.Fill(Color.Clear);
        texture.Apply();
        return texture;
    }

    /// <summary>The unit vector from the car, which faces +z, towards a point <paramref name="yaw"/> degrees to its right and <paramref name="pitch"/> degrees up.</summary>
    private static Vector3 Towards(float yaw, float pitch)
    {
        yaw *= Angles.Deg2Rad;
        pitch *= Angles.Deg2Rad;
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
    }
}
