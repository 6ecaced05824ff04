/*
 * Checks how AdmobConsent fetches consent information, loads the form, shows it and keeps the
 * answer. One test counts retries against a scripted service, and the others use
 * HouseConsentInformation, once through the form on screen and once under the age of consent. The
 * host supplies the frames, and a log sink, attached before each test and removed after it,
 * captures the messages the tests look for.
 */
using Kestro.Engine;
using ZPR.Admob;

namespace Kestro.Game.Tests.adverts;

public sealed class AdmobConsentTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CapturingLogSink log = new();

    public AdmobConsentTests() => Debug.AddSink(log);

    public void Dispose()
    {
        Debug.RemoveSink(log);
        host.Dispose();
    }

    /// <summary>A consent service that fails its first answers as told.</summary>
    sealed class Flaky(int updateFailures, int loadFailures) : IConsentInformation
    {
        /// <summary>
        /// Count every call, failed ones included, so a test can compare them with the expected
        /// number of attempts.
        /// </summary>
        public int updates, loads;
        public string status { get; set; } = "required";
        public bool isFormAvailable { get; set; } = true;
        /// <summary>
        /// The count is compared before it goes up: with two failures asked for, calls one and two
        /// answer "offline" and call three succeeds.
        /// </summary>
        public void Update(bool isUnderAgeOfConsent, Action<string?> done) => done(updates++ < updateFailures ? "offline" : null);
        /// <summary>
        /// Arguments are evaluated left to right, so the first sees the old count and the second
        /// the raised one; hence &lt; and then &lt;=. With three failures, the third call compares
        /// 2 &lt; 3 and 3 &lt;= 3, giving no form and "busy", and the fourth gives a form and no
        /// error.
        /// </summary>
        public void LoadForm(Action<IConsentForm?, string?> loaded) =>
            loaded(loads++ < loadFailures ? null : new HouseConsentForm(), loads <= loadFailures ? "busy" : null);
        public void Reset() { }
    }

    [Theory]
    [InlineData(0, 0, 1, 1, true)]
    [InlineData(2, 0, 3, 1, true)]
    [InlineData(4, 0, 4, 0, false)]   // three retries after the first try, then it gives up
    [InlineData(0, 3, 1, 4, true)]
    [InlineData(0, 4, 1, 4, false)]
    public void FetchingAndLoadingRetryAsManyTimesAsAskedThenGiveUp(int updateFailures, int loadFailures, int updates, int loads, bool ready)
    {
        var service = new Flaky(updateFailures, loadFailures);
        AdmobConsent.Use(service);
        AdmobConsent.FetchConsentInformation(false, 3);
        // Flaky answers inside the call, so the counts are final here without running a frame. A
        // fetch that never succeeds leaves the load count at 0, since the form is asked for only
        // after a good update.
        Assert.Equal((updates, loads, ready), (service.updates, service.loads, AdmobConsent.IsConsentFormReady()));
        if (updateFailures > 3) Assert.Contains(log.Entries, e => e.Message == "AdmobConsent - FetchConsentInformation, Failed");
        if (loadFailures > 3) Assert.Contains(log.Entries, e => e.Message == "AdmobConsent - LoadConsentForm, Failed");
    }

    [Fact]
    public void TheFormAsksOnceAndTheAnswerIsKept()
    {
        // Registered before the form is shown, as the test then waits for its ConsentFormBox to
        // appear.
        AlertBoxScenesRegistered();
        var info = new HouseConsentInformation();
        AdmobConsent.Use(info);
        AdmobConsent.FetchConsentInformation(false, 3);
        Assert.True(AdmobConsent.IsConsentRequired());
        Assert.True(AdmobConsent.IsConsentFormReady());
        bool completed = false;
        AdmobConsent.ShowConsentForm(() => completed = true);
        Assert.True(host.RunUntil(() => Kestro.Engine.Object.FindObjectOfType<ConsentFormBox>() is { isShown: true }, 3f));
        var box = Kestro.Engine.Object.FindObjectOfType<ConsentFormBox>()!;
        box.Answer(HouseConsentInformation.Basic);
        box.Answer(HouseConsentInformation.Personalised); // a second press is ignored
        Assert.True(host.RunUntil(() => completed, 3f));
        Assert.Equal(HouseConsentInformation.Basic, HouseConsentInformation.Choice);
        Assert.False(AdmobConsent.IsConsentRequired());
        Assert.Equal("obtained", info.status);
        Assert.True(AdmobConsent.IsConsentFormReady()); // a fresh form, to change one's mind later

        // Resetting drops both the stored answer and the loaded form.
        AdmobConsent.Reset();
        Assert.Null(HouseConsentInformation.Choice);
        Assert.False(AdmobConsent.IsConsentFormReady());
    }

    [Fact]
    public void UnderTheAgeOfConsentNothingIsAsked()
    {
        AdmobConsent.Use(new HouseConsentInformation());
        AdmobConsent.FetchConsentInformation(true, 3);
        Assert.False(AdmobConsent.IsConsentRequired());
        Assert.False(AdmobConsent.IsConsentFormReady());
        // The missing form is reported in the log, and a null callback is accepted.
        AdmobConsent.ShowConsentForm(null);
        Assert.Contains(log.Entries, e => e.Message == "AdmobConsent - ShowConsentForm, Form not loaded");
    }

    static void AlertBoxScenesRegistered() => Kestro.AlertBoxScenes.Register();
}
