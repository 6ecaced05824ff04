/*
 * Covers the standard alert box from loading to removal: the slide-in, its buttons and the back
 * key, the clock freeze and the different box scenes. Arrived hands a box over while it may still
 * be sliding in, Shown only once it is up, so tests of the animation use the first and tests of a
 * settled box the second. Answers go through f.Report into f.reports as box and button index, 0
 * for cancel and 1 for action. AlertBoxStack and TimeScaleController are shared by all open boxes,
 * so tests with several boxes depend on the order in which these open and close.
 */
using System.Numerics;
using Kestro.Engine;
using Object = Kestro.Engine.Object;
using ZPR.Localisation;

namespace Kestro.Game.Tests.alertboxes;

public class StandardAlertBoxTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBoxSlidesInOverSixTenthsOfRealTimeWhetherTheClockRunsOrNot(bool pauseTime)
    {
        using var f = new AlertBoxFixture();
        // The last two arguments switch on automatic dismissal and choose whether the box freezes
        // the game clock.
        var box = f.Arrived<StandardAlertBox>(StandardAlertBox.ShowError("Connection", "Lost", "${RetryButton}", "${PlayOfflineButton}", f.Report, true, pauseTime));
        var panel = box.contents!;
        var finishAnchor = new Vector2(0.5f, 0.5f);
        var finishAlpha = AlertBoxLayout.Dimmed.a;
        var samples = new List<(float t, float alpha, Vector2 anchor, Vector2 pivot)>();
        var gameTimeBefore = f.clock.gameTime;
        // The 60-frame bound ends the loop if the box never arrives; the assertion after it then
        // fails.
        for (var i = 0; i < 60 && !box.isShown; i++)
        {
            f.host.Step(AlertBoxFixture.Frame);
            var animator = box.GetComponent<AlertBoxAnimator>();
            // The animator is gone once the slide is over, so such a frame is marked with an
            // infinite time and left out of the timing checks below.
            samples.Add((animator?.timePos ?? float.PositiveInfinity, box.background!.color.a, panel.anchorMax, panel.pivot));
            Assert.Equal(pauseTime ? 0f : 1f, Time.timeScale);
        }
        Assert.True(box.isShown);

        // the first frame starts it below the screen and hidden
        Assert.Equal((0f, 0f, AlertBoxAnimator.kStartAnchorPos), (samples[0].t, samples[0].alpha, samples[0].anchor));
        // The background and the panel run on different schedules: the dimming is complete from
        // about 0.21 on, while the panel keeps climbing until 0.6 and never moves sideways.
        foreach (var (t, alpha, anchor, pivot) in samples.Where(s => !float.IsPositiveInfinity(s.t)))
        {
            if (t < 0.21f) Assert.True(alpha < finishAlpha, $"background full at {t}");
            else Assert.Equal(finishAlpha, alpha, 4);
            if (t < 0.6f) Assert.True(anchor.Y < finishAnchor.Y, $"panel arrived at {t}");
            Assert.Equal(0.5f, anchor.X, 5);
        }
        // it finished on the first frame at or after 0.6 s, in place
        var last = samples.Last(s => !float.IsPositiveInfinity(s.t));
        // Time is sampled once per frame, so the last reading may fall short of 0.6 by up to one
        // frame.
        Assert.InRange(last.t, 0.6f - AlertBoxFixture.Frame, 0.6f);
        Assert.Equal((finishAnchor, new Vector2(0.5f, 0.5f)), (panel.anchorMax, panel.pivot));
        Assert.Equal(Vector2.Zero, panel.anchoredPosition);
        // a match behind a box that does not pause goes on
        if (pauseTime) Assert.Equal(gameTimeBefore, f.clock.gameTime);
        else Assert.True(f.clock.gameTime - gameTimeBefore > 0.5f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void RetryReportsZeroAndPlayOfflineOneOnceAndTheBoxGoes(int pressed)
    {
        using var f = new AlertBoxFixture();
        var box = f.Shown<StandardAlertBox>(StandardAlertBox.ShowError("${ConnectionErrorTitle}", "${ConnectionErrorText}", "${RetryButton}", "${PlayOfflineButton}", f.Report));
        Assert.Equal(("Retry", "Play Offline", "Error"), (box.cancelButtonLabel!.text, box.actionButtonLabel!.text, box.warningLabel!.text));
        var button = pressed == 0 ? box.cancelButton! : box.actionButton!;
        // The second click on the same button and the click on the other one arrive after the
        // answer is given, and neither may add a report.
        f.Click(button);
        f.Click(button);
        f.Click(pressed == 0 ? box.actionButton! : box.cancelButton!);
        Assert.Equal(new[] { (box, pressed) }, f.reports);
        Assert.True(f.Gone(box));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, AlertBoxStack.Count);
    }

    /// <summary>
    /// Each pair is the slide time at the press and how long the finger stays down. The first
    /// releases at about 0.5, before the slide ends at 0.6; the other two release at about 0.7,
    /// after it has ended.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.1f)]
    [InlineData(0.45f, 0.25f)]
    [InlineData(0.55f, 0.15f)]
    public void APressOnAButtonWhileTheBoxSlidesInActsOnceTheBoxIsUp(float pressedAt, float heldFor)
    {
        using var f = new AlertBoxFixture();
        var box = f.Arrived<StandardAlertBox>(StandardAlertBox.ShowNormal("Save?", "Now", "${NoButton}", "${YesButton}", f.Report));
        // The pattern matches only while the animator exists, so the press is certain to fall
        // during the slide.
        Assert.True(f.host.RunUntil(() => box.GetComponent<AlertBoxAnimator>() is { timePos: var t } && t >= pressedAt, 2f, AlertBoxFixture.Frame));
        // Corner 0 is the bottom left and corner 2 the top right, which is enough to work out a
        // point inside the button.
        var corners = new Vector3[4];
        ((RectTransform)box.actionButton!.transform).GetWorldCorners(corners);
        // the upper part of the button: a panel that went on rising under the finger would leave it
        var point = new Vector2((corners[0].X + corners[2].X) / 2f, corners[0].Y + (corners[2].Y - corners[0].Y) * 0.8f);
        // The button starts below the screen, so this confirms that it has risen far enough to be
        // touched.
        Assert.InRange(point.Y, 0f, Screen.height);
        f.host.TouchDown(point);
        // The hold is rounded up to whole frames, so the finger is down for at least the given
        // time.
        for (float held = 0f; held < heldFor; held += AlertBoxFixture.Frame) f.host.Step(AlertBoxFixture.Frame);
        f.host.TouchUp(point);
        // One more frame lets the release be handled before the result is checked.
        f.host.Step(AlertBoxFixture.Frame);
        Assert.True(f.Gone(box));
        Assert.Equal(new[] { (box, 1) }, f.reports.Select(r => (r.box, r.button)));
        // the slide finished before the box went, its clock and banner given back
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ABoxThatStaysAfterAPressStillReportsOnlyTheFirst()
    {
        using var f = new AlertBoxFixture();
        // With automatic dismissal off the buttons stay on screen, so the single report must come
        // from the box itself and not from its removal.
        var box = f.Shown<StandardAlertBox>(StandardAlertBox.ShowNormal("Save?", "Now", "${NoButton}", "${YesButton}", f.Report, autoDismiss: false));
        f.Click(box.actionButton!);
        f.Click(box.actionButton!);
        f.Click(box.cancelButton!);
        Assert.Single(f.reports);
        Assert.True(box != null && !box.isDismissing);
    }

    [Fact]
    public void WithoutAnActionTitleOneCentredButtonTakesTheFocusAndSpeaksTheLanguage()
    {
        using var f = new AlertBoxFixture();
        // The language is set before the box is created, so that its texts are looked up in
        // Japanese.
        LocalisationConfigurator.SetLanguage(Language.Japanese);
        var box = f.Shown<StandardAlertBox>(StandardAlertBox.ShowError("${PurchaseFailedAlertTitle}", "${PurchaseFailedAlertBody}", "${OkayButton}", f.Report));
        Assert.False(box.actionButton!.gameObject.activeSelf);
        Assert.True(box.cancelButton!.gameObject.activeSelf);
        // An offset of 0 from the anchor puts the only button in the middle.
        Assert.Equal(0f, ((RectTransform)box.cancelButton.transform).anchoredPosition.X);
        Assert.Same(box.cancelButton, box.defaultButton);
        Assert.Equal(("購入できませんでした", "決定", "エラー"), (box.titleLabel!.text, box.cancelButtonLabel!.text, box.warningLabel!.text));
        f.Click(box.cancelButton);
        Assert.Equal(0, Assert.Single(f.reports).button);
    }

    [Fact]
    public void FreezesNestAndOnlyTheLastBoxToGoReleasesTheClock()
    {
        using var f = new AlertBoxFixture();
        var first = f.Shown<StandardAlertBox>(StandardAlertBox.ShowNormal("One", null, "${OkayButton}", f.Report));
        var second = f.Shown<StandardAlertBox>(StandardAlertBox.ShowNormal("Two", null, "${OkayButton}", f.Report));
        // Each open box holds one freeze, and the clock runs only when the count is back to 0.
        Assert.Equal(2, TimeScaleController.Instance.freezeCount);
        Assert.True(second.GetComponent<Canvas>()!.sortingOrder > first.GetComponent<Canvas>()!.sortingOrder);

        // The lower box goes first, so the count drops from 2 to 1 and the clock must stay at 0; a
        // simple on/off switch would have restarted it here.
        first.Dismiss();
        Assert.True(f.Gone(first));
        Assert.Equal((1, 0f), (TimeScaleController.Instance.freezeCount, Time.timeScale));
        second.Dismiss();
        // still frozen through the hide animation, running again at its end
        f.host.Step(AlertBoxFixture.Frame);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.Gone(second));
        Assert.Equal((0, 1f), (TimeScaleController.Instance.freezeCount, Time.timeScale));
    }

    [Fact]
    public void TheBackKeyPressesCancelOnTheTopBoxOnlyAndNothingWithoutACancelButton()
    {
        using var f = new AlertBoxFixture();
        // A busy box has no cancel button, so the back key has nothing to press. It stays at the
        // bottom of the stack for the whole test.
        var busy = f.Shown<StandardAlertBox>(StandardAlertBox.ShowBusy("${BusyConnecting}", null));
        f.host.PressKey(KeyCode.Escape);
        f.host.RunFrames(3, AlertBoxFixture.Frame);
        Assert.True(busy != null && !busy.isDismissing);

        var lower = f.Shown<StandardAlertBox>(StandardAlertBox.ShowNormal("Lower", null, "${CancelButton}", "${OkayButton}", f.Report));
        var top = f.Shown<StandardAlertBox>(StandardAlertBox.ShowWarning("Top", null, "${CancelButton}", "${OkayButton}", f.Report));
        f.host.PressKey(KeyCode.Escape);
        f.host.RunFrames(3, AlertBoxFixture.Frame);
        // Only the top box has answered. The one below must wait for its own key press, which is
        // sent after the top box has gone.
        Assert.Equal(new[] { (top, 0) }, f.reports);
        Assert.True(f.Gone(top));
        f.host.PressKey(KeyCode.Escape);
        f.host.RunFrames(3, AlertBoxFixture.Frame);
        Assert.Equal(new[] { (top, 0), (lower, 0) }, f.reports);
        Assert.True(busy != null && !busy.isDismissing);
    }

    [Fact]
    public void ABusyBoxCanBeDismissedBeforeItHasLoadedOrAppeared()
    {
        using var f = new AlertBoxFixture();
        StandardAlertBox? handed = null;
        var request = StandardAlertBox.ShowBusy("${BusyPleaseWait}", box => handed = box);
        // Dismissed before a single frame has run, so the request has no box yet and must remember
        // that none is wanted.
        request.Dismiss();
        f.host.RunFrames(5, AlertBoxFixture.Frame);
        Assert.Null(Object.FindObjectOfType<StandardAlertBox>());
        Assert.Equal(1f, Time.timeScale);

        // handed over when it arrives, so that a quick answer can send it away: it goes once it has appeared
        var hidden = false;
        var second = f.Arrived<StandardAlertBox>(StandardAlertBox.ShowBusy("${BusyPleaseWait}", box => handed = box));
        Assert.Same(second, handed);
        Assert.Null(second.cancelButton);
        // The box is still arriving here. One frame later the clock is still frozen, which shows
        // that the dismissal waits for the box to appear.
        handed!.Dismiss(() => hidden = true);
        f.host.Step(AlertBoxFixture.Frame);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.Gone(second));
        Assert.True(hidden);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ABoxWhoseSceneIsMissingReportsItsFailure()
    {
        using var f = new AlertBoxFixture();
        var failed = false;
        // The failure is reported through the returned request, as the box callback has no box to
        // receive.
        var request = AlertBoxLoader.Show<StandardAlertBox>("UIObject_NoSuchBox", _ => { }).OnFailed(() => failed = true);
        f.host.RunFrames(3, AlertBoxFixture.Frame);
        Assert.True(failed && request.failed);
        Assert.Null(request.box);
    }

    [Fact]
    public void EveryBoxSceneLoadsItsBoxWithTheTextsOfItsOwn()
    {
        using var f = new AlertBoxFixture();
        // The boxes are opened on top of each other and none is closed, which is why the stack
        // holds 4 at the end.
        var resume = f.Shown<StandardAlertBox>(StandardAlertBox.ShowResumeAutoSavedGame(f.Report));
        Assert.Equal(("Unfinished Tournament", "Start New", "Resume"), (resume.titleLabel!.text, resume.cancelButtonLabel!.text, resume.actionButtonLabel!.text));
        var privacy = f.Shown<StandardAlertBox>(StandardAlertBox.ShowPrivacyPolicy(f.Report));
        Assert.Equal(("Privacy Policy", "https://kestrodarts.net/privacy", "Close"), (privacy.titleLabel!.text, privacy.bodyLabel!.text, privacy.cancelButtonLabel!.text));
        var simple = f.Shown<StandardAlertBox>(StandardAlertBox.ShowSimple("${ExitGameTitle}", "${NoButton}", "${YesButton}", f.Report));
        // The simple scene has no body text at all, so its label is null rather than empty.
        Assert.Null(simple.bodyLabel);
        var save = f.Shown<StandardAlertBox>(StandardAlertBox.ShowSave("${SaveGameTitle}", "${SaveGameText}", "${DontSaveButton}", "${SaveButton}", f.Report));
        Assert.Equal("Save Tournament?", save.titleLabel!.text);
        Assert.Equal(4, AlertBoxStack.Count);
    }
}
