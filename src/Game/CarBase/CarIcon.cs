using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;

namespace CarBase;

/// <summary>
/// The picture on a car's selection button: the car's display model in its current paint, seen from
/// the front three-quarter view and filling the picture. It is drawn off screen on first need and
/// again once the paint has changed; where nothing can draw (headless runs) the picture stays empty
/// (clear), so the button shows no icon.
/// </summary>
public sealed class CarIcon
{
    public CarIcon(int width, int height)
    {
        var texture = new Texture2D(width, height) { Name = "Car icon", ClampWrap = true };
        texture.Fill(Color.Clear);
        texture.Apply();
        Sprite = new Sprite(texture);
    }

    public Sprite Sprite { get; }

    /// <summary>Degrees the view is turned from straight ahead of the car towards its right side.</summary>
    public float Yaw { get; init; } = 40f;

    /// <summary>Degrees the view looks down on the car.</summary>
    public float Pitch { get; init; } = 18f;

    /// <summary>Vertical field of view in degrees; narrow, so the car is not distorted.</summary>
    public float FieldOfView { get; init; } = 20f;

    /// <summary>Share (0..1) of the picture's width or height the car spans.</summary>
    public float Fill { get; init; } = 0.94f;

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

        var model = car.View.Build();
        model.Add(new CarPainter()).Initialize(car);
        var snapshot = new Snapshot(model, Sprite.Texture);
        snapshot.Camera.FieldOfView = FieldOfView;
        snapshot.Frame(ViewDirection(), Fill);
        if (!SnapshotQueue.Request(snapshot)) return false;
        Paint = paint;
        return true;
    }

    /// <summary>From the camera towards the car, which faces +z: in front of it, to its right, above.</summary>
    private Vector3 ViewDirection()
    {
        var yaw = Yaw * Angles.Deg2Rad;
        var pitch = Pitch * Angles.Deg2Rad;
        var toCamera = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        return -toCamera;
    }
}
