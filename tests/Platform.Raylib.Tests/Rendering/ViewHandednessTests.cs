/*
 * Checks that the renderer's view matrix and raylib's perspective together put world points on the
 * correct side of the picture. Each case turns a spawned camera, projects one point to clip space
 * and looks at the sign of its horizontal position.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Raylib.Rendering;
using Platform.Rendering;
using Platform.Scenes;
using Raylib_cs;

namespace Platform.Raylib.Tests.Rendering;

public sealed class ViewHandednessTests
{
    [Theory]
    [InlineData(0f, 2f, 0f, 10f, true)]    // looking along +z, +x is on the right
    [InlineData(0f, -2f, 0f, 10f, false)]
    [InlineData(90f, 10f, 0f, -2f, true)]  // looking along +x, -z is on the right
    [InlineData(90f, 10f, 0f, 2f, false)]
    public void World_points_land_on_the_side_of_the_picture_a_player_expects(float yaw, float x, float y, float z, bool onRight)
    {
        using var runtime = new GameRuntime();
        var cameraObject = Scene.Spawn(new SceneObject("camera"));
        cameraObject.Node.LocalRotation = Angles.FromEuler(0f, yaw, 0f);
        var camera = cameraObject.Add(new Camera());

        // Transposed because System.Numerics multiplies a row vector from the left, which is also
        // why the view comes before the projection in the product below.
        var projection = Matrix4x4.Transpose(Raymath.MatrixPerspective(camera.FieldOfView * Angles.Deg2Rad, camera.Aspect, camera.NearClipPlane, camera.FarClipPlane));
        var clip = Vector4.Transform(new Vector4(x, y, z, 1f), SceneRenderer.ViewMatrix(camera) * projection);

        // Dividing by a negative W would flip the sign of X and swap left and right.
        Assert.True(clip.W > 0f, "The point is behind the camera.");
        Assert.Equal(onRight, clip.X / clip.W > 0f);
    }
}
