namespace Kestro.Engine;

/// <summary>
/// The transforms from a collider up to its body's frame, each with its version, as they were when the collider's
/// shape was last described: while they match, the collider sits on its body as it did and need not be described
/// again. Chains longer than a few transforms are never taken as matching.
/// </summary>
internal struct PlacementStamp
{
    private const int Most = 3;
    private Transform? first, second, third;
    private int firstVersion, secondVersion, thirdVersion;
    private int count; // -1: nothing taken (or too long a chain)

    public static PlacementStamp None => new() { count = -1 };

    public readonly bool Matches(Transform collider, Transform frame)
    {
        if (count < 0) return false;
        int i = 0;
        for (var t = collider; t != frame && t is not null; t = t.parent!)
        {
            if (i == count) return false;
            var (kept, version) = i switch { 0 => (first, firstVersion), 1 => (second, secondVersion), _ => (third, thirdVersion) };
            if (!ReferenceEquals(kept, t) || version != t.version) return false;
            i++;
        }
        return i == count;
    }

    public void Take(Transform collider, Transform frame)
    {
        this = None;
        int i = 0;
        for (var t = collider; t != frame && t is not null; t = t.parent!)
        {
            if (i == Most) return;
            switch (i)
            {
                case 0: first = t; firstVersion = t.version; break;
                case 1: second = t; secondVersion = t.version; break;
                default: third = t; thirdVersion = t.version; break;
            }
            i++;
        }
        count = i;
    }
}
