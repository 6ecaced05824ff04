/*
 * Plays two runs of the game on one data folder and checks that everything the offline player
 * earned in the first is there in the second. Each run builds a new HeadlessHost and reopens the
 * preference store, so only what was written to disk can carry over. The first run goes through
 * the real judicators and SaveData; the second reads through ProfileManager, a day later and in
 * another time zone.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Profiles;

/// <summary>A profile written by one run of the game and read by the next, each in a fresh engine.</summary>
public sealed class ProfileAcrossRunsTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("kestro-runs-").FullName;

    public void Dispose()
    {
        // PlayerPrefs is static and still points into the data folder. It is moved to another file
        // and emptied before the folder is deleted.
        PlayerPrefs.Open(Path.Combine(dataFolder, "closed.json"));
        PlayerPrefs.DeleteAll();
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>One run: a fresh engine on the same data folder, the preference store opened from it.</summary>
    private HeadlessHost StartRun()
    {
        // The host is created first because the preference path below is taken from
        // Application.persistentDataPath.
        var host = new HeadlessHost(dataFolder);
        PlayerPrefs.Open(Path.Combine(Application.persistentDataPath, "preferences.json"));
        return host;
    }

    [Fact]
    public void EverythingTheOfflinePlayerEarnedIsThereInTheNextRun()
    {
        var dart = new DartConfig(DartFlight.Scotland, DartShaft.ProStrandGold, DartBarrel.TungstenStandard);
        var joined = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        var final = new PlayerMatchInfo { result = ePlayResult.Winner, totalSetsWon = 1, highestCheckout = 101, totalDartsThrown = 48 };

        // The usings nest, so the engine is disposed before the clock it ran under.
        using (var clock = new GameClockScope(TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo")))
        using (StartRun())
        {
            var player = ProfileManager.offlineMainProfile;
            ProfileManager.mainProfile = player;
            player.firstName = "Ann";
            player.surname = "Lee";
            player.nickname = "Arrow";
            player.darts = [dart];
            player.firstLoginTime = joined;
            var match = new MatchState("Final", "Club Championship", eTournament.Club, eGameType.Career, eGameRules.X01, 501, 1, 3,
                [player, new LocalProfile()]);
            var leg = new PlayerLegInfo(501);
            leg.AddTurn(eGameRules.X01);
            // Three treble twenties score 3 x 60 = 180, the total handed to FinishTurn, which
            // earns OneHundredAndEighty.
            for (int i = 0; i < 3; i++) leg.lastTurn!.AddThrow(new PlayerThrowInfo { numberHit = new DartboardNumber(20, 3) });
            AchievementsJudicator.FinishTurn(match, player, leg, leg.lastTurn!, 180);
            player.progressionStore.SetTournamentRoundReached(eTournament.Club, 1);
            TrophyJudicator.WonTournament(new TournamentConfig { identifier = eTournament.Club, trophy = eTrophy.Club }, player, final);
            eMainProfileSaveResult? saved = null;
            // Names, darts and login time are stored by their setters; progress needs this call.
            player.SaveData(r => saved = r, 3);
            Assert.Equal(eMainProfileSaveResult.Success, saved);
        }

        // The changed zone and date would show up any stamp that was stored as local time or
        // renewed while loading.
        using (var clock = new GameClockScope(GameClockScope.Zone(-5), GameClockScope.DefaultNowUtc.AddDays(1)))
        using (StartRun())
        {
            var player = ProfileManager.offlineMainProfile;

            Assert.Equal(("Ann", "Lee", "Arrow"), (player.firstName, player.surname, player.nickname));
            Assert.Equal([dart], player.darts);
            // Compared in UTC because DateTime equality looks at ticks and not at the kind.
            Assert.Equal(joined, player.firstLoginTime.ToUniversalTime());
            Assert.Equal(1, player.progress.CountForAchievement(eAchievement.OneHundredAndEighty));
            Assert.Equal(1, player.progress.HighestRoundForTournament(eTournament.Club));
            // Rank is worked out again from the loaded Club trophy.
            Assert.Equal(eRank.County, player.rank);
            var kept = player.progress.TournamentStatsForTrophy(eTrophy.Club)!;
            Assert.Equal((ePlayResult.Winner, 101, 48), (kept.result, kept.highestCheckout, kept.totalDartsThrown));
            // The stamp is still the first run's time in UTC, although this run's clock is a day
            // ahead.
            Assert.Equal(GameClockScope.DefaultNowUtc, player.progressionStore.trophies.data["1000"].timeStamp);
            // A clean load must not log a warning or an error, which would point to data that was
            // only partly read.
            Assert.DoesNotContain(clock.Log.Entries, e => e.Type is LogType.Warning or LogType.Error);
        }
    }
}
