/*
 * Most tests run once per catalog index, build the car's template without spawning it and inspect
 * the resulting tree: components, soft-body indices, mesh density and the showroom view. The
 * others compare records with each other: purchase terms, shared materials and meshes, stiffness
 * against mass. Only the driving test spawns a car, on a floor with the updaters it needs, and
 * steps the runtime through Run. Exceptions from components are gathered in one list, which that
 * test expects to be empty.
 */
using System.Numerics;
using CarBase;
using Content.Cars;
using Content.Catalog;
using Content.Effects;
using DeformationSystem;
using Orvane.UpdateProvider;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using TG;

namespace Content.Tests;

/// <summary>Every car of the game's catalog, built and driven headless: what the store, spawner and arena rely on.</summary>
public sealed class CatalogTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly GameRuntime _runtime = new();
    private readonly List<Exception> _failures = new();

    public CatalogTests()
    {
        // Save progress is static, so it is reset here to keep one test's result from reaching the
        // next.
        TelvarGame.ResetSaveProgress();
        // A component's exception arrives through this event; without the list a failing component
        // could go unnoticed by the driving test.
        _runtime.ComponentFailed += (_, e) => _failures.Add(e);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Supplies one theory case per catalog entry, so a car added to the catalog is tested without
    /// a change here.
    /// </summary>
    public static TheoryData<int> CarIndices()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < GameCatalog.Database.Length; i++) data.Add(i);
        return data;
    }

    [Fact]
    public void The_catalog_holds_ten_cars_at_their_index_with_every_kind_of_terms()
    {
        var database = GameCatalog.Database;
        Assert.True(database.Length >= 10);
        var names = new HashSet<string>();
        var scorePrices = new List<int>();
        bool adsOnly = false, either = false, calendar = false;
        for (var i = 0; i < database.Length; i++)
        {
            var car = database[i];
            // A car's index must equal its position, since the index is what identifies it in the
            // array.
            Assert.Equal(i, car.Index);
            Assert.True(names.Add(car.Template.Name), $"car {i} has its own name");
            Assert.NotNull(car.View);
            var terms = car.BuyInfo;
            // Default cars skip the remaining checks, but none may follow a car that has a score
            // price or takes payment.
            if (terms.IsDefault)
            {
                Assert.True(scorePrices.Count == 0 && !adsOnly && !either, "default cars come first");
                continue;
            }
            // Terms sort as follows: not purchasable is a calendar car; payment with a negative
            // score cost is ads only; payment with a cost of zero or more can be had either way. A
            // car sold for score alone sets no flag and only adds its price to the list below.
            if (!terms.IsPurchasable) calendar = true;
            else if (terms.IsPayment && terms.ScoreCost < 0) adsOnly = true;
            else if (terms.IsPayment) either = true;
            if (terms.IsPurchasable && terms.ScoreCost >= 0) scorePrices.Add(terms.ScoreCost);
            if (terms.IsPayment) Assert.True(terms.PaymentCost > 0);
        }
        Assert.True(database[0].BuyInfo.IsDefault);
        Assert.True(adsOnly && either && calendar);
        Assert.True(scorePrices.Count >= 3);
        // Prices of score-only and either-way cars form one sequence in catalog order and must
        // rise strictly, so two equal prices fail.
        for (var i = 1; i < scorePrices.Count; i++) Assert.True(scorePrices[i] > scorePrices[i - 1], "score prices rise through the showcase");
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void Every_car_is_a_full_crash_car_with_valid_soft_bodies(int index)
    {
        var data = GameCatalog.Database[index];
        var root = data.Template.Build();

        Assert.NotNull(root.GetComponent<CarPainter>());
        Assert.NotNull(root.GetComponent<DetachableDestructor>());
        Assert.NotNull(root.GetComponent<DeformableBody>());
        Assert.Same(data, root.GetComponent<Car>()!.Data);
        Assert.Equal(4, root.GetComponentsInChildren<WheelCollider>().Count);
        var wheels = root.GetComponentsInChildren<DetachableWheel>();
        Assert.Equal(4, wheels.Count);
        // GetComponentsInChildren gives the wheels in tree order, so the template has to place a
        // driven wheel ahead of the others.
        Assert.True(wheels[0].IsDrivingWheel, "a driven wheel comes first");
        Assert.True(root.GetComponentsInChildren<DetachablePart>().Count >= 4, "bumpers and doors or lids come off");

        var pieces = root.GetComponentsInChildren<Deformable>();
        Assert.True(pieces.Count >= 4);
        foreach (var piece in pieces)
        {
            var vertexCount = piece.GetComponent<MeshRenderer>()!.SharedMesh!.VertexCount;
            Assert.InRange(vertexCount, 300, 3000);
            // A point lists vertices by their index in the piece's mesh, and a connection names
            // two points by their index in Points. The last valid index is therefore the count
            // minus one, and a connection may not join a point to itself.
            foreach (var point in piece.Points)
            foreach (var vertex in point.Vertices)
                Assert.InRange(vertex, 0, vertexCount - 1);
            foreach (var connection in piece.Connections)
            {
                Assert.InRange(connection.IndexA, 0, piece.Points.Length - 1);
                Assert.InRange(connection.IndexB, 0, piece.Points.Length - 1);
                Assert.NotEqual(connection.IndexA, connection.IndexB);
            }
        }

        var paintedRenderers = 0;
        // Counts renderers, not material slots: one that uses the body material twice still adds
        // one.
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
            if (Array.IndexOf(renderer.SharedMaterials, data.BodyMaterial) >= 0) paintedRenderers++;
        Assert.True(paintedRenderers >= 2, "the painter finds the body material on the body and its panels");
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void Every_car_is_shaped_with_dense_panels_its_own_glass_and_lamps(int index)
    {
        var root = GameCatalog.Database[index].Template.Build();

        var dentable = 0;
        // Sums the vertices of each deformable piece, so the 8000 may be spread over the body and
        // its panels in any proportion.
        foreach (var piece in root.GetComponentsInChildren<Deformable>()) dentable += piece.GetComponent<MeshRenderer>()!.SharedMesh!.VertexCount;
        Assert.True(dentable >= 8000, $"{dentable} dentable vertices");

        foreach (var name in new[] { "Windscreen", "Rear window", "Side window 1 left", "Side window 1 right", "Left head lamp", "Right head lamp", "Left tail lamp", "Right tail lamp" })
            Assert.True(root.FindChild(name)?.GetComponent<MeshRenderer>() is not null, $"the car has its {name}");

        // Loose panels, where a dent shows, are finer than the shell under them.
        var shell = Density(root.FindChild("Body")!);
        foreach (var part in root.GetComponentsInChildren<DetachablePart>())
            Assert.True(Density(part.SceneObject) > shell, $"{part.Name} is finer than the shell");
    }

    /// <summary>Vertices per square metre of a piece's outer surface.</summary>
    private static float Density(SceneObject piece)
    {
        // Sums triangle areas, each half the length of the cross product of two edges: corners
        // (0,0,0), (1,0,0) and (0,1,0) give 0.5. Vertices are in the mesh's own space, so scaling
        // on the node is not counted. 300 vertices over 2 square metres make a density of 150.
        var mesh = piece.GetComponent<MeshRenderer>()!.SharedMesh!;
        var area = 0f;
        var triangles = mesh.Triangles;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var a = mesh.Vertices[triangles[t]];
            area += Vector3.Cross(mesh.Vertices[triangles[t + 1]] - a, mesh.Vertices[triangles[t + 2]] - a).Length() / 2f;
        }
        return mesh.VertexCount / area;
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void Every_view_shows_the_cars_meshes_without_physics_or_car_components(int index)
    {
        var data = GameCatalog.Database[index];
        var car = data.Template.Build();
        var view = data.View!.Build();

        // The patch that darkens the ground under a driven car is no part of its look on a showroom stand.
        var carRenderers = car.GetComponentsInChildren<MeshRenderer>().Where(r => r.GetComponent<ContactShadow>() is null).ToList();
        var carMeshes = new HashSet<Mesh>();
        foreach (var renderer in carRenderers) carMeshes.Add(renderer.SharedMesh!);
        var viewRenderers = view.GetComponentsInChildren<MeshRenderer>();
        // The counts are compared as well as the meshes, because renderers may share a mesh and
        // membership in the set alone would not reveal a missing one.
        Assert.Equal(carRenderers.Count, viewRenderers.Count);
        foreach (var renderer in viewRenderers) Assert.Contains(renderer.SharedMesh!, carMeshes);
        // IsType demands the exact type, so any other component fails, even one derived from
        // MeshRenderer.
        foreach (var component in view.GetComponentsInChildren<Component>())
            Assert.IsType<MeshRenderer>(component);
    }

    [Fact]
    public void Records_of_one_design_share_its_paint_and_prepared_meshes()
    {
        var catalogSedan = GameCatalog.Database[0];
        // Index 3 differs from the catalog sedan's 0, which shows that a record keeps its own
        // index and its own Car.Data while sharing the material and the mesh.
        var starter = StarterCar.Create(3);
        Assert.Equal(3, starter.Index);
        Assert.Same(catalogSedan.BodyMaterial, starter.BodyMaterial);
        var mesh = catalogSedan.Template.Build().FindChild("Body")!.GetComponent<MeshRenderer>()!.SharedMesh;
        Assert.Same(mesh, starter.Template.Build().FindChild("Body")!.GetComponent<MeshRenderer>()!.SharedMesh);
        Assert.Same(starter, starter.Template.Build().GetComponent<Car>()!.Data);
    }

    [Fact]
    public void Heavier_cars_have_stiffer_bodies()
    {
        // Keyed by mass, so the list sorts itself and the loop below need only compare neighbours.
        var stiffnessByMass = new SortedList<float, float>();
        for (var i = 0; i < GameCatalog.Database.Length; i++)
        {
            var root = GameCatalog.Database[i].Template.Build();
            var mass = 0f;
            foreach (var body in root.GetComponentsInChildren<Rigidbody>())
                if (body.GetComponent<DetachableWheel>() is null) mass += body.Mass;
            stiffnessByMass[mass] = root.FindChild("Body")!.GetComponent<Deformable>()!.Points[0].Config.Stiffness;
        }
        for (var i = 1; i < stiffnessByMass.Count; i++)
            Assert.True(stiffnessByMass.Values[i] > stiffnessByMass.Values[i - 1], $"a {stiffnessByMass.Keys[i]} kg car dents less than a {stiffnessByMass.Keys[i - 1]} kg one");
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void Every_car_stands_still_then_drives_off_straight_and_upright(int index)
    {
        var data = GameCatalog.Database[index];
        var floor = new SceneObject("Floor") { Tag = "Ground" };
        // A box 1 high centred at -0.5 has its top at y = 0. Shifted 100 along Z, it reaches from
        // -100 to 300 and leaves most of its length ahead of the car.
        floor.Node.LocalPosition = new Vector3(0f, -0.5f, 100f);
        floor.Add(new BoxCollider { Size = new Vector3(400f, 1f, 400f) });
        Scene.Spawn(floor);
        var engines = new SceneObject("Engines");
        engines.Add(new Updater());
        engines.Add(new FixedUpdater());
        Scene.Spawn(engines);
        Scene.Spawn(new SceneObject("Deformation settings")).Add(new DeformationSettings { SphereRadius = 0.05f });
        var car = Scene.Instantiate(data.Template, new Vector3(0f, 0.05f, 0f), Quaternion.Identity).GetComponent<Car>()!;
        // The engine and transmission are handed over before the first Move.
        car.Initialize(data.Engine, data.Transmission);
        var body = car.GetComponent<Rigidbody>()!;

        // The first second lets the car settle from its 0.05 drop; over the next three it may
        // drift at most 0.01 horizontally. Height is ignored.
        Run(50, car, 0f);
        var rest = body.Position;
        Run(150, car, 0f);
        Assert.InRange(Vector2.Distance(new Vector2(rest.X, rest.Z), new Vector2(body.Position.X, body.Position.Z)), 0f, 0.01f);

        Run(250, car, 1f);
        // Metres per second times 3.6 give km/h: after five seconds at full throttle, 11.2 m/s
        // would just pass as 40.3.
        Assert.InRange(body.Velocity.Length() * 3.6f, 40f, 200f);
        Assert.InRange(MathF.Abs(body.Position.X), 0f, 1f);
        // An up vector with Y above 0.98 is tilted by less than about 11.5 degrees.
        Assert.True(body.Node.Up.Y > 0.98f, "the car stays on its wheels");
        Assert.Empty(_failures);
    }

    /// <summary>
    /// Repeats Move before each 0.02 s frame, so the throttle is renewed for every step: 50 frames
    /// make one second.
    /// </summary>
    private void Run(int frames, Car car, float throttle)
    {
        for (var i = 0; i < frames; i++)
        {
            car.Move(throttle, 0f, false, acceleration: false);
            _runtime.RunFrame(0.02f);
        }
    }
}
