namespace Kestro.Engine;

/// <summary>What every texture has: a size, a name and how it is sampled.</summary>
public abstract class Texture : Object
{
    public abstract int width { get; }

    public abstract int height { get; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Bumped whenever the pixels given to the GPU must be sent again.</summary>
    public uint updateCount { get; protected set; }

    public override string ToString() => $"{name} ({width}x{height})";
}
