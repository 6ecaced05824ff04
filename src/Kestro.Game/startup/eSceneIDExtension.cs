namespace Kestro;

/// <summary>The scene name each <see cref="eSceneID"/> loads under.</summary>
public static class eSceneIDExtension
{
    // Most load under their own member name; these differ (two keep the old spelling of the member).
    private static readonly Dictionary<eSceneID, string> Names = new()
    {
        [eSceneID.NOT_USED] = "",
        [eSceneID.Loading] = "LoadingApp",
        [eSceneID.Title] = "Mobile_Title",
        [eSceneID.Carousel] = "Mobile_Carousel",
        [eSceneID.DartsEditor] = "Mobile_DartsEditor",
        [eSceneID.ProShop] = "Mobile_ProShop",
        [eSceneID.HowToPlay] = "Mobile_HowToPlay",
        [eSceneID.TrophyRoom] = "Mobile_TrophyRoom",
        [eSceneID.VegasHotel] = "LasVegas",
        [eSceneID.NatinalCenter] = "NationalCenter",
        [eSceneID.UIObject_PlayFabConnecitonAlertBox] = "UIObject_PlayFabConnectionAlertBox",
        [eSceneID.UIObject_CreateAccountAlertBox] = "Mobile_UIObject_EmailAlertBox",
        [eSceneID.UIObject_CareerIntro] = "Mobile_UIObject_CareerIntro",
        [eSceneID.UIObject_Pause] = "Mobile_UIObject_Pause",
        [eSceneID.UIObject_Results] = "Mobile_UIObject_Results",
        [eSceneID.UIObject_ScoreboardGameUI] = "Mobile_UIObject_ScoreboardGameUI",
        [eSceneID.UIObject_ShedGameUI] = "Mobile_UIObject_ShedGameUI",
        [eSceneID.UIObject_ChalkGameUI] = "Mobile_UIObject_ChalkGameUI",
        [eSceneID.UIObject_GreenGameUI] = "Mobile_UIObject_GreenGameUI",
        [eSceneID.UIObject_DigitalGameUI] = "Mobile_UIObject_DigitalGameUI",
        [eSceneID.UIObject_DutchGameUI] = "Mobile_UIObject_DutchGameUI",
        [eSceneID.UIObject_JapanGameUI] = "Mobile_UIObject_JapanGameUI",
        [eSceneID.UIObject_VegasGameUI] = "Mobile_UIObject_VegasGameUI",
        [eSceneID.UIObject_MaxieGameUI] = "Mobile_UIObject_MaxieGameUI",
        [eSceneID.UIObject_PracticeGameUI] = "Mobile_UIObject_PracticeGameUI",
        [eSceneID.UIObject_ReplayUI] = "Mobile_UIObject_ReplayUI",
        [eSceneID.MatchTest] = "Match Test",
        [eSceneID.PlayFabTest] = "PlayFab Test",
        [eSceneID.TestBotAlertBox] = "Mobile_TestBotAlertBox",
    };

    private static readonly Dictionary<string, eSceneID> ByName =
        Enum.GetValues<eSceneID>().Where(id => id != eSceneID.NOT_USED).ToDictionary(id => id.SceneName(), id => id);

    /// <summary>The name the scene or overlay is loaded under; empty for <see cref="eSceneID.NOT_USED"/> and unknown values.</summary>
    public static string SceneName(this eSceneID id) =>
        Names.TryGetValue(id, out var name) ? name : Enum.IsDefined(id) ? id.ToString() : "";

    /// <summary>The id of a scene name; <see cref="eSceneID.NOT_USED"/> when no scene loads under it.</summary>
    public static eSceneID SceneIDForName(string? name) =>
        name is not null && ByName.TryGetValue(name, out var id) ? id : eSceneID.NOT_USED;
}
