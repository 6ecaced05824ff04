/*
 * Builds the in-match display in its various looks and checks what it shows for given match data.
 * Leg makes that data, a player with one leg and one turn of chosen darts, and
 * ConfigureWithMatchInfos hands it to the display together with the index of the player at the
 * board. Texts are right as soon as that call returns, but box weights, banners and the close-up
 * picture move with time, so those tests run frames before they look. A host must exist before a
 * display is built, and the display has to be configured again after the match data changes.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.Presentation;

/// <summary>The in-match display: scores and darts in each look's digits, the highlight's timing, the banners, the close-up.</summary>
public class GameUIControllerTests
{
    /// <summary>
    /// With a background font, H fills the unused places on the left up to the width: 7 in three
    /// places is HH7, and 501 has none to spare. Without one the number stands alone whatever the
    /// width.
    /// </summary>
    [Theory]
    [InlineData(7, 3, true, "HH7")]
    [InlineData(501, 3, true, "501")]
    [InlineData(60, 3, true, "H60")]
    [InlineData(5, 2, true, "H5")]
    [InlineData(60, 2, true, "60")]
    [InlineData(7, 3, false, "7")]
    [InlineData(5, 2, false, "5")]
    public void ABackgroundFontPadsNumbersWithLitCells(int value, int width, bool background, string text) =>
        Assert.Equal(text, DigitCells.Format(value, width, background));

    [Fact]
    public void ADisplayInLitCellsHasItsNumbersWrittenWhenBuilt()
    {
        using var host = new HeadlessHost();
        // Building a look with such a font is what writes the numbers ahead; the two Format calls
        // measured below then only hand back strings that exist already.
        GameUIScene.Build(GameUILooks.all.First(l => l.fontHasBackground));
        // the first dart and score shown in play write nothing new
        long before = GC.GetAllocatedBytesForCurrentThread();
        var dart = DigitCells.Format(5, DigitCells.DartWidth, true);
        var score = DigitCells.Format(57, DigitCells.ScoreWidth, true);
        // The difference is taken before the assertion, whose own allocations would otherwise be
        // counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(("H5", "H57", 0L), (dart, score, allocated));
    }

    [Fact]
    public void AnEmptyDartSlotIsAllBackgroundCellsOrNothing()
    {
        Assert.Equal("HH", DigitCells.Empty(DigitCells.DartWidth, true));
        Assert.Equal("", DigitCells.Empty(DigitCells.DartWidth, false));
    }

    /// <summary>
    /// The info is what the display is given; the leg is returned too, so a test can add darts to
    /// it afterwards and work out the expected score.
    /// </summary>
    private static (PlayerMatchInfo info, PlayerLegInfo leg) Leg(int startingScore, params DartboardNumber[] darts)
    {
        var info = new PlayerMatchInfo();
        var set = info.AddSet();
        var leg = new PlayerLegInfo(startingScore);
        set.AddLeg(leg);
        var turn = leg.AddTurn(eGameRules.X01);
        // Every dart goes into the same turn, so a caller should pass no more than a turn holds.
        foreach (var d in darts) turn.AddThrow().numberHit = d;
        return (info, leg);
    }

    [Fact]
    public void TheScoreboardFollowsEachThrowAndBlanksRowsWithNoPlayer()
    {
        using var host = new HeadlessHost();
        var look = GameUILooks.all.First(l => l.hasScoreboard);
        var ui = GameUIScene.Build(look);
        host.Step();
        var board = ui.scoreboard!;
        var (info, leg) = Leg(501, new DartboardNumber(20, 3));
        var other = new PlayerMatchInfo();
        ui.ConfigureWithMatchInfos(eGameRules.X01, [info, other], 0, false);
        // Joins a row as sets|legs|darts|score. A column with fewer labels than the row asked for
        // is left out, and a missing label gives an empty place.
        string Row(int i) => string.Join("|", new[] { board.setsLabels, board.legsLabels, board.dartsThrownLabels, board.scoreLabels }
            .Where(labels => i < labels.Length).Select(labels => labels[i]?.text));
        // A treble 20 from 501 leaves 441, and the single 19 added later leaves 422.
        Assert.Equal($"0|0|1|{X01Scorer.Score(leg)}", Row(0));
        // the same numbers again leave the row as it was; a new dart changes only what it changed
        ui.ConfigureWithMatchInfos(eGameRules.X01, [info, other], 0, false);
        Assert.Equal($"0|0|1|{X01Scorer.Score(leg)}", Row(0));
        leg.LastTurn!.AddThrow().numberHit = new DartboardNumber(19, 1);
        ui.ConfigureWithMatchInfos(eGameRules.X01, [info, other], 0, false);
        Assert.Equal($"0|0|2|{X01Scorer.Score(leg)}", Row(0));
        // A player who has not begun a leg still gets zeros, with just the score empty. That
        // differs from the row with no player further down, where all four places are empty and
        // only the bars remain.
        Assert.Equal("0|0|0|", Row(1));
        // a row with no player behind it is blank
        ui.ConfigureWithMatchInfos(eGameRules.X01, [info], 0, false);
        Assert.Equal("|||", Row(1));
        Assert.Equal($"0|0|2|{X01Scorer.Score(leg)}", Row(0));
    }

    /// <summary>
    /// The same two darts go through each look, so a new look is covered once it is in
    /// GameUILooks.all. What may differ is the padding and the kind of text object, not the
    /// numbers.
    /// </summary>
    [Fact]
    public void EveryLookShowsScoresAndDartsInItsOwnDigits()
    {
        using var host = new HeadlessHost();
        foreach (var look in GameUILooks.all)
        {
            var ui = GameUIScene.Build(look);
            host.Step();
            var (info, _) = Leg(501, new DartboardNumber(20, 3), new DartboardNumber(5, 1));
            ui.ConfigureWithMatchInfos(eGameRules.X01, [info, new PlayerMatchInfo()], 0, false);
            var score = ui.profileBoxes[0]!.runningScoreLabel!;
            var darts = ui.dartsThrownBoxes[0]!;
            // 501 less 60 for the treble 20 and 5 for the single 5.
            Assert.Equal("436", score.text);
            // The third slot is not thrown yet: two background cells in a font that has them,
            // otherwise nothing.
            string[] expected = look.fontHasBackground ? ["60", "H5", "HH"] : ["60", "5", ""];
            Assert.Equal(expected, darts.scoreLabels.Select(l => l!.text));
            // the third dart still to throw shows its symbol, the thrown ones do not
            Assert.Equal([false, false, true], darts.icons.Select(i => i!.gameObject.activeSelf));
            Assert.Equal(look.fontHasBackground, score is CellDigitText);
            Assert.Equal(look.hasScoreboard, ui.scoreboard is not null);
            Assert.Equal(5, ui.PressureShotLabels.Count);
            // Each display is destroyed before the next is built, so no two looks are in the scene
            // together.
            Kestro.Engine.Object.DestroyImmediate(ui.gameObject);
        }
        // Counts scene names, not looks, so a look added with a scene of its own means raising
        // this number.
        Assert.Equal(10, GameUILooks.all.Select(l => l.sceneName).Distinct().Count());
    }

    /// <summary>
    /// A treble 20 on a score of 40 would leave -20, which is a bust; the box shows the 40 the turn
    /// began with instead of a negative score.
    /// </summary>
    [Fact]
    public void DuringABustTheBoxKeepsTheScoreFromTheStartOfTheTurn()
    {
        using var host = new HeadlessHost();
        var ui = GameUIScene.Build(GameUILooks.Find(400075)!);
        var (info, _) = Leg(40, new DartboardNumber(20, 3));
        ui.ConfigureWithMatchInfos(eGameRules.X01, [info], 0, false);
        Assert.Equal("40", ui.profileBoxes[0]!.runningScoreLabel!.text);
    }

    [Fact]
    public void AtALegsStartEveryBoxIsLitAtOnceAndTheWaitingPlayersFadesOverAThirdOfASecond()
    {
        using var host = new HeadlessHost();
        var ui = GameUIScene.Build(GameUILooks.Find(400120)!);
        host.Step();
        PlayerMatchInfo[] infos = [Leg(501).info, Leg(501).info];
        // An index of -1 means that no one is at the board yet, and all the boxes are lit. The
        // weights are read with no frame run in between, so they are set at once and not animated.
        ui.ConfigureWithMatchInfos(eGameRules.X01, infos, -1, false);
        var waiting = ui.profileBoxes[1]!;
        Assert.All(ui.profileBoxes, b => Assert.Equal(1f, b!.animWeight));
        Assert.Equal(0f, waiting.disabledMask!.color.a);
        Assert.Equal(1f, waiting.transform.localScale.X);

        ui.ConfigureWithMatchInfos(eGameRules.X01, infos, 0, true);
        // Ten frames make up 1/6 s, half of the fade's third of a second.
        host.RunFor(1f / 6f, 1f / 60f);
        // half way in time, and half way along the smoothstep curve
        Assert.InRange(waiting.animWeight, 0.45f, 0.55f);
        // At weight 0.5 the mask is at half of its full 0.5 alpha, that is 0.25, and the scale is
        // halfway from 0.75 to 1, that is 0.875. The ranges leave room for a frame either way.
        Assert.InRange(waiting.disabledMask.color.a, 0.22f, 0.28f);
        Assert.InRange(waiting.transform.localScale.X, 0.86f, 0.89f);
        host.RunFor(0.2f, 1f / 60f);
        // About 0.37 s have now passed, more than the fade takes, so the weight must rest at
        // exactly 0 with no speed left rather than run past it.
        Assert.Equal(0f, waiting.animWeight);
        Assert.Equal(0f, waiting.animVel);
        Assert.Equal(0.5f, waiting.disabledMask.color.a, 3);
        Assert.Equal(0.75f, waiting.transform.localScale.X, 3);
        Assert.Equal(1f, ui.profileBoxes[0]!.animWeight);

        // the darts box of the thrower slides in from off the screen; the other stays out
        var thrower = ui.dartsThrownBoxes[0]!;
        Assert.Equal(1f, thrower.animWeight);
        Assert.Equal(thrower.visibleXPos, ((RectTransform)thrower.transform).anchoredPosition.X, 2);
        // Out of sight is the mirror image of the visible position: the same distance with the
        // sign turned round.
        Assert.Equal(-ui.dartsThrownBoxes[1]!.visibleXPos, ((RectTransform)ui.dartsThrownBoxes[1]!.transform).anchoredPosition.X, 2);
    }

    [Fact]
    public void ABannerShowsAloneFailsOnceAndComesBackAtOnceWhenTheDisplayReturns()
    {
        using var host = new HeadlessHost();
        var ui = GameUIScene.Build(GameUILooks.Find(400090)!);
        host.Step();
        Assert.All(ui.PressureShotLabels.Values, b => Assert.False(b.gameObject.activeSelf));

        ui.ShowPressureShot(ePressureShot.SetShot);
        // The second shot replaces the first without a hide in between: the old banner gets its
        // Hide trigger from this call, so no more than one is current.
        ui.ShowPressureShot(ePressureShot.MatchShot);
        Assert.Equal(ePressureShot.MatchShot, ui.CurrentPressureShot);
        Assert.Equal(PressureShotLabel.ShowTrigger, ui.matchShotLabel!.lastTrigger);
        Assert.Equal(PressureShotLabel.HideTrigger, ui.setShotLabel!.lastTrigger);

        // away and back: the banner is there again at once
        ui.gameObject.SetActive(false);
        ui.gameObject.SetActive(true);
        // Deactivating the display does not forget the current shot. On return it is shown with
        // QuickShow, which skips the entrance, and the banner that was on its way out is simply
        // off.
        Assert.Equal(PressureShotLabel.QuickShowTrigger, ui.matchShotLabel.lastTrigger);
        Assert.False(ui.setShotLabel.gameObject.activeSelf);

        ui.FailedPressureShot();
        Assert.Equal(PressureShotLabel.FailedTrigger, ui.matchShotLabel.lastTrigger);
        // The current shot is cleared at once, while the failed banner is still playing, so a
        // second failure finds nothing to fail.
        Assert.Equal(ePressureShot.None, ui.CurrentPressureShot);
        ui.FailedPressureShot();
        Assert.Equal(PressureShotLabel.FailedTrigger, ui.matchShotLabel.lastTrigger);
        // the failure plays out, then the banner puts itself away
        host.RunFor(1f);
        Assert.False(ui.matchShotLabel.gameObject.activeSelf);

        ui.ShowPressureShot(ePressureShot.NineDarter);
        ui.HidePressureShot();
        // No frame has run since the banner was shown and hidden, so HidePressureShot has to
        // switch it off itself and cannot leave that to an animation.
        Assert.All(ui.PressureShotLabels.Values, b => Assert.False(b.gameObject.activeSelf));
        Assert.Equal(ePressureShot.None, ui.CurrentPressureShot);
    }

    [Fact]
    public void AShownBannerBeatsWithItsHeart()
    {
        using var host = new HeadlessHost();
        var ui = GameUIScene.Build(GameUILooks.Find(400080)!);
        host.Step();
        ui.ShowPressureShot(ePressureShot.NineDarter);
        var beat = ui.nineDarterLabel!.beatAudioSource!;
        Assert.NotNull(beat.clip);
        host.RunFor(0.6f);
        // Either sign will do: the source is playing now, or its position shows that it has
        // played.
        Assert.True(beat.isPlaying || beat.time > 0f, "the heartbeat plays once the banner is in");
    }

    /// <summary>
    /// Sets and legs take singular or plural separately, as in 5 sets of 1 leg.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "Best of 1 set of 3 legs")]
    [InlineData(3, 5, "Best of 3 sets of 5 legs")]
    [InlineData(5, 1, "Best of 5 sets of 1 leg")]
    public void TheScoreboardNamesTheMatchsLength(int sets, int legs, string text)
    {
        using var host = new HeadlessHost();
        ZPR.Localisation.LocalisationConfigurator.Install();
        Assert.Equal(text, Scoreboard.BestOfText(sets, legs));
    }

    /// <summary>
    /// The limit changes between 639 and 640 pixels across: a side of the target may be at most 512
    /// below that and 1024 from there on.
    /// </summary>
    [Theory]
    [InlineData(480, 854, 512)]
    [InlineData(639, 1136, 512)]
    [InlineData(640, 1136, 1024)]
    [InlineData(1080, 1920, 1024)]
    [InlineData(1920, 1080, 1024)]
    public void TheCloseUpPictureIsSmallerOnNarrowScreens(int width, int height, int most)
    {
        using var host = new HeadlessHost(null, width, height);
        var ui = GameUIScene.Build(GameUILooks.Find(400075)!);
        var closeUp = new GameObject("Close-up Camera").AddComponent<Camera>();
        ui.CloseUpCam = closeUp;
        ui.canvas!.enabled = true;
        ui.ConfigureCloseUpCam();
        host.RunFrames(2);
        // along each side the target is the picture as shown, to the pixel, up to the screen's class
        var shown = ui.closeupCamImage!.rectTransform.rect;
        // The expected size is the picture's own size times the canvas scale, which turns canvas
        // units into screen pixels.
        var target = ui.closeUpRenderTarget!;
        foreach (var (side, pixels) in new[] { (target.width, shown.width * ui.canvas.scaleFactor), (target.height, shown.height * ui.canvas.scaleFactor) })
        {
            Assert.InRange(side, GameUIController.SmallestCloseUpTarget, most);
            // Together these two checks fix each side as the picture's size rounded up to a whole
            // pixel, then kept between the smallest target and the screen's limit. Where neither
            // limit applies, a picture 700.4 pixels across needs a side of 701. The 0.01 is for
            // rounding errors in the scale.
            Assert.True(side >= pixels - 0.01f || side == most, $"a {side} target side for a picture {pixels} pixels across");
            Assert.True(side < pixels + 1f || side == GameUIController.SmallestCloseUpTarget, $"a {side} target side for a picture {pixels} pixels across");
        }
        Assert.Same(ui.closeUpRenderTarget, closeUp.targetTexture);
        Assert.True(ui.closeupCamImage!.gameObject.activeInHierarchy);

        closeUp.enabled = false;
        // The display learns that the camera is off when it is configured again. It must then let
        // go of the target on both sides, its own field and the camera's, and hide the picture,
        // which would have nothing to show.
        ui.ConfigureCloseUpCam();
        Assert.Null(ui.closeUpRenderTarget);
        Assert.Null(closeUp.targetTexture);
        Assert.False(ui.closeupCamImage.gameObject.activeInHierarchy);
    }
}
