namespace Kestro;

/// <summary>The consent service of a build without adverts: consent is never required.</summary>
public sealed class NoAdvertConsentService : IAdvertConsentService
{
    public bool isConsentRequired => false;

    public void RequestConsentInfo(bool isUnderAgeOfConsent, int retryCount)
    {
    }

    public void ResetState()
    {
    }
}
