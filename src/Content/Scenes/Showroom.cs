using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Scenes;

/// <summary>A polished floor and a car on display, for scenes that show cars rather than drive them.</summary>
public static class Showroom
{
    private static readonly Material FloorMaterial = new("Showroom floor", new Color(0.22f, 0.24f, 0.28f)) { Smoothness = 0.55f };
    private static readonly Material PlinthMaterial = new("Plinth", new Color(0.32f, 0.34f, 0.4f)) { Smoothness = 0.7f };

    public static SceneObject Floor()
    {
        var floor = new SceneObject("Floor");
        floor.Add(new MeshRenderer { SharedMesh = Primitives.Plane(200f, 200f, 8), SharedMaterials = [FloorMaterial] });
        floor.Add(new BoxCollider { Size = new Vector3(200f, 0.2f, 200f), Center = new Vector3(0f, -0.1f, 0f) });
        var plinth = floor.AddChild(new SceneObject("Plinth"));
        plinth.Node.LocalPosition = new Vector3(0f, 0.025f, 0f);
        plinth.Add(new MeshRenderer { SharedMesh = Primitives.Cylinder(3.4f, 0.05f, 64), SharedMaterials = [PlinthMaterial] });
        plinth.Node.LocalRotation = Angles.FromEuler(0f, 0f, 90f);
        return floor;
    }

    /// <summary>A copy of <paramref name="template"/> standing at <paramref name="position"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public static SceneObject Display(Template template, Vector3 position, float yaw)
    {
        var car = template.Build();
        car.Node.LocalPosition = position;
        car.Node.LocalRotation = Angles.FromEuler(0f, yaw, 0f);
        return car;
    }
}
