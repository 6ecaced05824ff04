/*
 * Works the privacy box as a player would, through its age view and then its terms view, and
 * checks what is stored, which consent calls are made and when the caller is told it is done. The
 * constructor puts a fake consent service, a fixed region and a recording page opener into shared
 * settings before any box opens. Stored age and acceptance are set before opening, because the box
 * reads them then. Clicks go through the fixture, and the completions counter shows how often the
 * box reported back.
 */
using Kestro.Engine;
using Object = Kestro.Engine.Object;

namespace Kestro.Game.Tests.alertboxes;

public sealed class PrivacyAlertBoxTests : IDisposable
{
    /// <summary>A consent service whose form is ready or not as told, and which shows it until answered.</summary>
    private sealed class ConsentService : IAdvertConsentService
    {
        public bool formReady;
        public readonly List<bool> requests = new();
        /// <summary>
        /// Not null once the form has been asked for. Calling it plays the part of the player
        /// answering the form.
        /// </summary>
        public Action? showing;

        public bool isConsentRequired => true;
        public bool isConsentFormReady => formReady;
        public void RequestConsentInfo(bool isUnderAgeOfConsent, int retryCount) => requests.Add(isUnderAgeOfConsent);
        public void ResetState() { }
        public void ShowConsentForm(Action onCompletion) => showing = onCompletion;
    }

    private readonly AlertBoxFixture f = new();
    private readonly ConsentService consent = new();
    private readonly List<string> opened = new();
    private int completions;

    public PrivacyAlertBoxTests()
    {
        PrivacySettings.consentService = consent;
        PrivacySettings.deviceRegionOverride = "GB";
        // Addresses are recorded instead of opened, and true reports success.
        SystemOpener.launch = address =>
        {
            opened.Add(address);
            return true;
        };
    }

    public void Dispose()
    {
        f.Dispose();
    }

    /// <summary>
    /// Opens the box the compulsory way, not by choice, and waits until it has fully appeared.
    /// </summary>
    private PrivacyAlertBox Open() => f.Shown<PrivacyAlertBox>(PrivacyAlertBox.Show(() => completions++));

    private static Button Named(PrivacyAlertBox box, string name) =>
        box.GetComponentsInChildren<Button>().Single(b => b.name == name);

    [Theory]
    [InlineData("GB", -1, true, "-", false)]
    [InlineData("GB", 30, true, "30", true)]
    [InlineData("DE", 0, true, "0", true)]
    [InlineData("US", -1, false, "-", false)]
    [InlineData("CA", -1, false, "-", false)]
    public void TheAgeIsAskedFirstWhereTheRegionNeedsItAndSubmitWaitsForAnAge(string region, int storedAge, bool ageView, string shown, bool canSubmit)
    {
        PrivacySettings.deviceRegionOverride = region;
        // A stored age of -1 stands for none, so nothing is written. Zero is a real age: it shows
        // as "0" and can be submitted.
        if (storedAge >= 0) PlayerPrefs.SetInt(PrivacySettings.AgeKey, storedAge);
        PrivacySettings.HasAcceptedTCs = true;
        var box = Open();
        // opening takes back any earlier acceptance until the player accepts again
        Assert.False(PrivacySettings.HasAcceptedTCs);
        // Exactly one view is active: the age view for GB and DE, the terms view for US and CA.
        Assert.Equal((ageView, !ageView), (box.ageView!.activeSelf, box.termsView!.activeSelf));
        Assert.Equal((shown, canSubmit), (box.ageLabel!.text, box.submitButton!.interactable));
    }

    [Theory]
    [InlineData(-1, new[] { "Plus" }, "1")]
    [InlineData(-1, new[] { "Plus Ten" }, "10")]
    [InlineData(-1, new[] { "Minus" }, "0")]
    [InlineData(-1, new[] { "Minus Ten" }, "0")]
    [InlineData(-1, new[] { "Plus Ten", "Plus Ten", "Plus", "Plus" }, "22")]
    [InlineData(5, new[] { "Minus Ten" }, "0")]
    [InlineData(95, new[] { "Plus Ten" }, "99")]
    [InlineData(99, new[] { "Plus" }, "99")]
    [InlineData(40, new[] { "Minus", "Plus Ten" }, "49")]
    public void TheAgeButtonsStepTheAgeWithinNoughtToNinetyNine(int storedAge, string[] presses, string shown)
    {
        if (storedAge >= 0) PlayerPrefs.SetInt(PrivacySettings.AgeKey, storedAge);
        var box = Open();
        // With no age the first press counts from 0, so Plus gives 1 and Minus stays at 0. Results
        // are held within the range: 95 plus 10 stops at 99, and 5 minus 10 stops at 0. From 40,
        // Minus then Plus Ten gives 49.
        foreach (var press in presses) f.Click(Named(box, press));
        Assert.Equal(shown, box.ageLabel!.text);
        // Any press settles an age, even Minus from nothing, so submit becomes available.
        Assert.True(box.submitButton!.interactable);
        // nothing is stored until the player submits
        Assert.Equal(storedAge, PrivacySettings.Age);
    }

    [Fact]
    public void SubmitKeepsTheAgeAsksForConsentAfreshAndShowsTheTerms()
    {
        var box = Open();
        f.Click(Named(box, "Plus Ten"));
        f.Click(Named(box, "Plus"));
        f.Click(box.submitButton!);
        Assert.Equal(11, PrivacySettings.Age);
        // One request, marked under age because the player is 11.
        Assert.Equal(new[] { true }, consent.requests);
        Assert.True(box.termsView!.activeSelf);
        Assert.False(box.ageView!.activeSelf);
        // Submitting only moves on to the terms; the caller hears nothing until they are accepted.
        Assert.Equal(0, completions);
    }

    [Fact]
    public void EachPageButtonOpensItsAddressATenthOfASecondLater()
    {
        // This region skips the age view, so the page buttons can be clicked straight away.
        PrivacySettings.deviceRegionOverride = "US";
        var box = Open();
        f.Click(box.termsButton!);
        // The click itself runs two frames, about 0.03 s, which is short of the tenth of a second.
        // The 0.15 s that follows takes it past.
        Assert.Empty(opened);
        f.host.RunFor(0.15f, AlertBoxFixture.Frame);
        f.Click(box.privacyPolicyButton!);
        f.host.RunFor(0.15f, AlertBoxFixture.Frame);
        Assert.Equal(new[] { "https://kestrodarts.net/terms", "https://kestrodarts.net/privacy" }, opened);
        // Reading the pages does not count as accepting.
        Assert.False(PrivacySettings.HasAcceptedTCs);
    }

    /// <summary>
    /// Eighteen is the lowest adult age here: 18 gets the form and 17 does not. An adult whose form
    /// is not ready goes straight to completion.
    /// </summary>
    [Theory]
    [InlineData(30, true, true)]
    [InlineData(18, true, true)]
    [InlineData(17, true, false)]
    [InlineData(30, false, false)]
    [InlineData(-1, true, true)]   // no age asked (the region needs none): not under age
    public void AcceptKeepsTheAnswerAndAnAdultIsAskedTheConsentFormWhenItIsReady(int age, bool formReady, bool formShown)
    {
        PrivacySettings.deviceRegionOverride = age < 0 ? "US" : "GB";
        if (age >= 0) PlayerPrefs.SetInt(PrivacySettings.AgeKey, age);
        consent.formReady = formReady;
        var box = Open();
        // The stored age is already filled in, so submit works without a step button.
        if (age >= 0) f.Click(box.submitButton!);
        f.Click(box.acceptButton!);
        Assert.True(PrivacySettings.HasAcceptedTCs);
        Assert.True(f.Gone(box));
        Assert.Equal(formShown, consent.showing is not null);
        // Completion waits while the form is up, and otherwise has already come.
        Assert.Equal(formShown ? 0 : 1, completions);
        // Answers the form if there is one and does nothing if not, so both paths end with a
        // single completion.
        consent.showing?.Invoke();
        Assert.Equal(1, completions);
    }

    [Fact]
    public void TheBackKeyAndASecondAcceptChangeNothing()
    {
        var box = Open();
        f.host.PressKey(KeyCode.Escape);
        f.host.RunFrames(3, AlertBoxFixture.Frame);
        // This box was not opened by choice, so the back key must leave it standing.
        Assert.True(box != null && !box.isDismissing);
        // accept is not reachable from the age view, even called directly
        box.Accept();
        Assert.False(PrivacySettings.HasAcceptedTCs);
        f.Click(Named(box, "Plus"));
        f.Click(box.submitButton!);
        box.Accept();
        // The second call comes while the box is already closing and must not report completion
        // again.
        box.Accept();
        Assert.True(f.Gone(box));
        Assert.Equal(1, completions);
        Assert.Empty(Object.FindObjectsOfType<PrivacyAlertBox>());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]    // closed from the terms view, after the age was submitted
    public void OpenedByChoiceTheBackKeyClosesItAndGivesBackTheEarlierAcceptance(bool acceptedBefore, bool submitFirst)
    {
        PrivacySettings.HasAcceptedTCs = acceptedBefore;
        var box = f.Shown<PrivacyAlertBox>(PrivacyAlertBox.Show(() => completions++, byChoice: true));
        // The earlier acceptance is withdrawn while the box is open, even when the player chose to
        // open it.
        Assert.False(PrivacySettings.HasAcceptedTCs);
        if (submitFirst)
        {
            f.Click(Named(box, "Plus Ten"));
            f.Click(box.submitButton!);
        }
        f.host.PressKey(KeyCode.Escape);
        f.host.RunFrames(3, AlertBoxFixture.Frame);
        Assert.True(f.Gone(box));
        Assert.Equal(acceptedBefore, PrivacySettings.HasAcceptedTCs);
        // Closing undoes the lost acceptance but not a submitted age: 10 stays stored, while
        // without a submit it remains -1.
        Assert.Equal(submitFirst ? 10 : -1, PrivacySettings.Age);
        // Closing is not accepting, so neither the completion nor the consent form follows.
        Assert.Equal(0, completions);
        Assert.Null(consent.showing);
    }
}
