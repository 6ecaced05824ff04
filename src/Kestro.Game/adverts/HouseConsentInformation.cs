namespace ZPR.Admob;

/// <summary>
/// The house adverts' consent: nothing leaves this machine, so the player's answer is simply kept in the preference
/// store. A player who has not answered is asked; under the age of consent adverts never follow what they play, and
/// no question is needed.
/// </summary>
public sealed class HouseConsentInformation : IConsentInformation
{
    public const string ChoiceKey = "AdvertConsentChoice";
    public const string Personalised = "personalised", Basic = "basic";

    private bool underAge;
    private bool updated;

    public string status => !updated ? "unknown"
        : underAge ? "notRequired"
        : PlayerPrefs.HasKey(ChoiceKey) ? "obtained"
        : AdmobConsent.RequiredStatus;

    public bool isFormAvailable => updated && !underAge;

    /// <summary>The player's answer, or null before they gave one.</summary>
    public static string? Choice => PlayerPrefs.HasKey(ChoiceKey) ? PlayerPrefs.GetString(ChoiceKey) : null;

    public void Update(bool isUnderAgeOfConsent, Action<string?> done)
    {
        underAge = isUnderAgeOfConsent;
        updated = true;
        done(null);
    }

    public void LoadForm(Action<IConsentForm?, string?> loaded) => loaded(new HouseConsentForm(), null);

    public void Reset()
    {
        PlayerPrefs.DeleteKey(ChoiceKey);
        PlayerPrefs.Save();
        updated = false;
    }

    internal static void Keep(string choice)
    {
        PlayerPrefs.SetString(ChoiceKey, choice);
        PlayerPrefs.Save();
    }
}
