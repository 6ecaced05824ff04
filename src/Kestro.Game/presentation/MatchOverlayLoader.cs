using ZPR.DataIO;

namespace Kestro;

/// <summary>
/// Brings a match overlay (the display, the caller, pause, results, intro, replay) into the current scene by its scene
/// id, through the object loader; an overlay whose scene this build does not have is reported as failed at once.
/// </summary>
public static class MatchOverlayLoader
{
    /// <summary>The overlay scenes' names by scene id.</summary>
    public static readonly IReadOnlyDictionary<int, string> SceneNames = new Dictionary<int, string>
    {
        [400040] = "Mobile_UIObject_CareerIntro",
        [400050] = "Mobile_UIObject_Pause",
        [400060] = "Mobile_UIObject_Results",
        [400070] = "Mobile_UIObject_ScoreboardGameUI",
        [400075] = "Mobile_UIObject_ShedGameUI",
        [400080] = "Mobile_UIObject_ChalkGameUI",
        [400085] = "Mobile_UIObject_GreenGameUI",
        [400090] = "Mobile_UIObject_DigitalGameUI",
        [400095] = "Mobile_UIObject_DutchGameUI",
        [400100] = "Mobile_UIObject_JapanGameUI",
        [400110] = "Mobile_UIObject_VegasGameUI",
        [400115] = "Mobile_UIObject_MaxieGameUI",
        [400120] = "Mobile_UIObject_PracticeGameUI",
        [50000] = "UIObject_SilentMC",
        [50010] = "UIObject_NorthernMC",
        [50020] = "UIObject_SouthernMC",
        [60010] = "Mobile_UIObject_ReplayUI",
    };

    public static string? SceneName(int sceneId) => SceneNames.GetValueOrDefault(sceneId);

    /// <summary>Loads the overlay; arrived gets its root object on a later frame, or failed is called (at once or later).</summary>
    public static void Load(int sceneId, Action<GameObject> arrived, Action failed)
    {
        var name = SceneName(sceneId);
        if (name is null || !SceneManager.IsSceneRegistered(name))
        {
            failed();
            return;
        }
        AuxObjectLoader.LoadObject(name, arrived, failed);
    }
}
