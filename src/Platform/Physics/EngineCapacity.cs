using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Platform.Physics;

/// <summary>
/// Gives the engine's bookkeeping collections their room when a body or world is made. Jitter2 grows a
/// body's contact set, its list of touching bodies, its constraint set, its islands' body sets, its
/// table and pool of contacts, its pool of spare islands and the broad phase's free-node stack whenever
/// a crash first reaches a new count, inside the step, and offers no way to size them. They are reached
/// through the engine's field names (Jitter2 2.13.0; every physics test fails when an upgrade renames
/// them). Only capacities change, and the island pool gets spare islands such as the engine makes itself
/// when it runs out: its order of work, and so its results, stay the same.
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
        ArbiterPoolOf(world).EnsureCapacity(PooledContacts);
        IslandPoolOf(world).EnsureCapacity(PooledIslands);
        foreach (var shard in ContactTableOf(world)) shard.EnsureCapacity(ContactsPerTableShard);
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
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        var table = typeof(World).GetField("arbiters", Private)?.GetValue(world)
                    ?? throw new MissingFieldException(nameof(World), "arbiters");
        return table.GetType().GetField("dictionaries", Private)?.GetValue(table) as Dictionary<ArbiterKey, Arbiter>[]
               ?? throw new MissingFieldException(table.GetType().Name, "dictionaries");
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

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodesOf(DynamicTree tree);
}
