/*
 * Keeps one phase's behaviours in an array and stores each one's index in the behaviour itself, so
 * adding and removing need no search. Array entry and stored index must change together. Run walks
 * the array and then calls Compact; until then nothing moves, so indices stay valid during the
 * pass.
 */
namespace Kestro.Engine;

/// <summary>
/// The behaviours of one per-frame phase, in registration order. Removal leaves a hole that is closed after the pass,
/// so that behaviours may be added or removed while the phase runs and the loop allocates nothing.
/// </summary>
internal sealed class BehaviourList
{
    public enum Phase { Fixed, Update, Late }

    private readonly Phase phase;
    private Behaviour?[] items = new Behaviour?[256];
    /// <summary>
    /// count is the used length of items, holes included, and so the index the next Add fills.
    /// </summary>
    private int count, holes;

    public BehaviourList(Phase phase) => this.phase = phase;

    public int Count => count - holes;

    private AllocationSourceKind TraceKind => phase switch
    {
        Phase.Fixed => AllocationSourceKind.FixedUpdate,
        Phase.Update => AllocationSourceKind.Update,
        _ => AllocationSourceKind.LateUpdate,
    };

    /// <summary>
    /// Returns a reference, so assigning to the result writes the behaviour's own field for this
    /// phase.
    /// </summary>
    private ref int Slot(Behaviour b)
    {
        switch (phase)
        {
            case Phase.Fixed: return ref b.fixedSlot;
            case Phase.Update: return ref b.updateSlot;
            default: return ref b.lateSlot;
        }
    }

    public void Add(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        slot = count;
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
    }

    /// <summary>Calls the phase's method on every behaviour registered when the pass began.</summary>
    public void Run()
    {
        // Behaviours added during the pass land at or beyond end and wait for the next one.
        int end = count;
        for (int i = 0; i < end; i++)
        {
            // Read through the field each time, because an Add during the pass may have replaced
            // the array.
            var b = items[i];
            if (b is null) continue;
            bool traced = AllocationTrace.on && AllocationTrace.Enter(TraceKind, b.GetType(), null);
            try
            {
                switch (phase)
                {
                    case Phase.Fixed: b.CallFixedUpdate(); break;
                    case Phase.Update: b.CallUpdate(); break;
                    default: b.CallLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                // Caught per behaviour, so the rest still run and the Exit below is reached.
                Debug.LogException(e);
            }
            if (traced) AllocationTrace.Exit();
        }
        Compact();
    }

    private void Compact()
    {
        if (holes == 0) return;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var b = items[read];
            if (b is null) continue;
            items[write] = b;
            // With A, hole, C, C moves from index 2 to 1 and count becomes 2; order is kept.
            Slot(b) = write;
            write++;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            // Without this reset, a later Add would take the behaviour as already listed and skip
            // it.
            if (items[i] is { } b) Slot(b) = -1;
        }
        Array.Clear(items, 0, count);
        count = holes = 0;
    }
}
