using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;

namespace Kestro.Engine;

/// <summary>
/// Makes a Jitter body that was removed from its world a new body of that world again, step for step as Jitter makes
/// one (fresh data, the next id, its own island, awake), without making a new object: Jitter has no way to add a body
/// back, and a new object for every dart shown again allocated. Only a body removed with nothing attached is taken
/// back. Should a later Jitter keep its bodies differently, nothing is taken back (CanReuse) and new bodies are made.
/// </summary>
internal static class JitterBodies
{
    private const BindingFlags Fields = BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance;

    public static readonly bool CanReuse = Has(typeof(RigidBody), "handle", typeof(JHandle<RigidBodyData>))
        && Has(typeof(RigidBody), "RigidBodyId", typeof(ulong))
        && Has(typeof(RigidBody), "InternalIsland", typeof(Island))
        && Has(typeof(RigidBody), "InternalShapes", typeof(List<RigidBodyShape>))
        && Has(typeof(RigidBody), "InternalContacts", typeof(HashSet<Arbiter>))
        && Has(typeof(RigidBody), "InternalConstraints", typeof(HashSet<Constraint>))
        && Has(typeof(RigidBody), "InternalConnections", typeof(List<RigidBody>))
        && Has(typeof(RigidBody), "InternalSleepTime", typeof(float))
        && Has(typeof(RigidBody), "InternalIslandMarker", typeof(int))
        && Has(typeof(World), "memRigidBodies", typeof(PartitionedBuffer<RigidBodyData>))
        && Has(typeof(World), "bodies", typeof(PartitionedSet<RigidBody>))
        && Has(typeof(World), "islands", typeof(PartitionedSet<Island>))
        && Has(typeof(World), "islandPool", typeof(Stack<Island>))
        && Has(typeof(Island), "InternalBodies", typeof(HashSet<RigidBody>))
        && Has(typeof(Island), "MarkedAsActive", typeof(bool))
        && Has(typeof(Island), "NeedsUpdate", typeof(bool));

    /// <summary>
    /// Whether removed bodies and constraints are taken back at all, and shapes made ahead (off, each is a new one: tests
    /// compare the two).
    /// </summary>
    internal static bool takeBack = true;

    static JitterBodies() => Runtime.AddResetHandler(static () => takeBack = true);

    private static bool Has(Type type, string name, Type fieldType) => type.GetField(name, Fields)?.FieldType == fieldType;

    /// <summary>Makes <paramref name="body"/>, removed from <paramref name="world"/>, one of its bodies again; false when it cannot be.</summary>
    public static bool TryRevive(World world, RigidBody body)
    {
        if (!takeBack || !CanReuse || body.IsValid || body.World != world || world.IsDisposed
            || body.Contacts.Count > 0 || body.Constraints.Count > 0 || body.Connections.Count > 0) return false;

        // what the removal left behind: the list of its shapes, taken out of the tree; the flag of continuous detection;
        // sets emptied one by one, whose next entries would go where the last ones left (emptied at once, a set fills in
        // the order a new one does, and Jitter's solver meets contacts in that order)
        Shapes(body).Clear();
        Contacts(body).Clear();
        Constraints(body).Clear();
        Connections(body).Clear();
        body.EnableCcd = false;

        // the object as made: its fields' first values, then what its constructor does
        body.Force = JVector.Zero;
        body.Torque = JVector.Zero;
        body.AffectedByGravity = true;
        body.Tag = null;
        SleepTime(body) = 0f;
        Marker(body) = 0;
        IslandOf(body) = null;
        HandleOf(body) = BodyMemory(world).Allocate(active: true, clear: true);
        body.Data.Orientation = JQuaternion.Identity;
        // with no shapes, a unit mass and inertia, as the constructor sets
        body.SetMassInertia();
        IdOf(body) = World.RequestId();

        // and what the world does with a body it makes
        body.Data.IsActive = true;
        BodySet(world).Add(body, active: true);
        var islands = Islands(world);
        if (!IslandPool(world).TryPop(out var island)) island = new Island();
        MarkedAsActive(island) = true;
        NeedsUpdate(island) = false;
        IslandOf(body) = island;
        islands.Add(island, active: true);
        BodiesOf(island).Add(body);
        bool wasActive = islands.IsActive(island);
        MarkedAsActive(island) = true;
        if (!wasActive) NeedsUpdate(island) = true;
        islands.MoveToActive(island);
        return true;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handle")]
    private static extern ref JHandle<RigidBodyData> HandleOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "RigidBodyId")]
    private static extern ref ulong IdOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIsland")]
    private static extern ref Island? IslandOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    internal static extern ref List<RigidBodyShape> Shapes(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    internal static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConstraints")]
    internal static extern ref HashSet<Constraint> Constraints(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    internal static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalSleepTime")]
    private static extern ref float SleepTime(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIslandMarker")]
    private static extern ref int Marker(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "memRigidBodies")]
    private static extern ref PartitionedBuffer<RigidBodyData> BodyMemory(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "bodies")]
    private static extern ref PartitionedSet<RigidBody> BodySet(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islands")]
    internal static extern ref PartitionedSet<Island> Islands(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    internal static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "MarkedAsActive")]
    private static extern ref bool MarkedAsActive(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "NeedsUpdate")]
    private static extern ref bool NeedsUpdate(Island island);
}
