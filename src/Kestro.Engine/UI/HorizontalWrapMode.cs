namespace Kestro.Engine;

/// <summary>What text wider than its rectangle does: wraps onto more lines, or runs past the sides.</summary>
public enum HorizontalWrapMode
{
    Wrap = 0,
    Overflow = 1,
}
