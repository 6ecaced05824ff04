using Kestro.Game.Tests.Flow;
using ZPR.ActionReplay;

namespace Kestro.Game.Tests.replay;

public sealed class MatchReplayTests
{
    // Ann: 180; Bob: a bounce-out then two misses; Ann: 180; Bob misses three; Ann: 141 out
    const string Script = "T20 T20 T20 bounce - - T20 T20 T20 - - - T20 T19 D12";

    static DartboardNumber?[] Darts(string darts) => darts.Split(' ')
        .Select(d => d == "-" ? (DartboardNumber?)null : d == "bounce" ? ScriptedPlayer.BounceOut : new DartboardNumber(d)).ToArray();

    /// <summary>Plays the script to the results, with or without replays; the replays seen by speed, and each turn's darts.</summary>
    static (List<float> replaySpeeds, List<string> darts, bool dartsHidden) Play(bool replays)
    {
        using var scene = new MatchSceneFixture(MatchSceneFixture.Config(eGameType.MultiPlayer_HotSwap, eGameRules.X01, 501, 1, 1), Darts(Script));
        Assert.True(scene.host.RunUntil(() => scene.controller != null, 5f));
        var controller = scene.controller!.GetComponent<KestroActionReplayController>()!;
        var speeds = new List<float>();
        var darts = new List<string>();
        Umpire.DartJudged += (player, info) => darts.Add($"{player.gameObject.name}:{info.numberHit}{(info.isBounceOut ? "(out)" : "")}");
        bool hidden = false;
        if (replays)
            controller.player.playerDelegate += (player, message) =>
            {
                if (message == eActionReplayPlayerMsg.StartedPlayback) speeds.Add(player.playbackSpeed);
            };
        else
            Kestro.Engine.Object.DestroyImmediate(controller);
        Assert.True(scene.host.RunUntil(() =>
        {
            // between replays every dart of the turn is where it landed, none hidden
            if (controller != null && !controller.IsPlayingActionReplay && scene.controller?.gameState == eGameState.Play)
                foreach (var o in controller.arObjects)
                    if (o != null && o.GetComponent<Dart>() is { state: Dart.eDartState.StuckInBoard } d && !d.gameObject.activeInHierarchy) hidden = true;
            return scene.controller?.gameState == eGameState.Results;
        }, 900f, 1f / 20f));
        return (speeds, darts, hidden);
    }

    [Fact]
    public void A180AFinishAndABounceOutAreReplayedAndTheMatchEndsAsItWouldWithout()
    {
        var with = Play(replays: true);
        var without = Play(replays: false);

        // two 180s dart by dart at half speed (three sequences each), the bounce-out at 0.15, the finish at 0.4
        Assert.Equal([0.5f, 0.5f, 0.5f, 0.15f, 0.5f, 0.5f, 0.5f, 0.4f], with.replaySpeeds);
        Assert.False(with.dartsHidden);
        Assert.Equal(15, with.darts.Count);
        Assert.Equal(without.darts, with.darts);
        Assert.Single(with.darts, t => t.Contains("(out)"));
    }
}
