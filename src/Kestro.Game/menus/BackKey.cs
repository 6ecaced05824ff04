namespace Kestro;

/// <summary>
/// The back key (Escape, the platform's back button) goes to one taker a frame: the topmost open modal (a box or a
/// dialog) when there is one, else the scene's own back button. The alert boxes take it themselves. A modal opened in a frame does not take that frame's
/// key, so the press that opened it cannot also close it.
/// </summary>
public static class BackKey
{
    private static readonly List<(object owner, int openedFrame)> modals = new();

    static BackKey() => Runtime.AddResetHandler(modals.Clear);

    public static bool AnyModalOpen => modals.Count > 0 || AlertBoxStack.AnyShowing;

    public static void OpenModal(object owner) => modals.Add((owner, Time.frameCount));

    public static void CloseModal(object owner) => modals.RemoveAll(m => ReferenceEquals(m.owner, owner));

    /// <summary>The key was released this frame and no modal is open.</summary>
    public static bool ReleasedForScene() => !AnyModalOpen && Input.GetKeyUp(KeyCode.Escape);

    /// <summary>The key was released this frame and this modal is the topmost, opened before this frame.</summary>
    public static bool ReleasedFor(object owner) =>
        modals.Count > 0 && ReferenceEquals(modals[^1].owner, owner) && modals[^1].openedFrame < Time.frameCount
        && Input.GetKeyUp(KeyCode.Escape);
}
