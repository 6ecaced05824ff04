using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.Unmanaged;

namespace Kestro.Engine;

/// <summary>
/// Jitter constraints removed from the world (a joint let go), made new constraints of the world again when a joint asks
/// for one of their kind, step for step as Jitter makes one: a dart stuck in the board gets a joint, and its constraints,
/// each time. Should a later Jitter make constraints differently, none is taken back (CanReuse) and new ones are made.
/// </summary>
internal sealed class JitterConstraints
{
    private const BindingFlags Members = BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance;

    private static readonly Action<PartitionedSet<Island>, Stack<Island>, Constraint>? connect = FindConnect();

    public static readonly bool CanReuse = connect is not null
        && typeof(World).GetField("memConstraints", Members)?.FieldType == typeof(PartitionedBuffer<ConstraintData>)
        && typeof(World).GetField("memSmallConstraints", Members)?.FieldType == typeof(PartitionedBuffer<SmallConstraintData>)
        // the world's islands, as the bodies reach them
        && JitterBodies.CanReuse
        && typeof(World).GetMethod("AddToActiveList", Members, [typeof(Island)]) is not null
        && typeof(World).GetMethod("UpdateConstraintActivation", Members, [typeof(Constraint)]) is not null
        && typeof(Constraint).GetMethod("Create", Members, [typeof(JHandle<ConstraintData>), typeof(RigidBody), typeof(RigidBody)]) is not null
        && typeof(Constraint).GetMethod("Create", Members, [typeof(JHandle<SmallConstraintData>), typeof(RigidBody), typeof(RigidBody)]) is not null;

    public readonly World world;
    private readonly Dictionary<Type, Stack<Constraint>> removed = new(JitterRoom.WorldRoom);

    // A joint holds a few constraints (a dart in the board two), and a scene a few joints at once.
    private const int KeptOfEachKind = 4;

    public JitterConstraints(World world)
    {
        this.world = world;
        // never-used constraints of each kind a joint makes, taken where Jitter would make new ones: a new world's first
        // joints make nothing in play
        if (!CanReuse) return;
        // (in the order a dart's joint first makes them)
        MakeAhead<BallSocket>();
        MakeAhead<AngularServo>();
        MakeAhead<FixedAngle>();
        MakeAhead<PointOnPlane>();
    }

    private void MakeAhead<T>() where T : Constraint, new()
    {
        var kept = removed[typeof(T)] = new Stack<Constraint>(JitterRoom.WorldRoom);
        for (int i = 0; i < KeptOfEachKind; i++) kept.Push(new T());
        // a kind enters its solver functions in Jitter's table when its static fields are first read, in its first
        // constraint's making: done now
        RuntimeHelpers.RunClassConstructor(typeof(T).TypeHandle);
    }

    /// <summary>A constraint of kind <typeparamref name="T"/> between the two bodies, as <see cref="World.CreateConstraint{T}"/> makes it.</summary>
    public T Make<T>(RigidBody body1, RigidBody body2) where T : Constraint, new()
    {
        bool fit = JitterBodies.takeBack && CanReuse && body1 != body2
            && body1.IsValid && body2.IsValid && body1.World == world && body2.World == world;
        if (!fit || !removed.TryGetValue(typeof(T), out var kept) || !kept.TryPop(out var spare))
            return world.CreateConstraint<T>(body1, body2);
        var constraint = (T)spare;
        ulong id = World.RequestId();
        if (constraint.IsSmallConstraint)
        {
            Create(constraint, SmallMemory(world).Allocate(active: false, clear: true), body1, body2);
            constraint.SmallHandle.Data.ConstraintId = id;
        }
        else
        {
            Create(constraint, Memory(world).Allocate(active: false, clear: true), body1, body2);
            constraint.Handle.Data.ConstraintId = id;
        }
        connect!(JitterBodies.Islands(world), JitterBodies.IslandPool(world), constraint);
        AddToActiveList(world, body1.Island);
        AddToActiveList(world, body2.Island);
        UpdateConstraintActivation(world, constraint);
        return constraint;
    }

    /// <summary>Removes the constraint from the world, keeping it for the next one of its kind.</summary>
    public void Remove(Constraint constraint)
    {
        world.Remove(constraint);
        Keep(constraint);
    }

    /// <summary>Keeps a constraint already removed from the world (its body was removed) for the next one of its kind.</summary>
    public void Keep(Constraint constraint)
    {
        if (!CanReuse || constraint.IsValid || constraint.Body1?.World != world) return;
        var type = constraint.GetType();
        if (!removed.TryGetValue(type, out var kept)) removed[type] = kept = new Stack<Constraint>();
        kept.Push(constraint);
    }

    private static Action<PartitionedSet<Island>, Stack<Island>, Constraint>? FindConnect()
    {
        try
        {
            var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
            var method = helper?.GetMethod("ConstraintCreated", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static,
                [typeof(PartitionedSet<Island>), typeof(Stack<Island>), typeof(Constraint)]);
            return method?.CreateDelegate<Action<PartitionedSet<Island>, Stack<Island>, Constraint>>();
        }
        catch (Exception e) when (e is MemberAccessException or AmbiguousMatchException or ArgumentException)
        {
            return null;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Create")]
    private static extern void Create(Constraint constraint, JHandle<ConstraintData> handle, RigidBody body1, RigidBody body2);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Create")]
    private static extern void Create(Constraint constraint, JHandle<SmallConstraintData> handle, RigidBody body1, RigidBody body2);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "AddToActiveList")]
    private static extern void AddToActiveList(World world, Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateConstraintActivation")]
    private static extern void UpdateConstraintActivation(World world, Constraint constraint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "memConstraints")]
    private static extern ref PartitionedBuffer<ConstraintData> Memory(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "memSmallConstraints")]
    private static extern ref PartitionedBuffer<SmallConstraintData> SmallMemory(World world);

}
