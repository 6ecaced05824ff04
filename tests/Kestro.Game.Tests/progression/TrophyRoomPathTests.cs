using Kestro.Engine;
using Kestro.Game.Tests.Flow;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Progression;

/// <summary>The way a won final goes on: from its results into the trophy room, through its notices, and back to the menu.</summary>
public class TrophyRoomPathTests
{
    /// <summary>The dart a player who never misses throws at what he has left (the opponent misses everything).</summary>
    static DartboardNumber? NextDart(ScriptedPlayer player)
    {
        if (player.profile is not iMainProfile || player.matchInfo.LastLeg is not { } leg) return null;
        var turn = leg.lastTurn;
        int left = leg.startingScore - leg.totalPointsScored - (turn is null ? 0 : MatchScorer.TurnPointsHit(turn));
        if (left <= 40 && left % 2 == 0) return new DartboardNumber(left / 2, 2);
        if (left == 50) return new DartboardNumber(25, 2);
        if (left > 61) return new DartboardNumber(20, 3);
        return new DartboardNumber(left > 40 ? Math.Min(20, left - 40) : 1, 1);
    }

    /// <summary>Runs the match, giving each scripted player his dart as he swings and closing the boxes it shows, until the results are up.</summary>
    static void PlayToTheResults(MenuHarness game)
    {
        bool AtResults() => GameObject.FindWithTag(GameController.Tag)?.GetComponent<GameController>()?.gameState == eGameState.Results;
        bool Fed()
        {
            if (ScriptedPlayer.script.Count == 0
                && Kestro.Engine.Object.FindObjectsOfType<ScriptedPlayer>().FirstOrDefault(p => p.state == IPlayerController.eState.ForwardSwing) is { } thrower)
                ScriptedPlayer.script.Enqueue(NextDart(thrower));
            return AtResults() || AlertBoxStack.AnyShowing;
        }
        for (int boxes = 0; boxes < 5 && !AtResults(); boxes++)
        {
            Assert.True(game.Host.RunUntil(Fed, 1800f), "the final never reached its results: darts "
                + string.Join("/", TournamentController.instance?.CurrentMatchState()?.matchInfos.Select(m => MatchStats.TotalDartsThrown(m)) ?? []));
            // the achievements of the final, shown as it ends
            if (AlertBoxStack.AnyShowing) DismissBoxesUntil(game, () => !AlertBoxStack.AnyShowing, "a box stayed up");
        }
        Assert.True(AtResults());
    }

    /// <summary>Clicks through the boxes on screen until the condition holds.</summary>
    static void DismissBoxesUntil(MenuHarness game, Func<bool> done, string what)
    {
        for (int i = 0; i < 20 && !done(); i++)
        {
            if (AlertBoxStack.AnyShowing && Kestro.Engine.Object.FindObjectsOfType<Button>()
                    .FirstOrDefault(b => b.isActiveAndEnabled && b.IsInteractable() && b.GetComponentInParent<AlertBoxBehaviour>() is not null) is { } button)
                game.ClickAt(MenuHarness.CentreOf(button));
            game.Host.RunFor(1f);
        }
        Assert.True(done(), what);
    }

    static string TextOf(string key) => ZPR.Localisation.TextExtension.Localised(key);

    [Fact]
    public void WinningTheClubFinalLeadsThroughTheTrophyRoomBackToTheMenu()
    {
        using var game = new MenuHarness();
        ZPR.Localisation.LocalisationConfigurator.Install();
        var profile = ProfileManager.offlineMainProfile;
        (profile.firstName, profile.nickname, profile.surname) = ("Ada", "The Arrow", "Lovelace");
        ProfileManager.mainProfile = profile;
        MatchFlowServices.createPlayer = ScriptedPlayer.Create;
        ScriptedPlayer.script.Clear();
        TournamentController.CreateInstance(eTournament.Club.LoadConfig()!, true).LaunchNewTournament();
        Assert.True(game.WaitForScene("Shed"));
        PlayToTheResults(game);

        // the final's own notices (its achievements) come first; the trophy's rank and unlocks wait for the room
        game.Click("Finish Button");
        DismissBoxesUntil(game, () => game.ActiveScene == eSceneID.TrophyRoom.SceneName(), "the trophy room never opened");
        var room = TrophyRoomScene.Last!;
        game.WaitFor(() => room.controller.currentPanel is { isShowing: true });
        Assert.Equal(eTrophy.Club, room.controller.SelectedItem!.Trophy);
        Assert.Same(room.unlockedItemsPanel, room.controller.currentPanel);
        Assert.True(room.glitter.isEmitting);

        // the rank and the tournaments it opens, one box after another, then the winner panel in its place
        game.Click(TextOf("${ShowNewItemsButton}"));
        DismissBoxesUntil(game, () => !AlertBoxQueue.ContainsItems() && !AlertBoxStack.AnyShowing && room.controller.currentPanel == room.winnerPanel, "the notices never finished");
        Assert.Equal(eRank.County, profile.rank);
        game.Click(TextOf("${ShowStatsButton}"));
        game.WaitFor(() => room.statsPanel.isShowing);
        var stats = room.statsPanel.matchStats!;
        Assert.Equal(("1", "2"), (stats.setsLabels[0]!.text, stats.legsLabels[0]!.text));
        Assert.Equal("x 1", room.statsPanel.descriptionText!.text);
        Assert.False(room.glitter.isEmitting);

        game.Click("Back Button");
        game.WaitForSelection(CarouselItemID.TrophyRoom);
        Assert.Equal(eCarouselStageID.Main, game.Nav.TopCarouselID);
    }
}
