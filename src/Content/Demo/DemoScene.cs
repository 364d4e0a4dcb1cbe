/*
 * Registers a scene under a name together with the callback that fills it, so nothing is created
 * until that callback runs. The callback sets the global render settings, then adds objects made
 * by small factory methods, which return them complete with their components. Movement comes from
 * two components attached here, one circling the camera and one rewriting a ball's vertices.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Demo;

/// <summary>
/// A small lit scene to boot into until the game's own start scene exists: a checkered ground, a
/// few shapes (a tall pillar throwing a long shadow, a ball whose mesh ripples every frame), the sun
/// and a slowly orbiting camera.
/// A red marker stands on +x and a blue one on −x, so a picture shows which way the world is drawn.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register() => Scene.Register(Name, Build);

    private static void Build(SceneBuilder scene)
    {
        RenderSettings.Shadows = ShadowQuality.HardOnly;
        // The ground reaches 350 m from the origin and the camera strays at most 17 m from it
        // along an axis, so the nearest edge stays about 333 m away, past this distance. A smaller
        // ground or a wider orbit needs this checked again.
        RenderSettings.FogDistance = 320f;
        scene.Add(Sun());
        scene.Add(OrbitCamera());
        scene.Add(Ground());

        scene.Add(Shape("Pillar", Primitives.Box(new Vector3(1.2f, 5f, 1.2f)), new Vector3(0f, 2.5f, 2f), new Color(0.93f, 0.9f, 0.82f), 0.2f));
        scene.Add(Shape("Crate", Primitives.Box(new Vector3(2f, 2f, 2f)), new Vector3(-3.5f, 1f, -1.5f), new Color(0.85f, 0.55f, 0.2f), 0.15f, yaw: 25f));
        scene.Add(Shape("Ball", Primitives.Sphere(1.1f, 32, 20), new Vector3(2.8f, 1.1f, -2.5f), new Color(0.2f, 0.7f, 0.45f), 0.8f));
        scene.Add(Shape("Drum", Primitives.Cylinder(0.8f, 1.6f, 32), new Vector3(-1f, 0.8f, 5.5f), new Color(0.55f, 0.6f, 0.68f), 0.6f, yaw: 70f));
        var jelly = scene.Add(Shape("Jelly", Primitives.Sphere(0.9f, 40, 24), new Vector3(-5.5f, 0.95f, 6.5f), new Color(0.85f, 0.3f, 0.65f), 0.7f));
        // WobblingMesh takes the mesh of a MeshRenderer on its own object when it awakes, so it
        // goes on an object that Shape has already given one.
        jelly.Add(new WobblingMesh());
        // Tilted by 14°, a centred box reaches 2.5 × sin 14° + 0.15 × cos 14° ≈ 0.75 m below its
        // middle, so at a height of 0.7 the low edge sinks about 5 cm into the ground and leaves
        // no gap.
        scene.Add(Shape("Ramp", Primitives.Box(new Vector3(3f, 0.3f, 5f)), new Vector3(5.5f, 0.7f, 4.5f), new Color(0.75f, 0.75f, 0.78f), 0.1f, pitch: -14f));

        scene.Add(Shape("Marker +x", Primitives.Box(new Vector3(0.8f, 2.4f, 0.8f)), new Vector3(7f, 1.2f, -0.5f), new Color(0.9f, 0.08f, 0.06f), 0.4f));
        scene.Add(Shape("Marker -x", Primitives.Box(new Vector3(0.8f, 2.4f, 0.8f)), new Vector3(-7f, 1.2f, -0.5f), new Color(0.1f, 0.25f, 0.95f), 0.4f));
    }

    private static SceneObject Sun()
    {
        var sun = new SceneObject("Sun");
        // The 40° pitch sets the shadow length: the 5 m pillar throws one of 5 / tan 40° ≈ 6 m,
        // and a lower angle stretches it.
        sun.Node.LocalRotation = Angles.FromEuler(40f, 35f, 0f);
        sun.Add(new DirectionalLight { Color = new Color(1f, 0.95f, 0.86f), Intensity = 1.05f });
        return sun;
    }

    private static SceneObject OrbitCamera()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Add(new Camera { FieldOfView = 55f });
        // Height counts from Centre, so the camera flies at y = 6.5; at 5° per second a full
        // circle takes 72 seconds.
        camera.Add(new OrbitingCamera { Centre = new Vector3(0f, 1f, 1f), Radius = 16f, Height = 5.5f, DegreesPerSecond = 5f });
        return camera;
    }

    private static SceneObject Ground()
    {
        const float size = 700f;
        const float metresPerTile = 4f;
        var plane = Primitives.Plane(size, size, 28);
        var uvs = plane.Uvs.ToArray();
        // Only the copied array changes here, so Set must write it back along with the untouched
        // vertices, triangles and normals. A coordinate of 10 becomes 2.5 texture repeats.
        for (var i = 0; i < uvs.Length; i++) uvs[i] /= metresPerTile;
        plane.Set(plane.Vertices.ToArray(), plane.Triangles.ToArray(), plane.Normals.ToArray(), uvs);
        plane.Name = "Ground";
        var ground = new SceneObject("Ground");
        ground.Add(new MeshRenderer
        {
            SharedMesh = plane,
            SharedMaterials = [new Material("Ground", Color.White, CheckerTexture()) { Smoothness = 0.05f }],
            CastShadows = false,
        });
        return ground;
    }

    /// <summary>Two squares each way of soft grass tones, with a little grain so the ground does not look flat.</summary>
    private static Texture2D CheckerTexture()
    {
        const int size = 64;
        var texture = new Texture2D(size, size) { Name = "Ground checker" };
        var light = new Color(0.58f, 0.66f, 0.45f);
        var dark = new Color(0.5f, 0.59f, 0.39f);
        // The fixed seed repeats the same grain on every run.
        var random = new Random(7);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Integer division gives each pixel's square, 0 or 1 each way: (10, 40) sums to 1 and
            // is dark, (40, 40) sums to 2 and is light. An even number of squares keeps the
            // pattern alternating across repeats.
            var tile = (x / (size / 2) + y / (size / 2)) % 2 == 0 ? light : dark;
            // Ranges from 0.96 to 1.04; the brightest channel, 0.66, stays below 1.
            var grain = 0.96f + 0.08f * (float)random.NextDouble();
            texture.SetPixel(x, y, new Color(tile.R * grain, tile.G * grain, tile.B * grain));
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Makes a new material per call, so changing one shape's colour or smoothness leaves the
    /// others alone. Angles are in degrees.
    /// </summary>
    private static SceneObject Shape(string name, Mesh mesh, Vector3 position, Color color, float smoothness, float yaw = 0f, float pitch = 0f)
    {
        var shape = new SceneObject(name);
        shape.Node.LocalPosition = position;
        shape.Node.LocalRotation = Angles.FromEuler(pitch, yaw, 0f);
        shape.Add(new MeshRenderer
        {
            SharedMesh = mesh,
            SharedMaterials = [new Material(name, color) { Smoothness = smoothness }],
        });
        return shape;
    }
}
