/*
 * Holds one consent service and at most one loaded form in static fields that the methods share.
 * Use must supply the service first; until then, fetching and loading return silently. A
 * successful fetch goes on to load a form if one is available, and a form shown without error is
 * dropped and the next one loaded. A failed fetch or load calls itself again with one retry fewer.
 */
namespace ZPR.Admob;

/// <summary>
/// The advert consent calls: fetches what the service knows of the player's consent, keeps a loaded form ready and
/// shows it, with retries. Answers come on the main thread.
/// </summary>
public static class AdmobConsent
{
    public const string RequiredStatus = "required";

    private static IConsentInformation? information;
    private static IConsentForm? form;

    static AdmobConsent() => Runtime.AddResetHandler(() =>
    {
        information = null;
        form = null;
    });

    /// <summary>The consent service the calls go to (the house one in the game; a test's own in tests).</summary>
    public static void Use(IConsentInformation consentInformation)
    {
        information = consentInformation;
        form = null;
    }

    static void Warn(string message) => Debug.LogWarning("AdmobConsent - " + message);

    static void Error(string message) => Debug.LogError("AdmobConsent - " + message);

    public static void FetchConsentInformation(bool isUnderAgeOfConsent, int retryCount)
    {
        if (information is not { } info) return;
        // Cleared first, since LoadConsentForm turns back while a form is held and a successful
        // fetch would then load no new one.
        form = null;
        info.Update(isUnderAgeOfConsent, error =>
        {
            if (error is not null)
            {
                Warn($"FetchConsentInformation, Error = '{error}', retry count = {retryCount}");
                if (retryCount <= 0) Warn("FetchConsentInformation, Failed");
                else FetchConsentInformation(isUnderAgeOfConsent, retryCount - 1);
                return;
            }
            if (info.isFormAvailable) LoadConsentForm(3);
        });
    }

    /// <summary>
    /// The count is of tries after the first: 3 allows four loads (at 3, 2, 1 and 0), and a failure
    /// at 0 gives up.
    /// </summary>
    public static void LoadConsentForm(int retryCount)
    {
        if (information is not { } info) return;
        if (form is not null)
        {
            Warn("LoadConsentForm, Form already loaded");
            return;
        }
        if (!info.isFormAvailable)
        {
            Warn("LoadConsentForm, Form not available");
            return;
        }
        info.LoadForm((loaded, error) =>
        {
            if (loaded is null)
            {
                Warn($"LoadConsentForm, Error = '{error}', retry count = {retryCount}");
                if (retryCount <= 0) Warn("LoadConsentForm, Failed");
                else LoadConsentForm(retryCount - 1);
                return;
            }
            form = loaded;
        });
    }

    /// <summary>
    /// False as well when no service is set, as a null status does not equal RequiredStatus.
    /// </summary>
    public static bool IsConsentRequired() => information?.status == RequiredStatus;

    public static bool IsConsentFormReady() => form is not null;

    /// <summary>
    /// A status other than required only warns, but a missing form ends the call; onCompletion runs
    /// only after a show that reports no error.
    /// </summary>
    public static void ShowConsentForm(Action? onCompletion)
    {
        if (!IsConsentRequired()) Warn($"ShowConsentForm, Consent is not required, status = {information?.status ?? "unknown"}");
        if (form is not { } shown)
        {
            Error("ShowConsentForm, Form not loaded");
            return;
        }
        shown.Show(error =>
        {
            if (error is not null)
            {
                Warn($"ShowConsentForm, Error = '{error}'");
                return;
            }
            // The form must go before the reload, or LoadConsentForm would find it still held and
            // return.
            form = null;
            LoadConsentForm(3);
            onCompletion?.Invoke();
        });
    }

    public static void Reset()
    {
        Warn("Resetting Admob Consent...");
        form = null;
        information?.Reset();
    }
}
