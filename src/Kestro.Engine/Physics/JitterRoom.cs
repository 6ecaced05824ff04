using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Kestro.Engine;

/// <summary>
/// Gives a new Jitter world, and each new body, the room that a match's first turns would otherwise grow in play:
/// Jitter starts its lists, sets, pools and per-thread buffers empty and grows them with the first contacts, joints,
/// islands and sleeping bodies. Room changes nothing of what Jitter does: a set or table is walked in the order its
/// entries came whatever its capacity, and a pool hands out a never-used object exactly where Jitter would have made
/// one. Jitter keeps most of these to itself, so they are found by name; what a later Jitter no longer has is listed in
/// <see cref="missing"/> (an engine test expects none) and merely grows in play as before.
/// </summary>
internal static class JitterRoom
{
    private const BindingFlags Instance = BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance;
    private const BindingFlags Static = BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Static;

    /// <summary>Room in each of the world's lists, tables and pools: more than a scene's bodies, contacts and joints.</summary>
    public const int WorldRoom = 64;
    // Jitter's contact table is split in shards, and a contact's shard comes from a hash of its shapes' ids seeded
    // afresh in every process: each shard gets room for more contacts than a match has at once, or which shards grew
    // (and how many bytes a match allocated) would change from one process to the next.
    private const int ShardRoom = 8;
    // A body's contacts, constraints and connections to other bodies; a new island's bodies.
    private const int BodyRoom = 8;
    private const int IslandRoom = 4;

    private static readonly string[] worldCollections =
    [
        "ccdBodies", "ccdBodySet", "ccdShapes", "ccdQueries", "ccdContacts", "ccdPairs", "handleToIsland", "islandRanges",
        "sortedContacts", "sortedSmallConstraints", "sortedConstraints", "dispatchArbiters", "retiredArbiters",
        "inactivateIslands", "arbiterPool", "islandPool",
    ];
    private static readonly string[] worldBags = ["deferredArbiters", "brokenArbiters"];
    private static readonly string[] treeCollections = ["freeNodes", "tempList"];
    private static readonly string[] treeBags = ["movedProxies"];
    // per-thread search lists of the island bookkeeping and the tree's query stack
    private static readonly (Type type, string name)[] threadCollections =
    [
        (typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")!, "LeftSearchQueue"),
        (typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")!, "RightSearchQueue"),
        (typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")!, "VisitedBodiesLeft"),
        (typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")!, "VisitedBodiesRight"),
        (typeof(DynamicTree), "QueryStack"),
    ];

    // the solver's lists of what it leaves for later, one for each thread that steps the world (this one)
    private static readonly string[] threadLocalQueues = ["deferredContacts", "deferredConstraints", "deferredSmallConstraints"];

    private static readonly List<string> notFound = new();

    /// <summary>What this Jitter did not offer of what is given room.</summary>
    public static IReadOnlyList<string> missing => notFound;

    /// <summary>Whether each new body's own sets get room (see <see cref="MakeForBody"/>).</summary>
    public static readonly bool canRoomBodies =
        typeof(RigidBody).GetField("InternalContacts", Instance)?.FieldType == typeof(HashSet<Arbiter>)
        && typeof(RigidBody).GetField("InternalConstraints", Instance)?.FieldType == typeof(HashSet<Constraint>)
        && typeof(RigidBody).GetField("InternalConnections", Instance)?.FieldType == typeof(List<RigidBody>)
        && typeof(RigidBody).GetField("InternalShapes", Instance)?.FieldType == typeof(List<RigidBodyShape>);

    static JitterRoom()
    {
        if (!canRoomBodies) notFound.Add("RigidBody's shapes, contacts, constraints and connections");
    }

    /// <summary>Gives a world just made its room, before anything is added to it (see also <see cref="MakeForThread"/>).</summary>
    public static void MakeForWorld(World world)
    {
        lock (notFound)
        {
            foreach (var name in worldCollections) Grow(Field(world, typeof(World), name), WorldRoom, name);
            foreach (var name in worldBags) GrowBag(Field(world, typeof(World), name), WorldRoom, name);
            foreach (var name in treeCollections) Grow(Field(world.DynamicTree, typeof(DynamicTree), name), WorldRoom, name);
            foreach (var name in treeBags) GrowBag(Field(world.DynamicTree, typeof(DynamicTree), name), WorldRoom, name);
            GrowShards(Field(world, typeof(World), "arbiters"));
            Fill(Field(world, typeof(World), "arbiterPool") as Stack<Arbiter>, static () => new Arbiter(), "arbiterPool");
            Fill(Field(world, typeof(World), "islandPool") as Stack<Island>, NewIsland, "islandPool");
            // every joint held to the world is a constraint of its null body
            MakeForBody(world.NullBody, WorldRoom);
            MakeComparers();
        }
    }

    /// <summary>
    /// Gives the thread about to step the world (or query it) the room Jitter keeps for each thread: its search lists,
    /// the solver's lists of what it leaves for later, the contact search's buffers.
    /// </summary>
    public static void MakeForThread(World world)
    {
        lock (notFound)
        {
            foreach (var (type, name) in threadCollections) Grow(ThreadStatic(type, name), WorldRoom, name);
            foreach (var name in threadLocalQueues) Grow(ThreadLocalValue(world, name), WorldRoom, name);
            WarmContactSolver();
        }
    }

    /// <summary>
    /// The default comparers of what Jitter's lists and sets, and the world's own, hold: .NET makes each the first time
    /// it is needed in the process, which for some is a match's first contact or first joint.
    /// </summary>
    private static void MakeComparers()
    {
        _ = EqualityComparer<ArbiterKey>.Default;
        _ = EqualityComparer<Arbiter>.Default;
        _ = EqualityComparer<Constraint>.Default;
        _ = EqualityComparer<RigidBody>.Default;
        _ = EqualityComparer<RigidBodyShape>.Default;
        _ = EqualityComparer<Island>.Default;
        _ = EqualityComparer<Type>.Default;
        _ = EqualityComparer<PhysicsBody>.Default;
        _ = EqualityComparer<Collider>.Default;
        _ = EqualityComparer<ColliderPair>.Default;
    }

    /// <summary>Gives a body just made room in its own lists and sets: its shapes, contacts, constraints and connections.</summary>
    public static void MakeForBody(RigidBody body, int room = BodyRoom)
    {
        if (!canRoomBodies) return;
        JitterBodies.Contacts(body).EnsureCapacity(room);
        JitterBodies.Constraints(body).EnsureCapacity(room);
        JitterBodies.Connections(body).EnsureCapacity(room);
        JitterBodies.Shapes(body).EnsureCapacity(room);
    }

    private static Island NewIsland()
    {
        var island = new Island();
        Grow(Field(island, typeof(Island), "InternalBodies"), IslandRoom, "InternalBodies");
        return island;
    }

    private static object? Field(object owner, Type type, string name)
    {
        var field = type.GetField(name, Instance);
        if (field is null) Miss(name);
        return field?.GetValue(owner);
    }

    private static object? ThreadStatic(Type? type, string name)
    {
        var property = type?.GetProperty(name, Static);
        if (property is null) Miss(name);
        return property?.GetValue(null);
    }

    private static object? ThreadLocalValue(World world, string name)
    {
        var local = Field(world, typeof(World), name);
        var value = local?.GetType().GetProperty("Value", BindingFlags.Public | BindingFlags.Instance);
        if (local is not null && value is null) Miss(name);
        return value?.GetValue(local);
    }

    /// <summary>EnsureCapacity on a list, set, stack, queue or dictionary of any type.</summary>
    private static void Grow(object? collection, int room, string name)
    {
        if (collection is null) return;
        var ensure = collection.GetType().GetMethod("EnsureCapacity", BindingFlags.Public | BindingFlags.Instance, [typeof(int)]);
        if (ensure is null) Miss(name);
        else ensure.Invoke(collection, [room]);
    }

    /// <summary>Jitter's own unordered bag: a larger array in place of its first one, while it is still empty.</summary>
    private static void GrowBag(object? bag, int room, string name)
    {
        if (bag is null) return;
        var type = bag.GetType();
        var array = type.GetField("array", Instance);
        var counter = type.GetField("counter", Instance);
        if (array is null || counter?.FieldType != typeof(int) || !array.FieldType.IsArray)
        {
            Miss(name);
            return;
        }
        if ((int)counter.GetValue(bag)! != 0 || ((Array)array.GetValue(bag)!).Length >= room) return;
        array.SetValue(bag, Array.CreateInstance(array.FieldType.GetElementType()!, room));
    }

    private static void GrowShards(object? table)
    {
        if (table?.GetType().GetField("dictionaries", Instance)?.GetValue(table) is not Array shards)
        {
            Miss("arbiters");
            return;
        }
        foreach (var shard in shards) Grow(shard, ShardRoom, "arbiters");
    }

    private static void Fill<T>(Stack<T>? pool, Func<T> make, string name)
    {
        if (pool is null)
        {
            Miss(name);
            return;
        }
        if (pool.Count > 0) return;
        for (int i = 0; i < WorldRoom; i++) pool.Push(make());
    }

    /// <summary>
    /// Jitter's contact search makes its working buffers (some 48 KB, per thread) the first time two shapes overlap
    /// deeply: one search of two overlapping balls, on the thread that steps the world, makes them now.
    /// </summary>
    private static void WarmContactSolver()
    {
        var ball = new Ball(1f);
        NarrowPhase.Collision(ball, ball, JQuaternion.Identity, new JVector(0.5f, 0f, 0f), out _, out _, out _, out _);
    }

    private static void Miss(string name)
    {
        if (!notFound.Contains(name)) notFound.Add(name);
    }

    private readonly struct Ball : ISupportMappable
    {
        private readonly float radius;
        public Ball(float radius) => this.radius = radius;

        public void SupportMap(in JVector direction, out JVector result) => result = JVector.Normalize(direction) * radius;
        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
