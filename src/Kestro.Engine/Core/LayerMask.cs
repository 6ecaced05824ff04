namespace Kestro.Engine;

/// <summary>A set of layers as bits. The engine names its own layers; a game names the rest with <see cref="SetLayerName"/>.</summary>
public struct LayerMask
{
    private static readonly string?[] names = new string?[32];

    static LayerMask()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    /// <summary>Names a layer for the whole process (not undone by a runtime reset: names are configuration, not state).</summary>
    public static void SetLayerName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)layer, 31u, nameof(layer));
        ArgumentException.ThrowIfNullOrEmpty(name);
        int existing = Array.IndexOf(names, name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"the layer name '{name}' is already layer {existing}", nameof(name));
        names[layer] = name;
    }

    public int value { get; set; }

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer's number, or −1 for an unknown name.</summary>
    public static int NameToLayer(string layerName) => Array.IndexOf(names, layerName);

    /// <summary>The layer's name, or "" for an unnamed layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32u ? names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names are ignored.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
