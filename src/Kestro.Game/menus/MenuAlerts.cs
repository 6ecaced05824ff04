namespace Kestro;

/// <summary>
/// The modal boxes the start-up and the menus show: errors and warnings with two buttons, a one-button notice, the
/// resume question for an automatic save and the privacy dialog. Each completion is called once with the pressed
/// button's index (0 the first, 1 the second). Texts may hold "${Key}" markers. The game's own boxes stand behind
/// <see cref="show"/>; tests put a recorder there.
/// </summary>
public static class MenuAlerts
{
    public enum Kind { Error, Warning, Normal, ResumeAutoSave, Privacy }

    /// <summary>One request for a box.</summary>
    public sealed record Request(Kind kind, string title, string body, string firstButton, string? secondButton, Action<int>? completion);

    public static Action<Request> show = MenuAlertBox.Show;

    static MenuAlerts() => Runtime.AddResetHandler(() => show = MenuAlertBox.Show);

    public static void ShowError(string title, string body, string cancelTitle, string? actionTitle, Action<int>? completion) =>
        show(new Request(Kind.Error, title, body, cancelTitle, actionTitle, completion));

    public static void ShowWarning(string title, string body, string cancelTitle, string? actionTitle, Action<int>? completion) =>
        show(new Request(Kind.Warning, title, body, cancelTitle, actionTitle, completion));

    public static void ShowNormal(string title, string body, string buttonTitle, Action? completion = null) =>
        show(new Request(Kind.Normal, title, body, buttonTitle, null, completion is null ? null : _ => completion()));

    /// <summary>The question at start-up: resume the automatically saved tournament? Either button declines.</summary>
    public static void ShowResumeAutoSavedGame(Action<int> completion) =>
        show(new Request(Kind.ResumeAutoSave, "${ResumeAutoSaveTitle}", "${ResumeAutoSaveText}", "${ResumeAutoSaveDeclineButton}", null, completion));

    /// <summary>The privacy dialog: the terms and privacy policy to accept; the completion follows the acceptance.</summary>
    public static void ShowPrivacyDialog(Action completion) =>
        show(new Request(Kind.Privacy, "${PrivacyTitle}", "${PrivacyText}", "${PrivacyAcceptButton}", null, _ =>
        {
            PrivacySettings.HasAcceptedTCs = true;
            completion();
        }));
}
