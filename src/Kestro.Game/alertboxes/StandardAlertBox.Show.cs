/*
 * Opens a StandardAlertBox in one of several scenes, which differ in layout while sharing the same
 * component. Each public method picks a scene and a fill-in step and hands both to AlertBoxLoader
 * through the private Show, returning an AlertBoxRequest before any box exists. When the scene has
 * loaded, the step sets the callback, the dismissal rule and usually the texts, and then the box
 * animates in. A request dismissed before that, or one whose load fails, never runs its step, so
 * its callback is never set.
 */
using ZPR.Localisation;

namespace Kestro;

public partial class StandardAlertBox
{
    public const string WarningCaption = "${AlertWarningCaption}";
    public const string ErrorCaption = "${AlertErrorCaption}";

    private static AlertBoxRequest Show(string scene, Action<StandardAlertBox> configure, Action<StandardAlertBox>? onShown = null) =>
        AlertBoxLoader.Show(scene, configure, onShown);

    /// <summary>
    /// Touches no box itself: it captures the arguments and returns the step the loader runs on the
    /// loaded box.
    /// </summary>
    private static Action<StandardAlertBox> Filled(string? title, string? body, string? cancelTitle, string? actionTitle,
        Action<StandardAlertBox, int>? callback, bool autoDismiss) => box =>
    {
        // Set ahead of the texts because the loader logs an exception from this step and still
        // shows the box; if Configure throws, the callback and dismissal rule are already in
        // place.
        box.completionCallback = callback;
        box.autoDismiss = autoDismiss;
        box.Configure(title, body, cancelTitle, actionTitle);
    };

    /// <summary>
    /// With autoDismiss false the callback closes the box itself, as AlertBoxQueue does with
    /// box.Dismiss(completion) so that the next notice waits until this one has gone.
    /// </summary>
    public static AlertBoxRequest ShowNormal(string? title, string? body, string? cancelTitle, string? actionTitle,
        Action<StandardAlertBox, int>? callback, bool autoDismiss = true) =>
        Show(AlertBoxScenes.Standard, Filled(title, body, cancelTitle, actionTitle, callback, autoDismiss));

    /// <summary>One button, reporting 0.</summary>
    public static AlertBoxRequest ShowNormal(string? title, string? body, string? dismissTitle, Action<StandardAlertBox, int>? callback, bool autoDismiss = true) =>
        ShowNormal(title, body, dismissTitle, null, callback, autoDismiss);

    public static AlertBoxRequest ShowSimple(string? title, string? cancelTitle, string? actionTitle, Action<StandardAlertBox, int>? callback, bool autoDismiss = true) =>
        Show(AlertBoxScenes.Simple, Filled(title, null, cancelTitle, actionTitle, callback, autoDismiss));

    /// <summary>
    /// The null takes the action title's place, so the five arguments select the two-title overload
    /// above.
    /// </summary>
    public static AlertBoxRequest ShowSimple(string? title, string? dismissTitle, Action<StandardAlertBox, int>? callback, bool autoDismiss = true) =>
        ShowSimple(title, dismissTitle, null, callback, autoDismiss);

    public static AlertBoxRequest ShowWarning(string? title, string? body, string? cancelTitle, string? actionTitle,
        Action<StandardAlertBox, int>? callback, bool autoDismiss = true, bool pauseTime = true) =>
        ShowCaptioned(WarningCaption, AlertBoxScenes.WarningColour, title, body, cancelTitle, actionTitle, callback, autoDismiss, pauseTime);

    public static AlertBoxRequest ShowError(string? title, string? body, string? cancelTitle, string? actionTitle,
        Action<StandardAlertBox, int>? callback, bool autoDismiss = true, bool pauseTime = true) =>
        ShowCaptioned(ErrorCaption, AlertBoxScenes.ErrorColour, title, body, cancelTitle, actionTitle, callback, autoDismiss, pauseTime);

    public static AlertBoxRequest ShowError(string? title, string? body, string? dismissTitle, Action<StandardAlertBox, int>? callback,
        bool autoDismiss = true, bool pauseTime = true) =>
        ShowError(title, body, dismissTitle, null, callback, autoDismiss, pauseTime);

    /// <summary>
    /// Warnings and errors share one scene; just the caption and its colour tell them apart.
    /// </summary>
    private static AlertBoxRequest ShowCaptioned(string caption, Color captionColour, string? title, string? body, string? cancelTitle, string? actionTitle,
        Action<StandardAlertBox, int>? callback, bool autoDismiss, bool pauseTime) =>
        Show(AlertBoxScenes.Warning, box =>
        {
            // Must be set before the box shows, since AlertBoxBehaviour reads it then to decide
            // whether to freeze the clock.
            box.pauseTime = pauseTime;
            if (box.warningLabel is not null)
            {
                box.warningLabel.LocaliseAndSetText(caption);
                box.warningLabel.color = captionColour;
            }
            // Already inside the loaded box's step, so the delegate Filled returns is invoked at
            // once.
            Filled(title, body, cancelTitle, actionTitle, callback, autoDismiss)(box);
        });

    /// <summary>
    /// A box with only a title, while the online service works. <paramref name="loadedCallback"/> gets the box as soon
    /// as it has loaded, so that a quick answer can dismiss it; a box dismissed before it has fully appeared goes when it has.
    /// </summary>
    public static AlertBoxRequest ShowBusy(string? title, Action<StandardAlertBox>? loadedCallback) =>
        Show(AlertBoxScenes.Busy, box =>
        {
            box.completionCallback = null;
            box.autoDismiss = false;
            box.Configure(title, null, null, null);
            // Runs after the title is set but before the box starts to appear.
            loadedCallback?.Invoke(box);
        });

    public static AlertBoxRequest ShowSave(string? title, string? body, string? cancelTitle, string? actionTitle,
        Action<StandardAlertBox, int>? callback, bool autoDismiss = true) =>
        Show(AlertBoxScenes.Save, Filled(title, body, cancelTitle, actionTitle, callback, autoDismiss));

    /// <summary>The question at start-up: the scene holds its own texts (0 starts afresh, 1 resumes).</summary>
    public static AlertBoxRequest ShowResumeAutoSavedGame(Action<StandardAlertBox, int>? callback, bool autoDismiss = true) =>
        Show(AlertBoxScenes.ResumeAutoSave, box =>
        {
            // Configure is not called here, as it would replace the texts the scene holds.
            box.completionCallback = callback;
            box.autoDismiss = autoDismiss;
        });

    /// <summary>The privacy policy's address, with the scene's own title and button.</summary>
    public static AlertBoxRequest ShowPrivacyPolicy(Action<StandardAlertBox, int>? callback) =>
        Show(AlertBoxScenes.PrivacyPolicy, box =>
        {
            box.completionCallback = callback;
            box.autoDismiss = true;
            // Configure takes all the texts together, so the title and button are handed back
            // their own source texts and the body alone changes.
            box.Configure(box.titleLabel?.SourceTextOf(), PrivacyPolicyAddress.Read(), box.cancelButtonLabel?.SourceTextOf(), null);
        });
}
