using System.Numerics;
using Platform.Mathematics;
using Platform.Raylib;
using Platform.Rendering;
using Platform.Scenes;

namespace Crumple.Bench.Scenarios;

/// <summary>
/// Shows a scripted drive on the test track in a window: the sun, a visible road and a chase camera.
/// The script gets the seconds since the start and gives the command; <c>setup</c> adds to the track
/// before the first frame; closing the window ends the run.
/// </summary>
internal static class TrackWindow
{
    /// <param name="cameraBack">How far behind the car the camera rides, metres.</param>
    /// <param name="cameraSide">How far to the side, metres.</param>
    /// <param name="data">The catalog car to drive; the sedan when none.</param>
    public static int Watch(Func<float, (float Throttle, float Steer, bool Brake)> script, Action<CarTrack>? setup = null,
        float cameraBack = 7f, float cameraSide = 3.5f, CarBase.CarData? data = null)
    {
        using var track = new CarTrack(input: new RaylibInput(), data: data);
        setup?.Invoke(track);
        RenderSettings.Shadows = ShadowQuality.HardOnly;
        var sun = new SceneObject("Sun");
        sun.Node.LocalRotation = Angles.FromEuler(45f, 30f, 0f);
        sun.Add(new DirectionalLight { Color = new Color(1f, 0.96f, 0.88f), Intensity = 1.05f });
        Scene.Spawn(sun);
        var road = new SceneObject("Road surface");
        road.Node.LocalPosition = new Vector3(0f, 0f, 300f);
        road.Add(new MeshRenderer
        {
            SharedMesh = Primitives.Plane(400f, 1000f, 40),
            SharedMaterials = [new Material("Asphalt", new Color(0.36f, 0.37f, 0.4f)) { Smoothness = 0.05f }],
            CastShadows = false,
        });
        Scene.Spawn(road);
        for (var z = 0; z < 600; z += 20)
        {
            var stripe = new SceneObject("Stripe");
            stripe.Node.LocalPosition = new Vector3(0f, 0.01f, z);
            stripe.Add(new MeshRenderer { SharedMesh = Primitives.Box(new Vector3(0.2f, 0.01f, 4f)), SharedMaterials = [new Material("Paint", Color.White)] });
            Scene.Spawn(stripe);
        }
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Add(new Camera { FieldOfView = 55f });
        camera.Add(new ChaseCamera(track, script, cameraBack, cameraSide));
        Scene.Spawn(camera);
        return new DesktopHost(track.Runtime).Run();
    }

    /// <summary>Feeds the script to the car each step and follows it from behind after each frame.</summary>
    private sealed class ChaseCamera(CarTrack track, Func<float, (float Throttle, float Steer, bool Brake)> script, float back, float side) : Component
    {
        private float _time;

        protected internal override void FixedUpdate()
        {
            var (throttle, steer, brake) = script(_time);
            track.Command(throttle, steer, brake);
            _time += Time.FixedDeltaTime;
        }

        protected internal override void LateUpdate()
        {
            var car = track.Body.Node;
            var forward = car.Forward with { Y = 0f };
            forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var right = Vector3.Cross(Vector3.UnitY, forward);
            Node.Position = car.Position - forward * back + right * side + new Vector3(0f, 2.6f, 0f);
            Node.LookAt(car.Position + new Vector3(0f, 0.8f, 0f));
        }
    }
}
