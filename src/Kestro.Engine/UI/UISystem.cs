namespace Kestro.Engine;

/// <summary>
/// The interface's place in the frame: at its start, after input, the canvases are laid out for the screen and the
/// event system sends this frame's pointer and keyboard events, so every Update sees them.
/// </summary>
internal static class UISystem
{
    internal static void Attach()
    {
        EngineLoop.BeforeFrame -= BeforeFrame;
        EngineLoop.BeforeFrame += BeforeFrame;
    }

    private static void BeforeFrame()
    {
        TypedText.BeginFrame();
        Canvas.ForceUpdateCanvases();
        var system = EventSystem.current;
        if (system is not null && system && system.isActiveAndEnabled) system.Process();
    }
}
