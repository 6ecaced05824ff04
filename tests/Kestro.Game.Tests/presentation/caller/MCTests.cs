/*
 * Drives the caller, MC, through its public calls and reads the result from its labels and its
 * audio source. The nested Caller class builds a caller scene in a headless host and gives the
 * tests two probes: Shown finds the label last triggered to show, and Playing gives the clip now
 * sounding. Expected clips are named by field and read from MC by reflection, so a test compares
 * with the very clip object the caller holds. Triggers change as soon as a call is made, but fades
 * and scales need frames, so tests of the animation step the host before reading them.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Flow;

namespace Kestro.Game.Tests.Presentation;

/// <summary>The caller's calls: which label each shows, with what text, and which of the caller's clips it plays.</summary>
public class MCTests
{
    /// <summary>
    /// Owns the host, so disposing this ends the runtime with the caller in it.
    /// </summary>
    private sealed class Caller : IDisposable
    {
        public readonly HeadlessHost host = new();
        public readonly MC mc;

        public Caller(int sceneId = CallerScene.NorthernId)
        {
            mc = CallerScene.Build(sceneId);
            // One frame lets the freshly built scene start up before a test makes its first call.
            host.Step();
        }

        public IPlayerController Player(string firstName)
        {
            var player = new GameObject("Player").AddComponent<ScriptedPlayer>();
            player.profile = new CPUProfile { firstName = firstName, surname = "Verity" };
            return player;
        }

        /// <summary>The label that was shown last (the only one given Show), and its text.</summary>
        public (MCUIObject? label, string text) Shown()
        {
            // A label counts as shown by its last trigger, not by its alpha, so the answer is
            // right straight after a call with no frame run.
            var shown = mc.allLabels.Where(l => l.lastTrigger == MCUIObject.ShowTrigger).ToList();
            Assert.True(shown.Count <= 1, "one label at a time");
            var label = shown.SingleOrDefault();
            var custom = label?.GetComponent<CustomFontLabel>();
            // A message sits wholly in the main or the fallback text with the other empty, so
            // joining the two gives it whichever was used. The image labels have no
            // CustomFontLabel and give an empty string.
            return (label, custom is null ? "" : custom.mainText!.text + custom.fallbackText!.text);
        }

        public AudioClip? Playing => mc.audioSource!.isPlaying ? mc.audioSource.clip : null;

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// Points, label, text and the MC field holding the clip. A bust is passed as -1, which keeps
    /// it apart from a turn that scored 0: that one shows its number. A null clip means the turn is
    /// shown in silence, as for 60.
    /// </summary>
    public static TheoryData<int, string, string, string?> Turns => new()
    {
        { 180, "180 Image", "", "_180SFX" },
        { -1, "Bust Image", "", "bustSFX" },
        { 140, "Score Label", "140", "_140SFX" },
        { 120, "Score Label", "120", "_120SFX" },
        { 100, "Score Label", "100", "_100SFX" },
        { 60, "Score Label", "60", null },
        { 0, "Score Label", "0", null },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void ATurnsPointsShowTheirLabelAndPlayTheirCall(int points, string label, string text, string? clip)
    {
        using var c = new Caller();
        c.mc.TurnPointsScored(c.Player("Stan"), points);
        var (shown, shownText) = c.Shown();
        Assert.Equal(label, shown?.name);
        Assert.Equal(text, shownText);
        var expected = clip is null ? null : (AudioClip?)typeof(MC).GetField(clip)!.GetValue(c.mc);
        // Without this, an empty clip field and a silent caller would both be null and the
        // comparison below would pass.
        if (clip is not null) Assert.NotNull(expected);
        Assert.Same(expected, c.Playing);
    }

    [Fact]
    public void EveryCallHasItsTextInItsLabel()
    {
        using var c = new Caller();
        var stan = c.Player("Stan");
        var cases = new (Action call, string label, string text, string? clip)[]
        {
            (() => c.mc.StartMatch(eGameRules.X01), "General Label", "Best\nof\nOrder", nameof(MC.bestOfOrderSFX)),
            (() => c.mc.StartMatch(eGameRules.Practice), "General Label", "Ready", nameof(MC.bestOfOrderSFX)),
            (() => c.mc.StartLeg(eGameRules.X01, stan), "General Label", "Stan\nto\nThrow First", null),
            (() => c.mc.StartLeg(eGameRules.Practice, stan), "General Label", "Steady", null),
            (() => c.mc.GameOn(), "Big Label", "Game On!", nameof(MC.gameOnSFX)),
            (() => c.mc.YouRequire(stan, 121), "General Label", "Stan\nYou Require\n121", null),
            (() => c.mc.WinningLegShot(), "Big Label", "Shot!", nameof(MC.shotSFX)),
            (() => c.mc.LegWon(stan, 2), "General Label", "2nd Leg\nto\nStan", null),
            (() => c.mc.WinningSetShot(), "Big Label", "Shot!", nameof(MC.setSFX)),
            (() => c.mc.SetWon(stan, 11), "General Label", "11th Set\nto\nStan", null),
            (() => c.mc.SetWon(stan, 13), "General Label", "Set 13\nto\nStan", null),
            (() => c.mc.WinningMatchShot(), "Big Label", "Shot!", nameof(MC.matchSFX)),
            (() => c.mc.MatchWon(stan), "General Label", "Stan\nWins!", null),
        };
        foreach (var (call, label, text, clip) in cases)
        {
            // The cases share one caller, so a clip still playing from the case before would be
            // taken for this one's, above all where silence is expected.
            c.mc.audioSource!.Stop();
            call();
            var (shown, shownText) = c.Shown();
            Assert.Equal(label, shown?.name);
            Assert.Equal(text, shownText);
            var expected = clip is null ? null : (AudioClip?)typeof(MC).GetField(clip)!.GetValue(c.mc);
            Assert.Same(expected, c.Playing);
        }
    }

    /// <summary>
    /// IntroduceLeg returns whether it had anything to show; StartMatch and StartLeg simply do
    /// nothing for rules they do not know.
    /// </summary>
    [Fact]
    public void OtherRulesShowAndPlayNothing()
    {
        using var c = new Caller();
        c.mc.ClearAllMsgs();
        c.mc.StartMatch(eGameRules.INVALID);
        c.mc.StartLeg(eGameRules.INVALID, c.Player("Stan"));
        Assert.False(c.mc.IntroduceLeg(eGameRules.Practice, 2, 1));
        Assert.Null(c.Shown().label);
        Assert.Null(c.Playing);
    }

    /// <summary>
    /// Set 1, leg 1 needs no introduction and returns false. Set 3, leg 1 gives both lines, and set
    /// 1, leg 2 gives the leg alone. Past twelve the ordinal gives way to a number, each part by
    /// itself: set 13, leg 1 is \"Set 13\" over \"1st Leg\".
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, "")]
    [InlineData(3, 1, true, "3rd Set\n1st Leg")]
    [InlineData(1, 2, true, "2nd Leg")]
    [InlineData(1, 13, true, "Leg 13")]
    [InlineData(13, 1, true, "Set 13\n1st Leg")]
    public void IntroducingALegNamesTheSetOnlyAtItsFirstLeg(int set, int leg, bool shown, string text)
    {
        using var c = new Caller();
        c.mc.ClearAllMsgs();
        Assert.Equal(shown, c.mc.IntroduceLeg(eGameRules.X01, set, leg));
        var (label, shownText) = c.Shown();
        Assert.Equal(shown ? "General Label" : null, label?.name);
        Assert.Equal(text, shownText);
    }

    [Theory]
    [InlineData(1, "1st"), InlineData(2, "2nd"), InlineData(3, "3rd"), InlineData(4, "4th"), InlineData(11, "11th"), InlineData(12, "12th")]
    public void SetsAndLegsOneToTwelveAreOrdinals(int n, string ordinal)
    {
        Assert.Equal(ordinal + " Set", MC.SetDescription(n));
        Assert.Equal(ordinal + " Leg", MC.LegDescription(n));
    }

    /// <summary>
    /// Ordinals are not worked out from the last digit: 21 gives \"Set 21\", not \"21st Set\". Zero
    /// and negative numbers take the same form instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0), InlineData(13), InlineData(21), InlineData(-1)]
    public void OtherSetsAndLegsAreWordAndNumber(int n)
    {
        Assert.Equal("Set " + n, MC.SetDescription(n));
        Assert.Equal("Leg " + n, MC.LegDescription(n));
    }

    /// <summary>
    /// There are two ways out for a label: QuickHide, used when another message takes its place, is
    /// done within one frame, while Hide, used by a replay, fades over several.
    /// </summary>
    [Fact]
    public void ANewMessageSnapsTheShownOneAwayAndAnimatesItselfIn()
    {
        using var c = new Caller();
        c.mc.GameOn();
        c.host.RunFor(0.5f);
        // The 2 is a number of decimal places, so the alpha may be off by a rounding error.
        Assert.Equal(1f, c.mc.bigLabel!.GetComponent<CanvasGroup>()!.alpha, 2);

        c.mc.TurnPointsScored(c.Player("Stan"), 45);
        Assert.Equal(MCUIObject.QuickHideTrigger, c.mc.bigLabel.lastTrigger);
        Assert.Equal(MCUIObject.ShowTrigger, c.mc.scoreLabel!.lastTrigger);
        c.host.Step();
        Assert.Equal(0f, c.mc.bigLabel.GetComponent<CanvasGroup>()!.alpha, 2);
        // the new label grows in over a fraction of a second
        Assert.True(c.mc.scoreLabel.transform.localScale.X < 0.9f);
        c.host.RunFor(0.5f);
        Assert.Equal(1f, c.mc.scoreLabel.GetComponent<CanvasGroup>()!.alpha, 2);
        Assert.Equal(1f, c.mc.scoreLabel.transform.localScale.X, 2);

        // a replay fades every label out rather than snapping it; those already hidden stay out of sight meanwhile
        c.mc.ActionReplay();
        Assert.All(c.mc.allLabels, l => Assert.Equal(MCUIObject.HideTrigger, l.lastTrigger));
        float Alpha(MCUIObject label) => label.GetComponent<CanvasGroup>()!.alpha;
        // The labels already out of sight get the Hide trigger too, and a fade that began at full
        // alpha would make them flash; they are watched on each frame for that.
        var hidden = c.mc.allLabels.Where(l => l != c.mc.scoreLabel).ToList();
        float fading = 1f;
        for (int frame = 0; frame < 20; frame++)
        {
            c.host.Step();
            Assert.All(hidden, l => Assert.Equal(0f, Alpha(l)));
            // Each frame is held against the one before, so the alpha may stand still but not
            // rise, and it has to be exactly 0 by the twentieth frame.
            Assert.True(Alpha(c.mc.scoreLabel) <= fading, "the shown label fades steadily");
            fading = Alpha(c.mc.scoreLabel);
        }
        Assert.Equal(0f, fading);
        // a second hide leaves it hidden
        c.mc.ActionReplay();
        c.host.Step();
        Assert.All(c.mc.allLabels, l => Assert.Equal(0f, Alpha(l)));
    }

    /// <summary>
    /// A message is never split between two faces: one character the caller's face lacks sends all
    /// of it, the English words and digits too, to the fallback text and empties the main one.
    /// </summary>
    [Fact]
    public void ANameTheCallersFaceCannotDrawMovesTheWholeMessageToTheStandardFace()
    {
        using var c = new Caller();
        var custom = c.mc.generalLabel!.GetComponent<CustomFontLabel>()!;
        c.mc.YouRequire(c.Player("Stan"), 40);
        Assert.Equal("Stan\nYou Require\n40", custom.mainText!.text);
        Assert.Equal("", custom.fallbackText!.text);

        // The label last held a message in the main text, so this also checks that the old words
        // are cleared when the face changes.
        c.mc.YouRequire(c.Player("健二"), 40);
        Assert.Equal("", custom.mainText.text);
        Assert.Equal("健二\nYou Require\n40", custom.fallbackText.text);

        // Upper case is applied when text is set, so the flag has to be on before SetText. Null is
        // taken as no text and empties both faces.
        custom.forceUpperCase = true;
        custom.SetText("Game on");
        Assert.Equal("GAME ON", custom.mainText.text);
        custom.SetText(null);
        Assert.Equal("", custom.mainText.text + custom.fallbackText.text);
    }

    [Fact]
    public void TheTwoVoicedCallersHaveEveryClipAndTheirOwnVoiceTheSilentOneNone()
    {
        using var host = new HeadlessHost();
        var northern = CallerScene.Build(CallerScene.NorthernId);
        var southern = CallerScene.Build(CallerScene.SouthernId);
        var silent = CallerScene.Build(CallerScene.SilentId);
        // The fields are found by reflection, so an AudioClip field added to MC is checked here
        // too and needs a clip in both voiced callers.
        foreach (var field in typeof(MC).GetFields().Where(f => f.FieldType == typeof(AudioClip)))
        {
            var n = (AudioClip?)field.GetValue(northern);
            var s = (AudioClip?)field.GetValue(southern);
            // The length pattern fails on null as well, so this covers both a missing clip and one
            // too short to be a call.
            Assert.True(n is { length: > 0.3f } && s is { length: > 0.3f }, field.Name);
            // Different lengths are the sign that the two callers do not share a recording.
            Assert.NotEqual(n!.length, s!.length);
            Assert.Null(field.GetValue(silent));
        }
        // the silent caller still shows everything, and plays nothing
        silent.TurnPointsScored(new GameObject().AddComponent<ScriptedPlayer>(), 180);
        Assert.Equal(MCUIObject.ShowTrigger, silent._180Image!.lastTrigger);
        Assert.False(silent.audioSource!.isPlaying);
    }

    [Fact]
    public void AnAchievementBringsTheNoticeInAndItPutsItselfAwayWhenItsAnimationEnds()
    {
        using var c = new Caller();
        var notice = c.mc.achievementLabel!;
        Assert.False(notice.activeSelf);
        // The judicator is static and is not given the caller, so the notice has to be reached
        // without the test passing it on.
        AchievementsJudicator.ProcessAchievement(new Support.FakeOnlineMainProfile(), eAchievement.OneHundredAndEighty);
        Assert.True(notice.activeSelf);
        // The notice is still up after 1.5 s and gone by 3.5 s; its animation has to end between
        // the two.
        c.host.RunFor(1.5f);
        Assert.True(notice.activeSelf);
        c.host.RunFor(2f);
        Assert.False(notice.activeSelf);
    }
}
