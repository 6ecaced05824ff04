using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.Flow;

public class ClubFinalRunnerTests
{
    const float Frame = 1f / 120f;

    [Fact]
    public void ThePlayerThrowsAtStanFromTheThrowersEyeAndTheCaptionCountsTheDart()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var log = new CapturingLogSink();
        Debug.AddSink(log);
        VenueMatchScene.Register();
        ProfileManager.mainProfile = new Support.FakeOnlineMainProfile { firstName = "Ann" };
        try
        {
            var runner = ClubFinalRunner.Launch(false);
            Assert.NotNull(runner);
            var match = TournamentController.instance!.CurrentMatchState()!;
            Assert.Equal("Stan Verity", match.profiles[1].fullName);

            TouchPlayerController? player = null;
            Assert.True(host.RunUntil(() => (player = Kestro.Engine.Object.FindObjectOfType<TouchPlayerController>()) is { state: PlayerController.eState.Look }, 30f, Frame));
            var camera = GameObject.FindWithTag(PlayerController.FirstPersonCameraTag)!.GetComponent<Camera>()!;
            Vector2 Screen2(Vector3 world) { var p = camera.WorldToScreenPoint(world); return new Vector2(p.X, p.Y); }

            // touch the treble 20 to aim, then swing the hand through at the nominal speed
            var aim = player!.dartboard!.PointForNumber(new DartboardNumber(20, 3));
            var finger = Screen2(aim - new Vector3(0f, TouchPlayerController.AimAboveFinger, 0f));
            host.TouchDown(finger);
            host.Step(Frame);
            host.TouchUp(finger);
            host.Step(Frame);
            var start = Screen2(player.handCollider!.bounds.center);
            float side = Screen.width * TouchPlayerController.SwingRectScreenWidths, depth = 0.4f * side;
            host.TouchDown(start);
            host.Step(Frame);
            for (int i = 1; i <= 12; i++)
            {
                host.TouchMove(start - new Vector2(0f, depth * i / 12));
                host.Step(Frame);
            }
            float y = start.Y - depth;
            while (player.state == PlayerController.eState.ForwardSwing && y < start.Y + side)
            {
                y += TouchPlayerController.NominalInputSpeed * side * Frame;
                host.TouchMove(new Vector2(start.X, y));
                host.Step(Frame);
            }
            host.TouchUp(new Vector2(start.X, y));

            Assert.True(host.RunUntil(() => MatchStats.TotalDartsThrown(match.matchInfos[0]) == 1, 10f, Frame), log.Entries.LastOrDefault().Message);
            // the caption follows the records a frame later
            host.Step(Frame);
            var caption = runner!.GetComponent<ScreenCaption>()!.text;
            Assert.StartsWith("» Ann", caption);
            Assert.Contains("Stan Verity  501 left  legs 0", caption);
            int left = X01Scorer.RunningScore(match.matchInfos[0].LastLeg!);
            Assert.Contains($"Ann  {left} left", caption);
            Assert.InRange(left, 441, 500);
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
        Kestro.Engine.Random.InitState(5);
        try
        {
            var runner = ClubFinalRunner.Launch(true)!;
            runner.restartDelay = 2f;
            var first = TournamentController.instance!.CurrentMatchState()!;
            Assert.Equal(ClubFinalRunner.AutoplayOpponents.Select(id => id.LoadConfig()!.fullName), first.profiles.Select(p => p.fullName));
            Assert.DoesNotContain(log.Entries, e => e.Type == LogType.Error);

            List<string> Results() => [.. log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Autoplay:", StringComparison.Ordinal))];
            Assert.True(host.RunUntil(() => Results().Count == 1, 7200f, 1f / 30f));
            Assert.Matches(@" beat .+ 2-[01], averages ", Results()[0]);
            Assert.EndsWith("wins the match!", runner.GetComponent<ScreenCaption>()!.text);

            // a few seconds on, the same two start again from nothing
            Assert.True(host.RunUntil(() => MatchStats.TotalDartsThrown(first.matchInfos[0]) is > 0 and < 9, 60f, 1f / 30f));
            Assert.All(first.matchInfos, m => Assert.Equal(ePlayResult.StillPlaying, m.result));
            Assert.Contains("legs 0", runner.GetComponent<ScreenCaption>()!.text);
            Assert.True(host.RunUntil(() => Results().Count == 2, 7200f, 1f / 30f));
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }
}
