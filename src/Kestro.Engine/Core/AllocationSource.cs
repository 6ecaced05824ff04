namespace Kestro.Engine;

/// <summary>One thing <see cref="AllocationTrace"/> charges bytes to, e.g. "Update ScoreCaption" or "Sequence Umpire.ThrowRoutine".</summary>
public sealed class AllocationSource
{
    internal long bytes;
    internal int calls, allocatingCalls;
    internal long largestCall;
    internal bool touched;

    internal AllocationSource(AllocationSourceKind kind, string name)
    {
        this.kind = kind;
        this.name = name;
    }

    public AllocationSourceKind kind { get; }

    /// <summary>The behaviour type, the sequence's method (Type.Method), the invoked Type.method, or stage: handler.</summary>
    public string name { get; }

    public override string ToString() => $"{kind} {name}";
}
