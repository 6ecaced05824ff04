namespace Kestro.Engine;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene (objects kept with DontDestroyOnLoad survive).</summary>
    Single = 0,
    /// <summary>Adds the scene next to those already loaded.</summary>
    Additive = 1,
}
