using System.Collections;

namespace Kestro;

/// <summary>
/// Brings a match overlay (the display, the caller, pause, results, intro, replay) into the current scene: the overlay's
/// scene is loaded additively, its first root object moved into the active scene and the scene unloaded again. Unlike
/// a plain load it also reports failure, so a missing overlay does not hold the match up.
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
        Debug.Log("Loading Scene: " + name);
        var helper = new GameObject(name + " Loader").AddComponent<Helper>();
        helper.StartCoroutine(helper.Run(name, arrived, failed));
    }

    private sealed class Helper : MonoBehaviour
    {
        public IEnumerator Run(string name, Action<GameObject> arrived, Action failed)
        {
            var load = SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive);
            if (load is null)
            {
                failed();
                Destroy(gameObject);
                yield break;
            }
            while (!load.isDone) yield return null;
            var scene = SceneManager.GetSceneByName(name);
            var roots = scene.GetRootGameObjects();
            if (roots.Length == 0)
            {
                Debug.LogError("AuxObjectLoader - " + name + " had no root object");
                SceneManager.UnloadSceneAsync(scene);
                failed();
                Destroy(gameObject);
                yield break;
            }
            var root = roots[0];
            SceneManager.MoveGameObjectToScene(root, gameObject.scene);
            SceneManager.UnloadSceneAsync(scene);
            arrived(root);
            Destroy(gameObject);
        }
    }
}
