/*
 * Checks the privacy rules that decide whether a player must pass the approval screen: age,
 * accepted terms, device region and advert consent. PrivacySettings is static and keeps its values
 * in PlayerPrefs, so each test gets a fresh PrefsScope and a recording consent service. Tests set
 * the inputs, then read the answers, the log and the recorded calls.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Profiles;

public sealed class PrivacySettingsTests : IDisposable
{
    /// <summary>
    /// Records calls instead of contacting a real service, and lets a test choose whether consent
    /// is required.
    /// </summary>
    private sealed class RecordingConsentService : IAdvertConsentService
    {
        public bool isConsentRequired { get; set; }
        public List<(bool underAge, int retries)> requests = new();
        public int resets;

        public void RequestConsentInfo(bool isUnderAgeOfConsent, int retryCount) => requests.Add((isUnderAgeOfConsent, retryCount));

        public void ResetState() => resets++;
    }

    private readonly PrefsScope prefs = new();
    private readonly CapturingLogSink log = new();
    private readonly RecordingConsentService consent = new();

    public PrivacySettingsTests()
    {
        PrivacySettings.consentService = consent;
        Debug.AddSink(log);
    }

    public void Dispose()
    {
        // The sink is registered globally, so it has to be taken out again or it would go on
        // collecting later tests' messages.
        Debug.RemoveSink(log);
        prefs.Dispose();
    }

    /// <summary>
    /// An age of -1 counts as not entered, while 0 is a real age. The limit lies between 17 and 18,
    /// and a player with no age is not reported as under age.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(-1, false, false)]
    [InlineData(0, true, true)]
    [InlineData(17, true, true)]
    [InlineData(18, true, false)]
    public void AgeDecidesWhetherThePlayerIsUnderAge(int? age, bool hasSetAge, bool underAge)
    {
        if (age is int entered) PrivacySettings.Age = entered;

        Assert.Equal(hasSetAge, PrivacySettings.HasSetAge());
        Assert.Equal(underAge, PrivacySettings.IsUnderAgeOfConsent());
    }

    [Fact]
    public void SettingTheAgeStoresLogsAndAsksForConsentAgain()
    {
        PrivacySettings.Age = 17;
        prefs.Reopen();

        Assert.Equal(17, PlayerPrefs.GetInt("Age", -1));
        Assert.True(log.Contains("Setting Privacy Age: 17, IsUnderAgeOfConsent True"));
        // Setting the age makes one request, with the under-age flag worked out from the new value
        // and 3 retries.
        Assert.Equal([(true, 3)], consent.requests);
    }

    [Theory]
    [InlineData("GB", null, "true", false, true)]     // age needed but not entered
    [InlineData("GB", 30, "true", false, false)]
    [InlineData("US", null, "true", false, false)]    // no age asked in the US
    [InlineData("US", null, "", false, true)]         // terms never accepted
    [InlineData("US", null, "false", false, true)]
    [InlineData("CA", null, "True", false, true)]     // only exactly "true" counts
    [InlineData("MX", null, "true", true, true)]      // the consent service still wants consent
    [InlineData("", 20, "true", false, false)]      // no region known: the age is asked
    [InlineData("", null, "true", false, true)]
    public void ApprovalIsRequiredByRegionAgeTermsAndConsent(string region, int? age, string accepted, bool consentRequired, bool expected)
    {
        // The override replaces the machine's own region, so the rows give the same result
        // wherever they run.
        PrivacySettings.deviceRegionOverride = region;
        if (age is int entered) PrivacySettings.Age = entered;
        // The terms key contains a version, so an acceptance stored under another version's key
        // does not count. Writing the raw text allows values that the HasAcceptedTCs setter might
        // not produce.
        PlayerPrefs.SetString("HasAcceptedTCs_Vers_1_10_2", accepted);
        consent.isConsentRequired = consentRequired;

        Assert.Equal(expected, PrivacySettings.RequiresApproval());
    }

    [Fact]
    public void ResetForgetsAgeAndTermsAndTheConsentState()
    {
        PrivacySettings.Age = 40;
        PrivacySettings.HasAcceptedTCs = true;
        // Confirms that the terms were stored, so the later False is proof of the reset.
        Assert.True(PrivacySettings.HasAcceptedTCs);

        PrivacySettings.Reset();

        Assert.False(PrivacySettings.HasSetAge());
        Assert.False(PrivacySettings.HasAcceptedTCs);
        Assert.Equal(1, consent.resets);
        Assert.True(log.Contains("Resetting Privacy Settings..."));
    }
}
