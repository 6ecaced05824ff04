namespace Kestro;

/// <summary>What the privacy settings ask of the advertising service's consent handling.</summary>
public interface IAdvertConsentService
{
    /// <summary>Whether the advertising service says the player must still give consent.</summary>
    bool isConsentRequired { get; }

    /// <summary>Fetches the consent information again, treating the player as under age when asked to.</summary>
    void RequestConsentInfo(bool isUnderAgeOfConsent, int retryCount);

    /// <summary>Forgets what the service knew about the player's consent.</summary>
    void ResetState();

    /// <summary>A consent form has been loaded and can be shown.</summary>
    bool isConsentFormReady => false;

    /// <summary>Shows the consent form; <paramref name="onCompletion"/> once the player has answered it.</summary>
    void ShowConsentForm(Action onCompletion) => onCompletion();
}
