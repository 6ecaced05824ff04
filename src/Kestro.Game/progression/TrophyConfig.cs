namespace Kestro;

/// <summary>A trophy definition, authored as JSON under "Trophies/".</summary>
[Serializable]
public sealed class TrophyConfig
{
    public eTrophy trophy;
    public eTrophyType type;
    public string title = "";
    public string lockedDescription = "";

    /// <summary>The asset path of the trophy's model shown in menus and the trophy room.</summary>
    public string iconModel = "";
}
