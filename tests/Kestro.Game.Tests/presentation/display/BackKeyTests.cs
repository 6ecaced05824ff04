/*
 * Presses Escape three times in a running match and checks where each press leads: from play to
 * the pause card, from the rules page to the card's main page, and from there back to play. A
 * press undoes one level only, so the match must still be paused after the second.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Flow;

namespace Kestro.Game.Tests.Presentation;

/// <summary>Escape (the platform's back key) in a venue: it pauses, steps back from a page of the pause menu, and resumes.</summary>
public class BackKeyTests
{
    [Fact]
    public void EscapePausesStepsBackFromTheRulesAndResumes()
    {
        var config = MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 501, 1, 3);
        // The pause card's scene is named before the fixture is given the config, since the test
        // needs a PauseUIController to find.
        config.pauseUIScene = MatchCardScenes.PauseId;
        using var scene = new MatchSceneFixture(config);
        Assert.True(scene.host.RunUntil(() => scene.controller?.gameState == eGameState.Play, 10f));
        Assert.True(scene.host.RunUntil(() => Kestro.Engine.Object.FindObjectOfType<GameUIController>() is not null, 5f));

        // One key press followed by two frames, so its effect is in place before anything is
        // checked.
        void Escape()
        {
            scene.host.PressKey(KeyCode.Escape);
            scene.host.Step();
            scene.host.Step();
        }
        Escape();
        Assert.True(scene.controller!.isPaused);
        var pause = Kestro.Engine.Object.FindObjectOfType<PauseUIController>()!;
        Assert.True(pause.gameObject.activeInHierarchy);

        pause.RulesButtonPushed();
        Escape();
        Assert.True(scene.controller.isPaused);
        Assert.True(pause.mainScreen!.activeSelf);

        Escape();
        Assert.False(scene.controller.isPaused);
        Assert.False(pause.gameObject.activeInHierarchy);
        // The clock is checked as well as the flag, since a resumed match with the clock still at
        // 0 would stand still.
        Assert.Equal(1f, Time.timeScale);
    }
}
