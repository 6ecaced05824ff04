/*
 * Queues objects with a due time and destroys them when EngineLoop.RunFrame reaches the end of the
 * frame. Due entries move to a second list first, so callbacks that schedule more destruction only
 * touch the pending list and wait for a later frame.
 */
namespace Kestro.Engine;

/// <summary>Objects given to Destroy, destroyed at the end of the frame once their delay (in game time) has passed.</summary>
internal static class Destruction
{
    private struct Pending
    {
        public Object target;
        public double dueTime;
    }

    private static readonly List<Pending> pending = new();
    private static readonly List<Pending> due = new();

    public static void Reset()
    {
        pending.Clear();
        due.Clear();
    }

    public static void Schedule(Object target, float delay) =>
        pending.Add(new Pending { target = target, dueTime = Time.timeValue + Math.Max(0f, delay) });

    public static void RunEndOfFrame()
    {
        if (pending.Count == 0) return;
        due.Clear();
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].dueTime <= Time.timeValue + 1e-9)
            {
                due.Add(pending[i]);
                pending.RemoveAt(i);
            }
        }
        // The first loop collected backwards, so this one restores scheduling order: A, B becomes
        // B, A and is destroyed as A, B.
        for (int i = due.Count - 1; i >= 0; i--) Object.DestroyImmediate(due[i].target);
        due.Clear();
    }
}
