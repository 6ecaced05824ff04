namespace Kestro;

/// <summary>
/// The modal boxes the start-up and the menus show: errors and warnings with two buttons, a one-button notice, the
/// resume question for an automatic save and the privacy dialog. Each completion is called once with the pressed
/// button's index (0 the first, 1 the second). Texts may hold "${Key}" markers. The game's alert boxes stand behind
/// <see cref="show"/>; tests put a recorder there.
/// </summary>
public static class MenuAlerts
{
    public enum Kind { Error, Warning, Normal, ResumeAutoSave, Privacy, PrivacyByChoice }

    /// <summary>One request for a box.</summary>
    public sealed record Request(Kind kind, string title, string body, string firstButton, string? secondButton, Action<int>? completion);

    public static Action<Request> show = ShowBox;

    static MenuAlerts() => Runtime.AddResetHandler(() => show = ShowBox);

    public static void ShowError(string title, string body, string cancelTitle, string? actionTitle, Action<int>? completion) =>
        show(new Request(Kind.Error, title, body, cancelTitle, actionTitle, completion));

    public static void ShowWarning(string title, string body, string cancelTitle, string? actionTitle, Action<int>? completion) =>
        show(new Request(Kind.Warning, title, body, cancelTitle, actionTitle, completion));

    public static void ShowNormal(string title, string body, string buttonTitle, Action? completion = null) =>
        show(new Request(Kind.Normal, title, body, buttonTitle, null, completion is null ? null : _ => completion()));

    /// <summary>The question at start-up: resume the automatically saved tournament? 0 starts afresh, 1 resumes now.</summary>
    public static void ShowResumeAutoSavedGame(Action<int> completion) =>
        show(new Request(Kind.ResumeAutoSave, "${ResumeAutoSaveTitle}", "${ResumeAutoSaveText}", "${StartNewButton}", "${ResumeButton}", completion));

    /// <summary>
    /// The privacy dialog: the player's age where it is asked for, the terms and privacy policy to accept, and the
    /// advert consent form after them; the completion follows it all. Opened by the player's choice, the back key
    /// closes it unanswered (and the completion is not called).
    /// </summary>
    public static void ShowPrivacyDialog(Action completion, bool byChoice = false) =>
        show(new Request(byChoice ? Kind.PrivacyByChoice : Kind.Privacy, "${PrivacyTitle}", "${PrivacyText}", "${PrivacyAcceptButton}", null, _ => completion()));

    /// <summary>The request as one of the game's alert boxes.</summary>
    public static void ShowBox(Request r)
    {
        Action<StandardAlertBox, int> reported = (_, button) => r.completion?.Invoke(button);
        switch (r.kind)
        {
            case Kind.Error:
                StandardAlertBox.ShowError(r.title, r.body, r.firstButton, r.secondButton, reported);
                break;
            case Kind.Warning:
                StandardAlertBox.ShowWarning(r.title, r.body, r.firstButton, r.secondButton, reported);
                break;
            case Kind.ResumeAutoSave:
                StandardAlertBox.ShowResumeAutoSavedGame(reported);
                break;
            case Kind.Privacy or Kind.PrivacyByChoice:
                PrivacyAlertBox.Show(() => r.completion?.Invoke(0), r.kind == Kind.PrivacyByChoice);
                break;
            default:
                StandardAlertBox.ShowNormal(r.title, r.body, r.firstButton, r.secondButton, reported);
                break;
        }
    }
}
