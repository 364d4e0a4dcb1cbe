/*
 * Tests where a text label in the 3D world lands on a 1280×720 screen and how tall its characters
 * are in pixels, or that it is not placed at all. No game runs here: camera and label are created,
 * positioned and asked directly.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class TextLabel3DTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>
    /// With a 60-degree vertical field of view, one unit at distance 10 covers 360 / tan 30° / 10 =
    /// 62.354 pixels. So x = 5 lands at 640 + 311.77, and y = 2 at distance 20 lands 62.35 above
    /// the middle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f, 62.354f)]
    [InlineData(5f, 0f, 10f, 951.77f, 360f, 62.354f)]
    [InlineData(0f, 2f, 20f, 640f, 297.65f, 31.177f)]
    public void A_label_in_front_of_the_camera_lands_where_the_perspective_puts_it(float x, float y, float z, float screenX, float screenY, float height)
    {
        var camera = new SceneObject("Camera").Add(new Camera { FieldOfView = 60f });
        var label = new SceneObject("Marker").Add(new TextLabel3D { CharacterSize = 1f });
        label.Node.Position = new Vector3(x, y, z);

        Assert.True(label.TryGetScreenPlacement(camera, Screen, out var centre, out var pixelHeight));
        Assert.Equal(screenX, centre.X, 1);
        Assert.Equal(screenY, centre.Y, 1);
        Assert.Equal(height, pixelHeight, 2);
    }

    [Fact]
    public void A_label_behind_the_camera_or_too_far_away_is_not_placed()
    {
        var camera = new SceneObject("Camera").Add(new Camera());
        // Turns the camera to look along +X, so -5 is behind it, 60 is beyond MaxDistance and 20
        // is straight ahead.
        camera.Node.EulerAngles = new Vector3(0f, 90f, 0f);
        var label = new SceneObject("Marker").Add(new TextLabel3D { MaxDistance = 50f });

        label.Node.Position = new Vector3(-5f, 0f, 0f);
        Assert.False(label.TryGetScreenPlacement(camera, Screen, out _, out _));
        label.Node.Position = new Vector3(60f, 0f, 0f);
        Assert.False(label.TryGetScreenPlacement(camera, Screen, out _, out _));
        label.Node.Position = new Vector3(20f, 0f, 0f);
        Assert.True(label.TryGetScreenPlacement(camera, Screen, out var centre, out _));
        Assert.Equal(640f, centre.X, 1);
    }
}
