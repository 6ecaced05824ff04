using System.Buffers;

namespace Kestro.Engine;

/// <summary>
/// A list as it was, for walking while callbacks may change it (a behaviour that destroys or adds components, a
/// child that moves away). The copy lives in an array borrowed from the shared pool, so that walking allocates
/// nothing once the pool holds arrays of the size; disposing gives it back.
/// </summary>
internal readonly ref struct ListSnapshot<T> where T : class
{
    private readonly T[] items;
    private readonly int count;

    public ListSnapshot(List<T> list)
    {
        count = list.Count;
        items = count == 0 ? [] : ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(items);
    }

    public ListSnapshot(IReadOnlyList<T> list)
    {
        count = list.Count;
        items = count == 0 ? [] : ArrayPool<T>.Shared.Rent(count);
        for (int i = 0; i < count; i++) items[i] = list[i];
    }

    public ReadOnlySpan<T>.Enumerator GetEnumerator() => new ReadOnlySpan<T>(items, 0, count).GetEnumerator();

    public void Dispose()
    {
        if (count == 0) return;
        // the pool's array must not keep the objects alive
        Array.Clear(items, 0, count);
        ArrayPool<T>.Shared.Return(items);
    }
}
