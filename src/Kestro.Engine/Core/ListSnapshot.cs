using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// A list as it was, for walking while callbacks may change it (a behaviour that destroys or adds components, a
/// child that moves away). The copy lives in an array borrowed from <see cref="SnapshotArrays{T}"/>, so that walking
/// allocates nothing once arrays of the size were borrowed before; disposing gives it back.
/// </summary>
internal readonly ref struct ListSnapshot<T> where T : class
{
    private readonly T[] items;
    private readonly int count;

    public ListSnapshot(List<T> list)
    {
        count = list.Count;
        items = count == 0 ? [] : SnapshotArrays<T>.Rent(count);
        list.CopyTo(items);
    }

    public ListSnapshot(IReadOnlyList<T> list)
    {
        count = list.Count;
        items = count == 0 ? [] : SnapshotArrays<T>.Rent(count);
        for (int i = 0; i < count; i++) items[i] = list[i];
    }

    public ReadOnlySpan<T>.Enumerator GetEnumerator() => new ReadOnlySpan<T>(items, 0, count).GetEnumerator();

    public void Dispose()
    {
        if (count == 0) return;
        // the pool's array must not keep the objects alive
        Array.Clear(items, 0, count);
        SnapshotArrays<T>.Return(items);
    }
}

/// <summary>
/// The arrays snapshots borrow, by power-of-two size, kept for the thread that walked with them. Unlike the shared
/// array pool nothing here is ever trimmed away (the shared pool lets go of arrays after a full collection under
/// memory pressure), so a walk in the middle of play never finds its array gone and makes a new one.
/// </summary>
internal static class SnapshotArrays<T> where T : class
{
    private const int SmallestSize = 16;

    [ThreadStatic] private static Stack<T[]>?[]? spare;

    public static T[] Rent(int count)
    {
        int bucket = Bucket(Math.Max(count, SmallestSize));
        var stacks = spare ??= new Stack<T[]>?[32];
        return stacks[bucket] is { Count: > 0 } kept ? kept.Pop() : new T[1 << bucket];
    }

    /// <summary>Takes back an array <see cref="Rent"/> gave, emptied by the borrower.</summary>
    public static void Return(T[] items)
    {
        var stacks = spare ??= new Stack<T[]>?[32];
        (stacks[Bucket(items.Length)] ??= new Stack<T[]>(4)).Push(items);
    }

    // the power of two at or above the count
    private static int Bucket(int count) => BitOperations.Log2((uint)count - 1) + 1;
}
