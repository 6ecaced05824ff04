namespace ZPR.Admob;

/// <summary>The consent side of the advertising service: what it knows of the player's consent, and its form.</summary>
public interface IConsentInformation
{
    /// <summary>"unknown", "required", "notRequired" or "obtained".</summary>
    string status { get; }

    bool isFormAvailable { get; }

    /// <summary>Updates the status, tagged with the under-age flag; <paramref name="done"/> with null or an error message.</summary>
    void Update(bool isUnderAgeOfConsent, Action<string?> done);

    /// <summary>Loads the form; <paramref name="loaded"/> with the form or an error message.</summary>
    void LoadForm(Action<IConsentForm?, string?> loaded);

    void Reset();
}
