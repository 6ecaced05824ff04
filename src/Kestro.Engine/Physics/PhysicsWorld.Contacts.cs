using System.Numerics;
using Jitter2.LinearMath;

namespace Kestro.Engine;

/// <summary>
/// Contacts and trigger overlaps: seen during the step (by the sweep, the filters and the ordered detection), gathered
/// per pair into began, lasted and ended, and delivered to the behaviours of both colliders' objects.
/// </summary>
internal sealed partial class PhysicsWorld
{
    internal void SeeContact(Collider a, Collider b, in JVector pointA, in JVector pointB, in JVector normalAtoB, float penetration, bool trigger)
    {
        var pair = new ColliderPair(a, b);
        if (!pairs.TryGetValue(pair, out var state))
        {
            state = spareStates.Count > 0 ? spareStates.Pop() : new PairState();
            state.Begin(trigger);
            pairs[pair] = state;
        }
        state.isTrigger = trigger;
        state.lastSeenStep = stepIndex;
        bool aFirst = ReferenceEquals(pair.first, a);
        Vector3 pa = pointA, pb = pointB, n = normalAtoB;
        state.pointOnFirst = aFirst ? pa : pb;
        state.pointOnSecond = aFirst ? pb : pa;
        state.normal = aFirst ? n : -n;
        state.separation = -penetration;
        state.relativeVelocity = VelocityOf(pair.second) - VelocityOf(pair.first);
    }

    private static Vector3 VelocityOf(Collider c) => c.attachment is { owner: not null } b ? b.body.Velocity : Vector3.Zero;

    private void CollectEvents()
    {
        scratchPairs.Clear();
        foreach (var (pair, state) in pairs)
        {
            if (state.lastSeenStep == stepIndex)
            {
                if (!state.entered)
                {
                    state.entered = true;
                    pendingEvents.Add((state.isTrigger ? PhysicsMessages.Kind.TriggerEnter : PhysicsMessages.Kind.CollisionEnter, pair, state));
                }
                else pendingEvents.Add((state.isTrigger ? PhysicsMessages.Kind.TriggerStay : PhysicsMessages.Kind.CollisionStay, pair, state));
                continue;
            }
            if (StillTouching(pair, state))
            {
                if (state.entered)
                    pendingEvents.Add((state.isTrigger ? PhysicsMessages.Kind.TriggerStay : PhysicsMessages.Kind.CollisionStay, pair, state));
                continue;
            }
            scratchPairs.Add(pair);
            if (state.entered)
                pendingEvents.Add((state.isTrigger ? PhysicsMessages.Kind.TriggerExit : PhysicsMessages.Kind.CollisionExit, pair, state));
        }
        foreach (var pair in scratchPairs) ForgetPair(pair);
    }

    private readonly Stack<PairState> spareStates = new(PresetCapacity);
    private readonly List<PairState> retiredStates = new(PresetCapacity);

    /// <summary>Drops a pair; its state is kept for a later pair once no event still to be delivered can refer to it.</summary>
    private void ForgetPair(in ColliderPair pair)
    {
        if (pairs.Remove(pair, out var state)) retiredStates.Add(state);
    }

    private void ReuseRetiredStates()
    {
        if (retiredStates.Count == 0 || pendingEvents.Count > 0 || deliveriesUnderWay > 0) return;
        foreach (var state in retiredStates) spareStates.Push(state);
        retiredStates.Clear();
    }

    /// <summary>
    /// A pair not found by this step's collision detection may still touch: when both of its bodies sleep (nothing was
    /// tested), or when Jitter keeps the contact of a resting pair from earlier steps.
    /// </summary>
    private bool StillTouching(ColliderPair pair, PairState state)
    {
        var a = pair.first.attachment;
        var b = pair.second.attachment;
        if (a is null || b is null || pair.first.shape is null || pair.second.shape is null) return false;
        if (!a.body.IsActive && !b.body.IsActive) return true;
        if (state.isTrigger) return false;
        ulong id0 = pair.first.shape.ShapeId, id1 = pair.second.shape.ShapeId;
        if (id1 < id0) (id0, id1) = (id1, id0);
        return world.GetArbiter(id0, id1, out var arbiter) && arbiter.Handle.Data.UsageMask != 0;
    }

    private void DeliverPending()
    {
        if (pendingEvents.Count == 0) return;
        // handlers may add events of their own (they run in later steps), so deliver from a copy; the copies are kept
        // for the next delivery, one for each delivery under way (a handler may step the world itself)
        var events = copies.Count > 0 ? copies.Pop() : new List<(PhysicsMessages.Kind, ColliderPair, PairState)>();
        events.AddRange(pendingEvents);
        pendingEvents.Clear();
        deliveriesUnderWay++;
        try
        {
            foreach (var (kind, pair, state) in events)
            {
                if (!pair.first.registered || !pair.second.registered)
                {
                    if (kind is PhysicsMessages.Kind.CollisionEnter or PhysicsMessages.Kind.CollisionStay or PhysicsMessages.Kind.TriggerEnter or PhysicsMessages.Kind.TriggerStay) continue;
                }
                Deliver(kind, pair.first, pair.second, state, true);
                Deliver(kind, pair.second, pair.first, state, false);
            }
        }
        finally
        {
            deliveriesUnderWay--;
            events.Clear();
            copies.Push(events);
        }
    }

    private readonly Stack<List<(PhysicsMessages.Kind, ColliderPair, PairState)>> copies = new(PresetCapacity);

    /// <summary>
    /// A new world's first contacts find their states, event lists and collisions made: what the first turns of a match
    /// would otherwise make in play. Each kept object is taken where a new one would be made, so nothing else changes.
    /// </summary>
    private void MakeRoomForContacts()
    {
        for (int i = 0; i < PresetCapacity; i++) spareStates.Push(new PairState());
        copies.Push(new List<(PhysicsMessages.Kind, ColliderPair, PairState)>(PresetCapacity));
        receivers.EnsureCapacity(PresetCapacity);
        if (receiverCopies.Count == 0) receiverCopies.Push(new List<Behaviour>(PresetCapacity));
        while (spareCollisions.Count < 2) spareCollisions.Push(new Collision());
    }

    private int deliveriesUnderWay;
    private static readonly List<Behaviour> receivers = new();
    private static readonly Stack<List<Behaviour>> receiverCopies = new();
    private static readonly Stack<Collision> spareCollisions = new();

    /// <summary>Sends one side of an event to the behaviours of the collider's object and of its rigid body's object.</summary>
    private static void Deliver(PhysicsMessages.Kind kind, Collider self, Collider other, PairState state, bool selfIsFirst)
    {
        if (!self) return;
        receivers.Clear();
        Gather(self.gameObject, kind);
        var rbObject = self.attachedRigidbody is { } rb && rb.gameObject != self.gameObject ? rb.gameObject : null;
        if (rbObject is not null) Gather(rbObject, kind);
        if (receivers.Count == 0) return;
        object argument;
        Collision? reused = null;
        if (kind >= PhysicsMessages.Kind.TriggerEnter) argument = other;
        else
        {
            var point = selfIsFirst ? state.pointOnSecond : state.pointOnFirst;
            var normal = selfIsFirst ? -state.normal : state.normal;
            var relative = selfIsFirst ? state.relativeVelocity : -state.relativeVelocity;
            var contact = new ContactPoint(point, normal, state.separation, self, other);
            if (Physics.reuseCollisionCallbacks)
            {
                // one for each delivery under way, as with the receivers' copies
                reused = spareCollisions.Count > 0 ? spareCollisions.Pop() : new Collision(other, relative, new ContactPoint[1]);
                reused.Set(other, relative, contact);
                argument = reused;
            }
            else argument = new Collision(other, relative, new[] { contact });
        }
        // a receiver may cause a delivery of its own: each delivery sends from a copy kept for the next
        var list = receiverCopies.Count > 0 ? receiverCopies.Pop() : new List<Behaviour>();
        list.AddRange(receivers);
        try
        {
            foreach (var b in list)
            {
                if (!b) continue;
                PhysicsMessages.For(b.GetType()).Send(b, kind, argument);
            }
        }
        finally
        {
            list.Clear();
            receiverCopies.Push(list);
            if (reused is not null) spareCollisions.Push(reused);
        }
    }

    private static void Gather(GameObject go, PhysicsMessages.Kind kind)
    {
        if (!go.activeInHierarchy) return;
        foreach (var c in go.components)
        {
            if (c is Behaviour b && PhysicsMessages.For(b.GetType()).Has(kind)) receivers.Add(b);
        }
    }
}
