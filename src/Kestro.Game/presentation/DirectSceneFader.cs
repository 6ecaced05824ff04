namespace Kestro;

/// <summary>Changes scene at once, without a fade, by the scene's name.</summary>
public sealed class DirectSceneFader : ISceneFader
{
    public void FadeIn() { }

    public void FadeOutAndLoadScene(int sceneId)
    {
        var name = MatchSceneNames.NameOf(sceneId);
        if (name is null || !SceneManager.IsSceneRegistered(name))
        {
            Debug.LogError($"FadeOutAndLoadScene() - there is no scene {sceneId} ({name ?? "no name"}) to load");
            return;
        }
        SceneManager.LoadScene(name);
    }
}
