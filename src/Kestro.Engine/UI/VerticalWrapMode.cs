namespace Kestro.Engine;

/// <summary>What lines below the rectangle do: are left out, or run past the bottom.</summary>
public enum VerticalWrapMode
{
    Truncate = 0,
    Overflow = 1,
}
