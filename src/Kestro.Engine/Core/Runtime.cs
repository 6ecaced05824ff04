namespace Kestro.Engine;

/// <summary>The engine's process-wide state as a whole.</summary>
public static class Runtime
{
    private static readonly List<Action> resetHandlers = new();

    /// <summary>
    /// Registers a subsystem's own clean-up (physics world, animators, preference store), run by every <see cref="Reset"/>.
    /// These registrations are permanent; the loop's hooks and scene registrations are not.
    /// </summary>
    public static void AddResetHandler(Action handler)
    {
        lock (resetHandlers)
        {
            if (!resetHandlers.Contains(handler)) resetHandlers.Add(handler);
        }
    }

    /// <summary>
    /// Forgets everything: objects (destroyed without callbacks), scenes and their registrations, time, input, screen,
    /// application state and the loop's hooks, then runs the subsystems' reset handlers. Each test starts from here.
    /// </summary>
    public static void Reset()
    {
        SceneManager.Reset();
        Lifecycle.Reset();
        Coroutines.Reset();
        DelayedCalls.Reset();
        Destruction.Reset();
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        Application.Reset();
        Camera.ResetRegistry();
        MeshRenderer.ResetRegistry();
        Light.ResetRegistry();
        AudioSource.ResetRegistry();
        Graphics.Reset();
        RenderSettings.Reset();
        AudioListener.Reset();
        EngineLoop.Reset();
        AllocationTrace.Reset();
        Action[] handlers;
        lock (resetHandlers) handlers = resetHandlers.ToArray();
        foreach (var handler in handlers) handler();
    }

    /// <summary>
    /// A fresh runtime for one run of the game: resets everything, makes the data folder the persistent data path and
    /// opens the preference store kept there (the first in a process also grows the .NET runtime's cast cache, see
    /// <see cref="RuntimeCastCache"/>).
    /// </summary>
    public static string Start(string dataDirectory)
    {
        RuntimeCastCache.GrowToFull();
        Reset();
        Directory.CreateDirectory(dataDirectory);
        var folder = Path.GetFullPath(dataDirectory);
        Application.persistentDataPath = folder;
        PlayerPrefs.Open(Path.Combine(folder, PlayerPrefs.FileName));
        return folder;
    }
}
