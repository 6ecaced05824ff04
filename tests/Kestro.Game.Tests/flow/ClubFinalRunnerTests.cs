/*
 * Plays the club final from launch to result in a headless host, once with a person's dart and
 * once with two computer players. The first test drives the touch controls with simulated fingers
 * and follows one dart from the swing to the score display. The second lets whole matches run in
 * simulated time, reads their results from the captured log and checks that the next match starts
 * from nothing. Both register the venue scene before launching, and remove their log sink at the
 * end.
 */
using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.Flow;

public class ClubFinalRunnerTests
{
    const float Frame = 1f / 120f;

    [Fact]
    public void ThePlayerThrowsAtStanFromTheThrowersEyeAndTheDisplayCountsTheDart()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var log = new CapturingLogSink();
        Debug.AddSink(log);
        VenueMatchScene.Register();
        // Set before the launch, as the name has to turn up on the first player's box.
        ProfileManager.mainProfile = new Support.FakeOnlineMainProfile { firstName = "Ann" };
        try
        {
            var runner = ClubFinalRunner.Launch(false);
            Assert.NotNull(runner);
            var match = TournamentController.instance!.CurrentMatchState()!;
            Assert.Equal("Stan Verity", match.profiles[1].fullName);

            TouchPlayerController? player = null;
            // The player is looked up afresh after each step, and a null fails the pattern, so
            // this waits both for the controller to exist and for it to be ready to aim.
            Assert.True(host.RunUntil(() => (player = Kestro.Engine.Object.FindObjectOfType<TouchPlayerController>()) is { state: PlayerController.eState.Look }, 30f, Frame));
            var camera = GameObject.FindWithTag(PlayerController.FirstPersonCameraTag)!.GetComponent<Camera>()!;
            Vector2 Screen2(Vector3 world) { var p = camera.WorldToScreenPoint(world); return new Vector2(p.X, p.Y); }

            // touch the treble 20 to aim, then swing the hand through at the nominal speed
            var aim = player!.dartboard!.PointForNumber(new DartboardNumber(20, 3));
            // The aim lies a fixed distance above the finger, so the finger goes that far below
            // the target in the world before being projected to the screen.
            var finger = Screen2(aim - new Vector3(0f, TouchPlayerController.AimAboveFinger, 0f));
            host.TouchDown(finger);
            host.Step(Frame);
            host.TouchUp(finger);
            host.Step(Frame);
            // Read only after the aiming touch has been handled, so that the swing starts on the
            // hand where it is now.
            var start = Screen2(player.handCollider!.bounds.center);
            // Lengths in pixels, scaled to the screen as the controller scales its swing area. On
            // this 540 pixel screen a factor of 0.5 would give a side of 270 and a backswing of
            // 108.
            float side = Screen.width * TouchPlayerController.SwingRectScreenWidths, depth = 0.4f * side;
            host.TouchDown(start);
            host.Step(Frame);
            // The backswing: twelve equal steps down the screen, one a frame, so step 6 is
            // halfway.
            for (int i = 1; i <= 12; i++)
            {
                host.TouchMove(start - new Vector2(0f, depth * i / 12));
                host.Step(Frame);
            }
            float y = start.Y - depth;
            // The forward swing goes up at the nominal speed until the controller leaves that
            // state by itself. The second condition stops the finger one side length above the
            // start, so the loop ends even if no throw is made.
            while (player.state == PlayerController.eState.ForwardSwing && y < start.Y + side)
            {
                y += TouchPlayerController.NominalInputSpeed * side * Frame;
                host.TouchMove(new Vector2(start.X, y));
                host.Step(Frame);
            }
            host.TouchUp(new Vector2(start.X, y));

            Assert.True(host.RunUntil(() => MatchStats.TotalDartsThrown(match.matchInfos[0]) == 1, 10f, Frame), log.Entries.LastOrDefault().Message);
            host.Step(Frame);
            var display = Kestro.Engine.Object.FindObjectOfType<GameUIController>()!;
            var (ann, stan) = (display.profileBoxes[0]!, display.profileBoxes[1]!);
            Assert.StartsWith("Ann", ann.nameLabel!.text);
            // a name keeps to one line: its spaces do not break
            Assert.Equal("Stan\u00A0Verity", stan.nameLabel!.text);
            Assert.Equal("501", stan.runningScoreLabel!.text);
            // Taken from the match records, not the display, so that the label can be checked
            // against it.
            int left = X01Scorer.RunningScore(match.matchInfos[0].LastLeg!);
            // the display catches up once the dart has come to rest
            Assert.True(host.RunUntil(() => ann.runningScoreLabel!.text == left.ToString(), 3f, Frame), ann.runningScoreLabel!.text);
            // One dart scores 0 to 60. A miss would leave 501 and fail here, so the dart has to
            // have scored.
            Assert.InRange(left, 441, 500);
            // the thrower's box is lit, the waiting player's dimmed
            Assert.Equal(1f, ann.animWeight);
            Assert.True(stan.animWeight < 0.5f);
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }

    [Fact]
    public void TheComputerFinalEndsWithItsResultAndTheNextOneStartsAfresh()
    {
        using var host = new HeadlessHost();
        var log = new CapturingLogSink();
        Debug.AddSink(log);
        VenueMatchScene.Register();
        // A fixed seed makes the random numbers, and with them the played match, repeat from run
        // to run.
        Kestro.Engine.Random.InitState(5);
        try
        {
            var runner = ClubFinalRunner.Launch(true)!;
            runner.restartDelay = 4f;
            var first = TournamentController.instance!.CurrentMatchState()!;
            Assert.Equal(ClubFinalRunner.AutoplayOpponents.Select(id => id.LoadConfig()!.fullName), first.profiles.Select(p => p.fullName));
            Assert.DoesNotContain(log.Entries, e => e.Type == LogType.Error);

            // Filters the log anew at each call, so the count grows as matches end.
            List<string> Results() => [.. log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Autoplay:", StringComparison.Ordinal))];
            // The limit is simulated time: 7200 s in steps of 1/30 s is at most 216,000 steps.
            Assert.True(host.RunUntil(() => Results().Count == 1, 7200f, 1f / 30f));
            // The winner has 2 and the loser 0 or 1.
            Assert.Matches(@" beat .+ 2-[01], averages ", Results()[0]);
            var caller = Kestro.Engine.Object.FindObjectOfType<MC>()!;
            var said = caller.generalLabel!.GetComponent<CustomFontLabel>()!.mainText!;
            // once the winning dart has been shown again in slow motion
            Assert.True(host.RunUntil(() => said.text.EndsWith("\nWins!", StringComparison.Ordinal), 12f, 1f / 30f), said.text);

            // a few seconds on, the same two start again from nothing
            Assert.True(host.RunUntil(() => MatchStats.TotalDartsThrown(first.matchInfos[0]) is > 0 and < 9, 60f, 1f / 30f));
            // These are the records of the first match's state object, so the restart must have
            // reset them in place: few darts thrown and no result left over.
            Assert.All(first.matchInfos, m => Assert.Equal(ePlayResult.StillPlaying, m.result));
            var display = Kestro.Engine.Object.FindObjectOfType<GameUIController>()!;
            for (int i = 0; i < 2; i++)
                Assert.Equal(X01Scorer.Score(first.matchInfos[i].LastLeg!).ToString(), display.profileBoxes[i]!.runningScoreLabel!.text);
            // A second result shows that the restarted match also plays through to its end.
            Assert.True(host.RunUntil(() => Results().Count == 2, 7200f, 1f / 30f));
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }
}
