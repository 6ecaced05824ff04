namespace Kestro;

/// <summary>A venue definition, authored as JSON under "Locations/".</summary>
[Serializable]
public sealed class LocationConfig
{
    /// <summary>The in-match display most venues use (<c>UIObject_ChalkGameUI</c>).</summary>
    public const int DefaultGameUIScene = 400080;

    public eLocation location;
    public string title = "";
    public string subTitle = "";
    public string description = "";

    /// <summary>The venue menu locks the venue until the player's rank has this many stars.</summary>
    public int rankStarsRequired;

    /// <summary>The asset path of the venue's model shown in menus.</summary>
    public string iconModel = "";

    /// <summary>The venue's scene id.</summary>
    public int scene;

    /// <summary>The scene id of the in-match display the venue uses.</summary>
    public int gameUIScene = DefaultGameUIScene;
}
