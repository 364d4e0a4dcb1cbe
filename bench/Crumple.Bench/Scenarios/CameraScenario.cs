using System.Numerics;
using Cameras;
using Content.Cars;
using Content.Levels;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Crumple.Bench.Scenarios;

/// <summary>
/// `scenario camera`: the game's own orbit camera in the arena, the player's car parked beside the back wall, in a
/// corner of that wall and a tall wall, and beside a crate pile. At each the player holds the right button and drags
/// the view once round the car at a low, a middle and a high angle, near and far (the wheel). A frame counts as
/// inside geometry when the near rectangle's centre or a corner is hidden from the car by a collider (the view
/// would start inside or behind it) or lies inside the car's own body. Prints the frames looked at and those inside.
/// </summary>
internal sealed class CameraScenario : IScenario
{
    private const float TurnPerFrame = 3f; // degrees of yaw per frame of dragging

    private static readonly (string Name, Vector3 Position, float Yaw)[] Stations =
    [
        ("back wall", new Vector3(10f, 0.6f, -8.95f), 90f),
        ("corner", new Vector3(-27.9f, 0.6f, -8.95f), 90f),
        ("crate pile", new Vector3(-22f, 0.6f, 38.4f), 90f),
    ];

    public string Name => "camera";

    public int Run(ScenarioOptions options)
    {
        using var run = new GameLevelRun(levelIndex: 1, static _ => (0f, 0f));
        Scene.Spawn(TallWall());
        var camera = Scene.FindFirst<OrbitCamera>() ?? throw new InvalidOperationException("The level has no orbit camera.");
        var lens = camera.GetComponent<Camera>()!;
        CloseControlsHint(run);
        var car = Scene.FindFirst<PlayerBase.Player>()!.Car!; // the selector may have put a fresh car on the road
        var frames = 0;
        var inside = 0;
        foreach (var (name, position, yaw) in Stations)
        {
            var stationInside = 0;
            foreach (var pitchDrag in (ReadOnlySpan<float>)[-40f, 20f, 40f])
            foreach (var scroll in (ReadOnlySpan<float>)[1f, -1f])
            {
                car.Teleport(position, Angles.FromEuler(0f, yaw, 0f));
                for (var i = 0; i < 60; i++)
                {
                    run.Input.Scroll(scroll); // wheel up: near, down: far
                    run.Frame();
                }
                run.Input.Hold(MouseButton.Right);
                Drag(run, 0f, pitchDrag);
                for (var i = 0; i < 360f / TurnPerFrame; i++)
                {
                    Drag(run, TurnPerFrame, 0f);
                    frames++;
                    if (IsInside(camera, lens)) stationInside++;
                }
                run.Input.Release(MouseButton.Right);
            }
            CarTrack.Print("camera-inside-frames-" + name.Replace(' ', '-'), stationInside);
            inside += stationInside;
        }
        CarTrack.Print("camera-frames", frames);
        CarTrack.Print("camera-inside-geometry-frames", inside);
        return 0;
    }

    /// <summary>A click closes the controls hint of a first start (and may open the car selector below it, which Enter closes); the cursor is then confined for play.</summary>
    private static void CloseControlsHint(GameLevelRun run)
    {
        run.Input.MousePosition = run.Input.ScreenSize / 2f;
        for (var i = 0; i < 100 && Platform.Input.Input.CursorLockMode != CursorLockMode.Confined; i++)
        {
            if (Scene.FindFirst<UI.CarSelector>() is { IsShown: true }) run.Input.Tap(Key.Enter);
            else run.Input.Hold(MouseButton.Left);
            run.Frame();
            run.Input.Release(MouseButton.Left);
            run.Frame();
        }
        if (Platform.Input.Input.CursorLockMode != CursorLockMode.Confined) throw new InvalidOperationException("The level's screens did not close.");
    }

    /// <summary>One frame of dragging with the right button held, in degrees of the default look sensitivity.</summary>
    private static void Drag(GameLevelRun run, float yaw, float pitch)
    {
        // The desktop source reads pixels × <see cref="InputSystem.MouseAxisScale"/>; the camera turns 2° per unit.
        run.Input.MoveMouse(new Vector2(yaw, pitch) / (2f * InputSystem.MouseAxisScale));
        run.Frame();
    }

    private static bool IsInside(OrbitCamera camera, Camera lens)
    {
        var target = camera.Target!;
        var node = camera.Node;
        var forward = node.Forward;
        var right = Vector3.Transform(Vector3.UnitX, node.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, node.Rotation);
        var halfY = lens.NearClipPlane * MathF.Tan(lens.FieldOfView * MathF.PI / 360f);
        var halfX = halfY * lens.Aspect;
        var centre = node.Position + forward * lens.NearClipPlane;
        if (camera.TargetBody.LiftToLeave(centre, target.Position, target.Rotation, 0f) > 0f) return true;
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(0f, 0f), (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)])
        {
            var point = centre + right * (x * halfX) + up * (y * halfY);
            var line = point - target.Position;
            var length = line.Length();
            if (Physics.Raycast(target.Position, line / length, out var hit, length, CarLayers.AllButCars) && hit.Distance < length - 0.01f) return true;
        }
        return false;
    }

    /// <summary>A 4 m wall meeting the back wall at a right angle, too tall to look over from the corner.</summary>
    private static SceneObject TallWall()
    {
        var wall = new SceneObject("Tall wall") { Layer = LevelLayers.Walls };
        wall.Node.LocalPosition = new Vector3(-31f, 2f, -5f);
        wall.Add(new BoxCollider { Size = new Vector3(1f, 4f, 10f) });
        return wall;
    }
}
