namespace Kestro;

/// <summary>The scene that was active before the current one, for screens that open differently by where the player came from.</summary>
public static class SceneHistory
{
    private static string? current, previous;

    /// <summary>
    /// The scene before this one. While a scene is being built it is already the active scene but the change has not
    /// been announced yet, so the scene last announced is the one being left.
    /// </summary>
    public static string? previousSceneName => SceneManager.GetActiveScene().name != current ? current : previous;

    public static eSceneID PreviousSceneID => eSceneIDExtension.SceneIDForName(previousSceneName);

    static SceneHistory() => Runtime.AddResetHandler(() => current = previous = null);

    /// <summary>Follows the scene changes from now on (the scene manager forgets its listeners when reset).</summary>
    public static void Track()
    {
        SceneManager.activeSceneChanged -= Changed;
        SceneManager.activeSceneChanged += Changed;
    }

    private static void Changed(Scene left, Scene entered)
    {
        if (entered.name == current) return;
        previous = left.IsValid() && !string.IsNullOrEmpty(left.name) ? left.name : current;
        current = entered.name;
    }
}
