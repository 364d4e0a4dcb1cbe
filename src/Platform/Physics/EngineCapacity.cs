using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Platform.Physics;

/// <summary>
/// Gives the engine's bookkeeping collections their room when a body or world is made. Jitter2 grows a
/// body's contact set, its list of touching bodies, its constraint set, its islands' body sets, its
/// table and pool of contacts, its lists of contacts made and broken in a step, its pool of spare
/// islands, the lists of its deterministic solve order, the broad phase's free-node stack and moved-proxy list, and its continuous-collision queries
/// (one per swept shape, each with a list of hits) whenever a crash first reaches a new count, inside
/// the step, and offers no way to size them. They are reached
/// through the engine's field names (Jitter2 2.13.0; every physics test fails when an upgrade renames
/// them). Only capacities change, and the contact and island pools get fresh objects such as the engine
/// makes itself when it runs out: its order of work, and so its results, stay the same.
/// </summary>
internal static class EngineCapacity
{
    // Room per body: a car body touches its parts, the ground and a few cars at once in a pile-up.
    private const int BodyContacts = 32;
    private const int BodyConstraints = 32;
    private const int IslandBodies = 32;
    // Room per world: the arena's twelve wrecking cars keep about 200 contacts pooled and 400 tree nodes free.
    private const int FreeTreeNodes = 1024;
    private const int PooledContacts = 1024;
    private const int ContactsPerTableShard = 512;
    private const int PooledIslands = 512;
    // The arena's cars sweep about 30 shapes at once, each meeting a few others.
    private const int CcdQueries = 64;
    private const int CcdHitsPerQuery = 16;
    // Contacts made, broken or handed out, and proxies moved, within one step of a pile-up.
    private const int StepContacts = 256;
    // The deterministic solve order's lists, refilled every step: islands, and the contacts and constraints
    // sorted into them (a 48-car arena keeps about 2000 constraints and 1000 contacts active).
    private const int SolveOrderBodies = 1024;
    private const int SolveOrderEntries = 4096;
    private static readonly string[] SolveOrderLists = ["islandRanges", "sortedContacts", "sortedSmallConstraints", "sortedConstraints"];
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    public static void Reserve(RigidBody body)
    {
        ContactsOf(body).EnsureCapacity(BodyContacts);
        ConnectionsOf(body).EnsureCapacity(BodyContacts);
        ConstraintsOf(body).EnsureCapacity(BodyConstraints);
        BodiesOf(body.Island).EnsureCapacity(IslandBodies);
    }

    public static void Reserve(World world)
    {
        FreeNodesOf(world.DynamicTree).EnsureCapacity(FreeTreeNodes);
        FillArbiterPool(world);
        IslandPoolOf(world).EnsureCapacity(PooledIslands);
        foreach (var shard in ContactTableOf(world)) shard.EnsureCapacity(ContactsPerTableShard);
        ReserveCcdQueries(world);
        CcdShapesOf(world).EnsureCapacity(CcdQueries);
        CcdBodiesOf(world).EnsureCapacity(CcdQueries);
        CcdBodySetOf(world).EnsureCapacity(CcdQueries);
        CcdContactsOf(world).EnsureCapacity(CcdQueries);
        CcdPairsOf(world).EnsureCapacity(CcdQueries);
        DispatchedContactsOf(world).EnsureCapacity(StepContacts);
        EnlargeBag(world, "deferredArbiters", StepContacts);
        EnlargeBag(world, "brokenArbiters", StepContacts);
        EnlargeBag(world.DynamicTree, "movedProxies", StepContacts);
        HandleToIslandOf(world).EnsureCapacity(SolveOrderBodies);
        foreach (var name in SolveOrderLists) EnlargeList(world, name, SolveOrderEntries);
    }

    /// <summary>
    /// Puts a sized island in the engine's pool. Bodies that part take a pooled island, or the engine makes
    /// one: with a spare per body there is always one in the pool.
    /// </summary>
    public static void AddSpareIsland(World world)
    {
        var island = new Island();
        BodiesOf(island).EnsureCapacity(IslandBodies);
        IslandPoolOf(world).Push(island);
    }

    /// <summary>The shards of the world's contact table (an engine-internal type, so reached by reflection, once per world).</summary>
    private static Dictionary<ArbiterKey, Arbiter>[] ContactTableOf(World world)
    {
        var table = typeof(World).GetField("arbiters", Private)?.GetValue(world)
                    ?? throw new MissingFieldException(nameof(World), "arbiters");
        return table.GetType().GetField("dictionaries", Private)?.GetValue(table) as Dictionary<ArbiterKey, Arbiter>[]
               ?? throw new MissingFieldException(table.GetType().Name, "dictionaries");
    }

    /// <summary>Gives one of the engine's bags (a growable array it refills every step) room for <paramref name="capacity"/> items.</summary>
    private static void EnlargeBag(object owner, string name, int capacity)
    {
        var bag = owner.GetType().GetField(name, Private)?.GetValue(owner) ?? throw new MissingFieldException(owner.GetType().Name, name);
        var arrayField = bag.GetType().GetField("array", Private) ?? throw new MissingFieldException(bag.GetType().Name, "array");
        var array = (Array)arrayField.GetValue(bag)!;
        if (array.Length >= capacity) return;
        var larger = Array.CreateInstance(array.GetType().GetElementType()!, capacity);
        Array.Copy(array, larger, array.Length);
        arrayField.SetValue(bag, larger);
    }

    /// <summary>Gives one of the world's lists of an engine-internal element type room for <paramref name="capacity"/> items.</summary>
    private static void EnlargeList(World world, string name, int capacity)
    {
        var list = typeof(World).GetField(name, Private)?.GetValue(world) as IList ?? throw new MissingFieldException(nameof(World), name);
        var property = list.GetType().GetProperty(nameof(List<int>.Capacity))!;
        if ((int)property.GetValue(list)! < capacity) property.SetValue(list, capacity);
    }

    /// <summary>Fresh contact objects in the engine's pool, which it otherwise makes whenever more bodies touch than ever before.</summary>
    private static void FillArbiterPool(World world)
    {
        var pool = ArbiterPoolOf(world);
        pool.EnsureCapacity(PooledContacts);
        while (pool.Count < PooledContacts) pool.Push((Arbiter)Activator.CreateInstance(typeof(Arbiter), nonPublic: true)!);
    }

    /// <summary>
    /// Fills the world's list of continuous-collision queries, which the engine extends as more shapes are
    /// swept at once, with queries that have room for their hits (engine-internal types, so by reflection).
    /// </summary>
    private static void ReserveCcdQueries(World world)
    {
        var queries = typeof(World).GetField("ccdQueries", Private)?.GetValue(world) as IList
                      ?? throw new MissingFieldException(nameof(World), "ccdQueries");
        var queryType = queries.GetType().GetGenericArguments()[0];
        var hitsField = queryType.GetField("Hits") ?? throw new MissingFieldException(queryType.Name, "Hits");
        while (queries.Count < CcdQueries)
        {
            var query = Activator.CreateInstance(queryType, world)!;
            var hits = hitsField.GetValue(query)!;
            hits.GetType().GetProperty(nameof(List<int>.Capacity))!.SetValue(hits, CcdHitsPerQuery);
            queries.Add(query);
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConstraints")]
    private static extern ref HashSet<Constraint> ConstraintsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPoolOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPoolOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdShapes")]
    private static extern ref List<RigidBodyShape> CcdShapesOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodies")]
    private static extern ref List<RigidBody> CcdBodiesOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodySet")]
    private static extern ref HashSet<RigidBody> CcdBodySetOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdContacts")]
    private static extern ref List<Arbiter> CcdContactsOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdPairs")]
    private static extern ref Dictionary<ArbiterKey, Arbiter> CcdPairsOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref List<Arbiter> DispatchedContactsOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handleToIsland")]
    private static extern ref Dictionary<int, int> HandleToIslandOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodesOf(DynamicTree tree);
}
