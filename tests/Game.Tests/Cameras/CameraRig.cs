using System.Numerics;
using Cameras;
using Orvane.UI;
using Orvane.UpdateProvider;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using PlayerBase;
using PlatformInput = Platform.Input.Input;

namespace Game.Tests.Cameras;

/// <summary>
/// An orbit camera following a bare target node, looked around with the desktop source (right mouse
/// button held by default), the cursor confined as in a level. One frame is 0.02 s.
/// </summary>
public sealed class CameraRig : IDisposable
{
    private readonly FlowFixture _game = new();

    public CameraRig(Func<InputHandler, OrbitCamera> camera, CameraScrollDistance? scroll = null)
    {
        var input = new SceneObject("Input");
        var desktop = input.Add(new DesktopInput());
        var mobile = input.Add(new MobileInput { TouchHandler = FlowFixture.Spawn(new TouchHandler()), ScreenManager = FlowFixture.Spawn(new ScreenManager()) });
        var handler = input.Add(new InputHandler { DesktopInput = desktop, MobileInput = mobile });
        Scene.Spawn(input);
        Target = Scene.Spawn(new SceneObject("Target")).Node;

        var cameraObject = new SceneObject("Camera") { Tag = Platform.Rendering.Camera.MainCameraTag };
        Lens = cameraObject.Add(new Platform.Rendering.Camera { FieldOfView = 60f, NearClipPlane = 0.2f, Aspect = 2f });
        Camera = cameraObject.Add(camera(handler));
        if (scroll is not null) Scroll = cameraObject.Add(scroll);
        Scene.Spawn(cameraObject);
        Camera.Target = Target;
        PlatformInput.CursorLockMode = CursorLockMode.Confined;
        Input.Hold(MouseButton.Right);
    }

    public ScriptedInput Input => _game.Input;
    public SceneNode Target { get; }
    public Platform.Rendering.Camera Lens { get; }
    public OrbitCamera Camera { get; }
    public CameraScrollDistance? Scroll { get; }

    public void Step(int frames = 1) => _game.Step(frames);

    /// <summary>One frame with the look input (<paramref name="x"/>, <paramref name="y"/>): positive x turns right, positive y tilts up.</summary>
    public void Look(float x, float y)
    {
        // The desktop source reads the "Mouse X" axis as it is and negates "Mouse Y" (pixels up × scale).
        Input.MoveMouse(new Vector2(x / InputSystem.MouseAxisScale, y / InputSystem.MouseAxisScale));
        Step();
    }

    public void Dispose() => _game.Dispose();
}
