using System.Numerics;
using CarBase;
using Content.Catalog;
using Content.Effects;
using Content.Surfaces;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Levels;

/// <summary>
/// The shared pieces the levels are built from: one mesh and one material per kind of piece, reused by
/// every copy, and small builders for static blocks, loose crates, moving props and computer cars.
/// </summary>
internal static class LevelKit
{
    // Metres per repeat of each textured material's texture; declared before the materials that fill it.
    private static readonly Dictionary<Material, float> Tiles = new();
    private static readonly Dictionary<(Vector3 Size, float Tile), Mesh> TiledBoxes = new();

    public static readonly Material Grass = Textured(new Material("Grass", new Color(0.36f, 0.52f, 0.3f)) { Smoothness = 0.05f }, SurfaceTextures.Grass, 4f);
    // The road's textures repeat a whole number of times along a 25 m segment, so the copies join without a seam.
    public static readonly Material Asphalt = Textured(new Material("Asphalt", new Color(0.3f, 0.31f, 0.33f)) { Smoothness = 0.05f }, SurfaceTextures.Asphalt, 25f / 6f);
    public static readonly Material RoadPaint = Textured(new Material("Road paint", new Color(0.95f, 0.95f, 0.9f)) { Smoothness = 0.2f }, SurfaceTextures.WornPaint, 25f / 8f);
    public static readonly Material Dirt = Textured(new Material("Dirt", new Color(0.45f, 0.36f, 0.26f)) { Smoothness = 0.05f }, SurfaceTextures.Dirt, 4f);
    public static readonly Material Kerb = Textured(new Material("Kerb", Color.White) { Smoothness = 0.15f }, SurfaceTextures.Kerb, 2f);
    public static readonly Material GuardRail = Textured(new Material("Guard rail", new Color(0.74f, 0.76f, 0.78f)) { Smoothness = 0.5f }, SurfaceTextures.Rail, 4f);
    public static readonly Material Yard = Textured(new Material("Concrete yard", new Color(0.66f, 0.65f, 0.62f)) { Smoothness = 0.1f }, SurfaceTextures.Concrete, 8f);
    public static readonly Material Concrete = new("Concrete", new Color(0.66f, 0.65f, 0.62f)) { Smoothness = 0.1f };
    public static readonly Material YardPaint = new("Yard paint", new Color(0.92f, 0.74f, 0.16f)) { Smoothness = 0.2f };
    public static readonly Material Steel = new("Steel", new Color(0.72f, 0.74f, 0.78f)) { Smoothness = 0.7f };
    public static readonly Material Wood = new("Crate wood", new Color(0.7f, 0.5f, 0.28f)) { Smoothness = 0.15f };
    public static readonly Material Warning = new("Warning paint", new Color(0.95f, 0.72f, 0.1f)) { Smoothness = 0.3f };
    public static readonly Material Danger = new("Danger paint", new Color(0.85f, 0.18f, 0.15f)) { Smoothness = 0.3f };
    public static readonly Material Bark = new("Bark", new Color(0.35f, 0.24f, 0.15f)) { Smoothness = 0.05f };
    public static readonly Material Leaves = new("Leaves", new Color(0.2f, 0.45f, 0.2f)) { Smoothness = 0.05f };
    public static readonly Material Sign = new("Sign board", new Color(0.12f, 0.32f, 0.6f)) { Smoothness = 0.3f };
    public static readonly Material Portal = new("Portal glow", new Color(0.35f, 0.6f, 1f)) { Smoothness = 0.8f, Emission = new Color(0.2f, 0.35f, 0.7f) };

    public static readonly Mesh UnitBox = Primitives.Box(Vector3.One);
    public static readonly Mesh Crown = Primitives.Sphere(1f, 8, 6);
    public static readonly Mesh Post = Primitives.Cylinder(1f, 1f, 8);

    public static readonly PhysicsMaterial Tarmac = new() { Friction = 0.9f, Bounciness = 0f };
    public static readonly PhysicsMaterial Hard = new() { Friction = 0.5f, Bounciness = 0.1f };

    /// <summary>What a loose prop's contact shadow lies on: the ground and walls, never the prop itself or its neighbours.</summary>
    public static readonly LayerMask UnderProps = new((1 << LevelLayers.Ground) | (1 << LevelLayers.Walls));

    public const float CrateSize = 1.2f;
    public const float CrateMass = 60f;

    /// <summary>
    /// An object drawn with a box of <paramref name="size"/>; no collider. A plain material shares the unit box,
    /// scaled; a textured one gets a box of that size whose texture keeps its scale in metres.
    /// </summary>
    public static SceneObject Block(string name, Vector3 size, Vector3 position, Material material, Quaternion? rotation = null)
    {
        var block = new SceneObject(name) { Layer = LevelLayers.Walls };
        block.Node.LocalPosition = position;
        block.Node.LocalRotation = rotation ?? Quaternion.Identity;
        Mesh mesh;
        if (Tiles.TryGetValue(material, out var tile)) mesh = TiledBox(size, tile);
        else
        {
            block.Node.LocalScale = size;
            mesh = UnitBox;
        }
        block.Add(new MeshRenderer { SharedMesh = mesh, SharedMaterials = [material] });
        return block;
    }

    private static Mesh TiledBox(Vector3 size, float tile)
    {
        lock (TiledBoxes)
        {
            if (!TiledBoxes.TryGetValue((size, tile), out var mesh)) TiledBoxes[(size, tile)] = mesh = Primitives.Box(size, tile);
            return mesh;
        }
    }

    private static Material Textured(Material material, Texture2D texture, float tile)
    {
        material.MainTexture = texture;
        Tiles[material] = tile;
        return material;
    }

    /// <summary>
    /// A block that casts no shadow: a flat surface lying on the ground (asphalt, a pad) or a backdrop with nothing
    /// under it. As a caster it could only shade itself, and a wide one would fill the whole shadow map every frame.
    /// </summary>
    public static SceneObject Surface(string name, Vector3 size, Vector3 position, Material material)
    {
        var surface = Block(name, size, position, material);
        surface.GetComponent<MeshRenderer>()!.CastShadows = false;
        return surface;
    }

    /// <summary>A static box that cars hit: a visual block with its collider on <paramref name="layer"/>.</summary>
    public static SceneObject Solid(string name, Vector3 size, Vector3 position, Material material, Quaternion? rotation = null, int layer = LevelLayers.Walls)
    {
        var solid = new SceneObject(name) { Layer = layer };
        solid.Node.LocalPosition = position;
        solid.Node.LocalRotation = rotation ?? Quaternion.Identity;
        solid.Add(new BoxCollider { Size = size, Material = Hard });
        solid.AddChild(Block(name + " view", size, Vector3.Zero, material)).Layer = layer;
        return solid;
    }

    /// <summary>A flat ground slab whose top face lies at <paramref name="top"/>.</summary>
    public static SceneObject Ground(string name, Vector3 size, Vector3 centreOfTop, Material material)
    {
        var ground = Solid(name, size, centreOfTop - new Vector3(0f, size.Y / 2f, 0f), material, layer: LevelLayers.Ground);
        ground.Tag = "Ground";
        // Nothing lies under the ground for it to shade; as a caster it would fill the whole shadow map every frame.
        ground.GetComponentInChildren<MeshRenderer>()!.CastShadows = false;
        return ground;
    }

    /// <summary>A loose crate (or concrete block) that falls, slides and tumbles when hit.</summary>
    public static SceneObject Crate(Vector3 position, Material material, float mass = CrateMass)
    {
        var crate = new SceneObject("Crate") { Layer = LevelLayers.Props };
        crate.Node.LocalPosition = position;
        crate.Add(new Rigidbody { Mass = mass, AngularDrag = 0.2f });
        crate.Add(new BoxCollider { Size = new Vector3(CrateSize), Material = Hard });
        crate.AddChild(Block("Crate view", new Vector3(CrateSize), Vector3.Zero, material)).Layer = LevelLayers.Props;
        crate.AddChild(ContactShadow.Create(CrateSize * 1.4f, CrateSize * 1.4f, UnderProps, fadeHeight: 2f));
        return crate;
    }

    /// <summary>A wall of loose crates across the road, <paramref name="columns"/> wide and <paramref name="rows"/> high, centred on <paramref name="centre"/> at ground level.</summary>
    public static void CrateWall(SceneObject parent, Vector3 centre, int columns, int rows, Material material, float mass = CrateMass)
    {
        for (var row = 0; row < rows; row++)
        for (var column = 0; column < columns; column++)
        {
            var x = (column - (columns - 1) / 2f) * CrateSize + (row % 2 == 0 ? 0f : CrateSize / 2f);
            parent.AddChild(Crate(centre + new Vector3(x, CrateSize * (row + 0.5f), 0f), material, mass));
        }
    }

    /// <summary>A pyramid of loose crates: <paramref name="baseCount"/> on the ground, one less on each row above.</summary>
    public static void CratePile(SceneObject parent, Vector3 centre, int baseCount, Material material)
    {
        for (var row = 0; row < baseCount; row++)
        for (var column = 0; column < baseCount - row; column++)
        {
            var x = (column - (baseCount - row - 1) / 2f) * CrateSize;
            parent.AddChild(Crate(centre + new Vector3(x, CrateSize * (row + 0.5f), 0f), material));
        }
    }

    /// <summary>A ramp: a static slab tilted up by <paramref name="pitch"/> degrees, its low edge at <paramref name="start"/> on the ground, rising along +z.</summary>
    public static SceneObject Ramp(string name, Vector3 start, float width, float length, float pitch, float yaw = 0f)
    {
        const float thickness = 0.4f;
        var rotation = Angles.FromEuler(-pitch, yaw, 0f);
        var along = Vector3.Transform(new Vector3(0f, 0f, length / 2f), rotation);
        var down = Vector3.Transform(new Vector3(0f, -thickness / 2f, 0f), rotation);
        var ramp = Solid(name, new Vector3(width, thickness, length), start + along + down, Warning, rotation, LevelLayers.Ground);
        ramp.Tag = "Ground";
        return ramp;
    }

    /// <summary>
    /// A yellow board on two posts beside the road, facing oncoming cars, with a red chevron pointing towards the
    /// road's <paramref name="side"/> (−1 left, 1 right) where a ramp or an obstacle waits; no collider.
    /// </summary>
    public static SceneObject WarningBoard(Vector3 position, float side)
    {
        var board = new SceneObject("Warning board");
        board.Node.LocalPosition = position;
        board.AddChild(Block("Board", new Vector3(2.2f, 1.1f, 0.08f), new Vector3(0f, 1.9f, 0f), Warning));
        for (var post = -1; post <= 1; post += 2)
            board.AddChild(Block("Post", new Vector3(0.1f, 1.4f, 0.1f), new Vector3(post * 0.8f, 0.7f, 0.06f), Steel));
        // The chevron: two bars meeting at a point on the side it points to (its tip faces the road's centre for a board on the edge).
        for (var bar = -1; bar <= 1; bar += 2)
            board.AddChild(Block("Chevron", new Vector3(0.75f, 0.16f, 0.02f), new Vector3(0.1f * -side, 1.9f + bar * 0.2f, -0.05f), Danger,
                Angles.FromEuler(0f, 0f, bar * side * 40f)));
        return board;
    }

    /// <summary>A tree for scenery: a trunk and a round crown; no collider.</summary>
    public static SceneObject Tree(Vector3 position, float height)
    {
        var tree = new SceneObject("Tree");
        tree.Node.LocalPosition = position;
        var trunk = tree.AddChild(new SceneObject("Trunk"));
        trunk.Node.LocalPosition = new Vector3(0f, height * 0.3f, 0f);
        trunk.Node.LocalRotation = Angles.FromEuler(0f, 0f, 90f);
        trunk.Node.LocalScale = new Vector3(height * 0.6f, 0.25f, 0.25f);
        trunk.Add(new MeshRenderer { SharedMesh = Post, SharedMaterials = [Bark] });
        var crown = tree.AddChild(new SceneObject("Crown"));
        crown.Node.LocalPosition = new Vector3(0f, height * 0.7f, 0f);
        crown.Node.LocalScale = new Vector3(height * 0.3f);
        crown.Add(new MeshRenderer { SharedMesh = Crown, SharedMaterials = [Leaves], CastShadows = false });
        return tree;
    }

    /// <summary>A kinematic body that a <see cref="PropMover"/> or a rotator moves: a block that pushes cars.</summary>
    public static SceneObject MovingBlock(string name, Vector3 size, Vector3 position, Material material, Quaternion? rotation = null)
    {
        var prop = new SceneObject(name) { Layer = LevelLayers.Props };
        prop.Node.LocalPosition = position;
        prop.Node.LocalRotation = rotation ?? Quaternion.Identity;
        prop.Add(new Rigidbody { Mass = 5000f, IsKinematic = true });
        prop.Add(new BoxCollider { Size = size, Material = Hard });
        prop.AddChild(Block(name + " view", size, Vector3.Zero, material)).Layer = LevelLayers.Props;
        return prop;
    }

    /// <summary>A target point for computer cars.</summary>
    public static SceneNode Target(SceneObject parent, string name, Vector3 position)
    {
        var target = parent.AddChild(new SceneObject(name));
        target.Node.LocalPosition = position;
        return target.Node;
    }

    /// <summary>
    /// A computer-driven crash car of catalog entry <paramref name="catalogIndex"/> (wrapped to the
    /// catalog's size), built from its template with a painter and a driver.
    /// </summary>
    public static SceneObject ComputerCar(int catalogIndex, Vector3 position, float yaw, SceneNode target, float startDelay, float throttle)
    {
        var database = GameCatalog.Database;
        var data = database[catalogIndex % database.Length];
        var root = data.Template.Build();
        root.Name = $"Computer car {catalogIndex}";
        root.Tag = "ComputerCar";
        root.Node.LocalPosition = position;
        root.Node.LocalRotation = Angles.FromEuler(0f, yaw, 0f);
        if (root.GetComponent<CarPainter>() is null) root.Add(new CarPainter());
        root.GetComponent<Car>()!.Initialize(data.Engine, data.Transmission);
        root.Add(new CarAI { StartDelay = startDelay, Throttle = throttle, Target = target });
        return root;
    }

    /// <summary>A parked crash car of catalog entry <paramref name="catalogIndex"/>, painted with its catalog colour; nobody drives it.</summary>
    public static SceneObject ParkedCar(int catalogIndex, Vector3 position, float yaw)
    {
        var database = GameCatalog.Database;
        var data = database[catalogIndex % database.Length];
        var root = data.Template.Build();
        root.Name = $"Parked car {catalogIndex}";
        root.Tag = "ParkedCar";
        root.Node.LocalPosition = position;
        root.Node.LocalRotation = Angles.FromEuler(0f, yaw, 0f);
        var painter = root.GetComponent<CarPainter>() ?? root.Add(new CarPainter());
        painter.Initialize(data);
        root.GetComponent<Car>()!.Initialize(data.Engine, data.Transmission);
        return root;
    }

    /// <summary>A trigger volume that sends every car entering it back to the spawn; drawn as a faint glow plate on its top.</summary>
    public static SceneObject Teleport(string name, Vector3 size, Vector3 position)
    {
        var teleport = new SceneObject(name) { Layer = LevelLayers.Props };
        teleport.Node.LocalPosition = position;
        teleport.Add(new BoxCollider { Size = size, IsTrigger = true });
        teleport.Add(new TeleportTrigger());
        return teleport;
    }
}
