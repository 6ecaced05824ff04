/*
 * Keeps no state of its own: each member passes straight to the static AdmobConsent, so all
 * instances share one service and form, and AdmobConsent.Use must come before RequestConsentInfo
 * has any effect.
 */
using Kestro;

namespace ZPR.Admob;

/// <summary>The privacy settings' view of the advert consent, through <see cref="AdmobConsent"/>.</summary>
public sealed class AdmobConsentService : IAdvertConsentService
{
    public bool isConsentRequired => AdmobConsent.IsConsentRequired();

    public void RequestConsentInfo(bool isUnderAgeOfConsent, int retryCount) => AdmobConsent.FetchConsentInformation(isUnderAgeOfConsent, retryCount);

    public void ResetState() => AdmobConsent.Reset();

    public bool isConsentFormReady => AdmobConsent.IsConsentFormReady();

    public void ShowConsentForm(Action onCompletion) => AdmobConsent.ShowConsentForm(onCompletion);
}
