/*
 * Creates ready-made scene objects that belong to no scene until the caller adds the returned
 * object to one.
 */
using System.Numerics;
using Orvane.UpdateProvider;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Scenes;

/// <summary>Objects most scenes need: the update engines, the sun and a main camera.</summary>
public static class Stage
{
    /// <summary>
    /// One object carries the engines for the normal, fixed and late updates, so they are added and
    /// removed together.
    /// </summary>
    public static SceneObject Engines()
    {
        var engines = new SceneObject("Engines");
        engines.Add(new Updater());
        engines.Add(new FixedUpdater());
        engines.Add(new LateUpdater());
        return engines;
    }

    public static SceneObject Sun(float pitch = 50f, float yaw = -35f)
    {
        var sun = new SceneObject("Sun");
        sun.Node.LocalRotation = Angles.FromEuler(pitch, yaw, 0f);
        sun.Add(new DirectionalLight { Color = new Color(1f, 0.95f, 0.86f), Intensity = 1.05f });
        return sun;
    }

    /// <summary>
    /// The view direction is lookAt minus position, so the two points must differ. The tag marks
    /// the object as the main camera.
    /// </summary>
    public static SceneObject MainCamera(Vector3 position, Vector3 lookAt, float fieldOfView = 55f)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Node.LocalPosition = position;
        camera.Node.LocalRotation = Angles.LookRotation(lookAt - position);
        camera.Add(new Camera { FieldOfView = fieldOfView });
        return camera;
    }
}
