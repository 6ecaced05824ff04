namespace Kestro;

/// <summary>The scene that was active before the current one, for screens that open differently by where the player came from.</summary>
public static class SceneHistory
{
    public static string? previousSceneName { get; private set; }

    public static eSceneID PreviousSceneID => eSceneIDExtension.SceneIDForName(previousSceneName);

    static SceneHistory() => Runtime.AddResetHandler(() => previousSceneName = null);

    /// <summary>Follows the scene changes from now on (the scene manager forgets its listeners when reset).</summary>
    public static void Track()
    {
        SceneManager.activeSceneChanged -= Changed;
        SceneManager.activeSceneChanged += Changed;
    }

    private static void Changed(Scene previous, Scene current)
    {
        if (previous.IsValid() && !string.IsNullOrEmpty(previous.name) && previous.name != current.name) previousSceneName = previous.name;
    }
}
