/*
 * Exercises the counter behind the game clock: each IncrementFreezeCount adds a hold, each
 * DecrementFreezeCount takes one off, and Time.timeScale is 0 while a hold remains and 1 when none
 * does. The controller is reached through a static Instance, so the tests also pin down how long
 * its state lasts: it outlives a change of scene with its count cleared, but not the runtime it
 * was made in. The last test goes through a real match, where the match's own pause and a box on
 * top share the one counter.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Flow;

namespace Kestro.Game.Tests.Presentation;

/// <summary>Nested freezes of the game clock: a pause with boxes over it, a change of scene, the match's own pause.</summary>
public class TimeScaleControllerTests
{
    [Fact]
    public void TheClockRunsAgainOnlyWhenTheLastFreezeHasEnded()
    {
        using var host = new HeadlessHost();
        var clock = TimeScaleController.Instance;
        clock.IncrementFreezeCount(); // the pause
        clock.IncrementFreezeCount(); // a box over it
        clock.IncrementFreezeCount(); // a second box
        float before = Time.time;
        host.RunFor(1f);
        // The host ran for a second, yet game time did not move at all, so the comparison can be
        // exact.
        Assert.Equal(before, Time.time);

        clock.DecrementFreezeCount();
        clock.DecrementFreezeCount();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, clock.freezeCount);

        clock.DecrementFreezeCount();
        Assert.Equal(1f, Time.timeScale);
        host.RunFor(1f);
        // The slack of 0.1 s allows for the second being made up of whole frames.
        Assert.True(Time.time > before + 0.9f);

        // an unpaired end never leaves a debt that swallows the next freeze
        clock.DecrementFreezeCount();
        // The count stops at 0. Were it to reach -1, the next increment would bring it only to 0
        // and the clock would run on through that freeze.
        Assert.Equal(0, clock.freezeCount);
        clock.IncrementFreezeCount();
        Assert.Equal(0f, Time.timeScale);
        clock.DecrementFreezeCount();
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Two freezes are left open on purpose: whoever held them goes with the old scene and can no
    /// longer end them, so the load has to clear the count while keeping the same controller
    /// object.
    /// </summary>
    [Fact]
    public void AChangeOfSceneEndsEveryFreezeAndTheControllerSurvivesIt()
    {
        using var host = new HeadlessHost();
        host.RegisterScene("Menu", _ => new GameObject("MenuRoot"));
        host.RegisterScene("Venue", _ => new GameObject("VenueRoot"));
        host.LoadScene("Menu");
        var clock = TimeScaleController.Instance;
        clock.IncrementFreezeCount();
        clock.IncrementFreezeCount();

        host.LoadScene("Venue");

        Assert.Same(clock, TimeScaleController.Instance);
        Assert.Equal(0, clock.freezeCount);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(TimeScaleController.ObjectName, clock.gameObject.name);
    }

    /// <summary>
    /// Disabling lifts the effect but keeps the count, which is how enabling knows to stop the
    /// clock again without a new increment.
    /// </summary>
    [Fact]
    public void DisablingItRunsTheClockAndEnablingItFreezesAgainWhatIsStillFrozen()
    {
        using var host = new HeadlessHost();
        var clock = TimeScaleController.Instance;
        clock.IncrementFreezeCount();
        clock.enabled = false;
        Assert.Equal(1f, Time.timeScale);
        clock.enabled = true;
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void AFreshRuntimeHasAFreshController()
    {
        TimeScaleController first;
        using (new HeadlessHost())
        {
            first = TimeScaleController.Instance;
            // This freeze is still open when the first host is disposed; neither it nor the
            // stopped clock may leak into the next host through the static Instance.
            first.IncrementFreezeCount();
        }
        using var host = new HeadlessHost();
        Assert.NotSame(first, TimeScaleController.Instance);
        Assert.Equal(0, TimeScaleController.Instance.freezeCount);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ABoxShownOverThePausedMatchKeepsTheClockStillAfterTheMatchResumes()
    {
        using var scene = new MatchSceneFixture(MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 501, 1, 3));
        Assert.True(scene.host.RunUntil(() => scene.controller?.gameState == eGameState.Play, 5f));
        var controller = scene.controller!;

        controller.PauseGame();
        TimeScaleController.Instance.IncrementFreezeCount();
        // Resuming gives up just the hold taken by PauseGame. The match counts as no longer
        // paused, while the box's hold keeps the clock at 0 until its own decrement.
        controller.UnPauseGame();
        Assert.False(controller.isPaused);
        Assert.Equal(0f, Time.timeScale);

        TimeScaleController.Instance.DecrementFreezeCount();
        Assert.Equal(1f, Time.timeScale);
    }
}
