using System.Globalization;
using ZPR;

namespace Kestro;

/// <summary>The player's age and acceptance of the terms, kept in the preference store.</summary>
public static class PrivacySettings
{
    public const string AgeKey = "Age";
    public const string HasAcceptedTCsKey = "HasAcceptedTCs_Vers_1_10_2";
    public const int AgeOfConsent = 18;
    private const int ConsentRetries = 3;

    // Regions whose players are not asked their age.
    private static readonly string[] RegionsWithoutAgeCheck = ["US", "AU", "CA", "MX"];

    /// <summary>The advertising service's consent handling; the adverts install theirs at start-up.</summary>
    public static IAdvertConsentService consentService { get; set; } = new NoAdvertConsentService();

    /// <summary>The device's two-letter region; null reads it from the device's locale.</summary>
    public static string? deviceRegionOverride { get; set; }

    static PrivacySettings() => Runtime.AddResetHandler(() =>
    {
        consentService = new NoAdvertConsentService();
        deviceRegionOverride = null;
    });

    public static string? DeviceRegion => deviceRegionOverride ?? RegionOfCulture(CultureInfo.CurrentCulture);

    /// <summary>The age as entered, -1 when not entered.</summary>
    public static int Age
    {
        get => ZPRPlayerPrefs.GetInt(AgeKey, -1);
        set
        {
            ZPRPlayerPrefs.SetInt(AgeKey, value);
            ZPRPlayerPrefs.Save();
            bool underAge = IsUnderAgeOfConsent();
            Debug.LogFormat("Setting Privacy Age: {0}, IsUnderAgeOfConsent {1}", value, underAge ? "True" : "False");
            consentService.RequestConsentInfo(underAge, ConsentRetries);
        }
    }

    public static bool HasSetAge() => Age != -1;

    public static bool IsUnderAgeOfConsent() => Age is >= 0 and < AgeOfConsent;

    public static bool HasAcceptedTCs
    {
        get => ZPRPlayerPrefs.GetString(HasAcceptedTCsKey, "") == "true";
        set
        {
            ZPRPlayerPrefs.SetString(HasAcceptedTCsKey, value ? "true" : "false");
            ZPRPlayerPrefs.Save();
        }
    }

    public static bool RequiresAge() => !RegionsWithoutAgeCheck.Contains(DeviceRegion, StringComparer.Ordinal);

    public static bool RequiresApproval()
    {
        if ((RequiresAge() && !HasSetAge()) || !HasAcceptedTCs) return true;
        return consentService.isConsentRequired;
    }

    public static void RefreshForm() => consentService.RequestConsentInfo(IsUnderAgeOfConsent(), ConsentRetries);

    /// <summary>Forgets the age and the acceptance (when the account is deleted); the caller flushes.</summary>
    public static void Reset()
    {
        Debug.Log("Resetting Privacy Settings...");
        ZPRPlayerPrefs.DeleteKey(AgeKey);
        ZPRPlayerPrefs.DeleteKey(HasAcceptedTCsKey);
        consentService.ResetState();
    }

    private static string? RegionOfCulture(CultureInfo culture)
    {
        if (string.IsNullOrEmpty(culture.Name)) return null;
        try
        {
            return new RegionInfo(culture.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return null; // a neutral culture names no region
        }
    }
}
