namespace Kestro;

/// <summary>
/// A box asked for: its scene loads on a later frame. It can be dismissed at any time: before it has loaded (it is
/// then never shown), while it appears (it goes once it has appeared) or after.
/// </summary>
public sealed class AlertBoxRequest
{
    private bool dismissAsked;
    private Action? onDidHide;
    private Action? failedCallbacks;

    public AlertBoxBehaviour? box { get; private set; }

    /// <summary>The box's scene did not load (or held no box); no completion of the box will ever run.</summary>
    public bool failed { get; private set; }

    public void Dismiss(Action? onDidHide = null)
    {
        if (box is not null)
        {
            box.Dismiss(onDidHide);
            return;
        }
        if (dismissAsked || failed) return;
        dismissAsked = true;
        this.onDidHide = onDidHide;
    }

    /// <summary>Calls <paramref name="callback"/> if the box cannot be shown, at once when that is already known.</summary>
    public AlertBoxRequest OnFailed(Action callback)
    {
        if (failed) callback();
        else failedCallbacks += callback;
        return this;
    }

    /// <summary>The loaded box; false (and the box destroyed) when it was dismissed before it arrived.</summary>
    internal bool Attach(AlertBoxBehaviour loaded)
    {
        box = loaded;
        if (!dismissAsked) return true;
        Object.Destroy(loaded.gameObject);
        onDidHide?.Invoke();
        onDidHide = null;
        return false;
    }

    internal void Fail()
    {
        if (failed) return;
        failed = true;
        var callbacks = failedCallbacks;
        failedCallbacks = null;
        callbacks?.Invoke();
    }
}
