/*
 * Plays scripted finger throws against a TouchPlayerController and reads what ThrowMessages says
 * about them. NewThrow puts a player at the start of a throw and pairs it with a SwingScript; the
 * test then aims, swings or waits, has the scene judge the dart, and looks at the hint and the
 * message. The messages object is never handed the player, so what it shows comes from following
 * the throw by itself. The last two tests leave the throw out and check the wording and the rule
 * that picks a message.
 */
using ZPR.Localisation;
using System.Numerics;
using Kestro.Engine;
using Kestro.Game.Tests.throwing;

namespace Kestro.Game.Tests.presentation;

public class ThrowMessagesTests : IDisposable
{
    readonly PlayerTestScene scene = new();
    readonly ThrowMessages messages;

    /// <summary>
    /// Field initialisers run before the constructor body, so the scene already exists when the
    /// messages object is made.
    /// </summary>
    public ThrowMessagesTests() => messages = new GameObject("Throw Messages").AddComponent<ThrowMessages>();

    public void Dispose() => scene.Dispose();

    (TouchPlayerController player, SwingScript finger) NewThrow(TouchPlayerController? player = null)
    {
        if (player == null) player = scene.NewPlayer<TouchPlayerController>(null);
        else
        {
            // A player used before has darts to collect and needs a new turn before NewThrow; a
            // player just made by the scene goes straight to it.
            player.CollectDartsFromDartboard();
            player.NewTurn(eGameRules.X01);
        }
        player.NewThrow();
        player.StartThrow();
        return (player, new SwingScript(scene, player));
    }

    /// <summary>
    /// The hint hangs on a stored preference, not on the player or the match: a throw that falls
    /// short leaves it unset and the hint returns, while the first dart to stick sets
    /// SwingHintDoneKey to 1 and ends the hint for later players as well.
    /// </summary>
    [Fact]
    public void TheSwingHintShowsAtEachAimUntilADartSticksAndThenNeverAgain()
    {
        var (player, finger) = NewThrow();
        Assert.Equal("", messages.hint);
        finger.Aim(new Vector3(0f, 5f, scene.Face));
        Assert.Equal(ThrowMessages.SwingHint, messages.hint);

        // far too slow: on the floor, and the hint comes back at the next aim
        finger.Swing(2f);
        scene.Judge(player);
        Assert.Equal(ThrowMessages.TooSoft, messages.message);
        Assert.Equal("", messages.hint);
        (player, finger) = NewThrow(player);
        finger.Aim(new Vector3(0f, 5f, scene.Face));
        Assert.Equal(ThrowMessages.SwingHint, messages.hint);

        finger.Swing(TouchPlayerController.NominalInputSpeed);
        Assert.True(scene.host.RunUntil(() => player.ActiveDart!.state == Dart.eDartState.StuckInBoard, 2f));
        // One more frame after the dart sticks lets the messages take note of it before the hint
        // and the preference are read.
        scene.host.Step();
        Assert.Equal("", messages.hint);
        Assert.Equal(1, PlayerPrefs.GetInt(ThrowMessages.SwingHintDoneKey));
        scene.Judge(player);

        // another match, another player object: the hint is not shown again
        var (next, nextFinger) = NewThrow();
        nextFinger.Aim(new Vector3(0f, 5f, scene.Face));
        // The next player really is aiming, so the empty hint below is not just a throw that has
        // yet to begin.
        Assert.Equal(PlayerController.eState.SetPos, next.state);
        Assert.Equal("", messages.hint);
    }

    [Fact]
    public void ASwingNotBegunInTimeSaysSoForAMoment()
    {
        var (player, finger) = NewThrow();
        finger.Aim(Vector3.Zero);
        scene.host.RunFor(TouchPlayerController.BeginSwingTimeLimit + 0.1f);

        Assert.Equal(PlayerController.eState.Look, player.state);
        Assert.Equal(ThrowMessages.TimeLimitExpired, messages.message);
        // The message came up at most about 0.1 s ago, so this wait ends some 0.2 s short of
        // MessageSeconds, and the 0.4 s that follows ends about 0.2 s past it.
        scene.host.RunFor(ThrowMessages.MessageSeconds - 0.3f);
        Assert.Equal(ThrowMessages.TimeLimitExpired, messages.message);
        scene.host.RunFor(0.4f);
        Assert.Equal("", messages.message);
    }

    [Theory]
    [InlineData(null, "Too soft", "Press the hand, draw it back, push it up to throw")]
    [InlineData(Language.German, "Zu schwach", "Hand drücken, zurückziehen und zum Werfen nach oben schieben")]
    [InlineData(Language.Japanese, "弱すぎます", "手を押して、引いてから、上へ押し出して投げます")]
    public void TheMessagesAreInThePlayersLanguageAndInEnglishWithoutTheTables(Language? language, string tooSoft, string hint)
    {
        // A null language skips the install, which leaves the messages with their built-in
        // English.
        if (language is { } chosen)
        {
            LocalisationConfigurator.Install();
            LocalisationConfigurator.SetLanguage(chosen);
        }
        messages.Show(ThrowMessages.TooSoft);
        messages.ShowHint(ThrowMessages.SwingHint);

        Assert.Equal((tooSoft, hint), (messages.messageText, messages.hintText));
    }

    /// <summary>
    /// Only height decides between soft and hard, and only for a dart that misses: (30, 5) is about
    /// 30.4 from the origin, further out than (10, 24) at 26, yet it says nothing because it went
    /// by at the side. (0, -20) and (0, 10) are silent too.
    /// </summary>
    [Theory]
    [InlineData(0f, -30f, ThrowMessages.TooSoft)]
    [InlineData(-18f, -25f, ThrowMessages.TooSoft)]
    [InlineData(0f, 30f, ThrowMessages.TooHard)]
    [InlineData(10f, 24f, ThrowMessages.TooHard)]
    [InlineData(30f, 5f, null)]
    [InlineData(0f, -20f, null)]
    [InlineData(0f, 10f, null)]
    public void ADartPassingTheBoardsPlaneBelowItIsTooSoftAboveItTooHard(float x, float y, string? said)
    {
        Assert.Equal(said, TouchPlayerController.OutcomeAtBoard(new Vector3(x, y, scene.Face), scene.board.Radius));
    }
}
