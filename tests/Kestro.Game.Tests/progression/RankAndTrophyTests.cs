/*
 * Checks how trophies and tournament progress turn into a rank, and what winning a tournament does
 * to a player. The rank tests build a bare progression and ask RankJudicator for the answer. The
 * award tests pass a tournament config and match record to TrophyJudicator, then read the profile
 * and the static AlertBoxQueue. Each test runs between a clock scope and an assets scope held by
 * the test object.
 */
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Progression;

public sealed class RankAndTrophyTests : IDisposable
{
    private readonly GameClockScope clock = new();
    private readonly TestAssetsScope assets = new();


    public void Dispose()
    {
        // Undoes the scopes in the reverse of the order the field initialisers created them. xUnit
        // builds a new test object for each case, so each theory row gets its own pair.
        assets.Dispose();
        clock.Dispose();
    }

    [Theory]
    [InlineData("", false, eRank.New)]
    [InlineData("", true, eRank.Club)]
    [InlineData("Club", false, eRank.County)]
    [InlineData("Club,County", true, eRank.SemiProfessional)]
    [InlineData("National", false, eRank.Professional)]
    [InlineData("National,KyotoCup", false, eRank.Expert)]
    [InlineData("USChampionship,DutchOpen", false, eRank.Maestro)]
    [InlineData("DutchOpen,OzInvitational,KyotoCup", false, eRank.Superstar)]
    [InlineData("DutchOpen,OzInvitational,KyotoCup,USChampionship", false, eRank.Virtuoso)]
    [InlineData("Masters", false, eRank.Master)]
    [InlineData("Club,Masters,MaxiesTankard", true, eRank.Legend)]
    public void TheRankComesFromTheBestTrophies(string trophies, bool playedClub, eRank expected)
    {
        var progress = new Kestro.Progression();
        // Dropping empty entries matters for the rows with no trophies: an empty string would
        // otherwise give one empty name, on which Enum.Parse throws.
        foreach (var trophy in trophies.Split(',', StringSplitOptions.RemoveEmptyEntries))
            progress.IncrementWonCountForTrophy(Enum.Parse<eTrophy>(trophy));
        // Reaching round 1 of the club tournament is enough to leave New for Club, with no trophy
        // won.
        if (playedClub) progress.SetTournamentRoundReached(eTournament.Club, 1);

        Assert.Equal(expected, RankJudicator.RankForProgression(progress));
    }

    [Theory]
    [InlineData(eRank.New, 0, "RankNew", "${RankNew}")]
    [InlineData(eRank.Club, 0, "RankClub", "${RankClub}")]
    [InlineData(eRank.SemiProfessional, 2, "RankSemiProfessional", "${RankSemiProfessional}")]
    [InlineData(eRank.Legend, 9, "RankLegend", "${RankLegend}")]
    public void RanksCountStarsAndNameThemselvesForTheLocaliser(eRank rank, int stars, string key, string name)
    {
        Assert.Equal(stars, rank.TotalStars());
        Assert.Equal(key, rank.LocalisationKey());
        Assert.Equal(name, rank.Name());
    }

    [Fact]
    public void WinningTheClubRaisesTheRankAndUnlocksTheOneStarTournaments()
    {
        var player = new FakeOnlineMainProfile();
        // Puts the player at Club first, so the win is a step up to County.
        player.progression.SetTournamentRoundReached(eTournament.Club, 1);
        var club = eTournament.Club.LoadConfig()!;
        var final = new PlayerMatchInfo { result = ePlayResult.Winner, totalSetsWon = 1 };

        Assert.True(TrophyJudicator.WonTournament(club, player, final));

        Assert.Equal(eRank.County, player.rank);
        Assert.Equal(1, player.progress.WonCountForTrophy(eTrophy.Club));
        Assert.Equal(ePlayResult.Winner, player.progress.TournamentStatsForTrophy(eTrophy.Club)!.result);
        // Compares the whole queue in order: the new rank first, then the tournaments it opens. A
        // notice left over from elsewhere would fail this.
        Assert.Equal([eRank.County, eTournament.County, eTournament.Practice], AlertBoxQueue.queue);
    }

    [Fact]
    public void WinningAgainCountsAgainWithoutANotice()
    {
        var player = new FakeOnlineMainProfile();
        var club = eTournament.Club.LoadConfig()!;
        TrophyJudicator.WonTournament(club, player, new PlayerMatchInfo { highestCheckout = 40 });
        // Discards the notices of the first win, so the last assertion sees only what the second
        // one queues.
        AlertBoxQueue.Clear();

        Assert.True(TrophyJudicator.WonTournament(club, player, new PlayerMatchInfo { highestCheckout = 121 }));

        Assert.Equal(2, player.progress.WonCountForTrophy(eTrophy.Club));
        Assert.Equal(121, player.progress.TournamentStatsForTrophy(eTrophy.Club)!.highestCheckout);
        Assert.False(AlertBoxQueue.ContainsItems());
    }

    [Fact]
    public void ATournamentWithoutATrophyAwardsNothing()
    {
        var player = new FakeOnlineMainProfile();
        var practice = eTournament.Practice.LoadConfig()!;

        Assert.False(TrophyJudicator.WonTournament(practice, player, new PlayerMatchInfo()));
        Assert.False(player.progress.HasWonAnyTrophy());
    }
}
