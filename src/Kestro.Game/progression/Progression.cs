using System.Globalization;
using ZPR.DataIO;

namespace Kestro;

/// <summary>
/// The player's long-term record: achievement counts, trophy wins, the highest round of each tournament and the
/// match record of the latest win of each trophy. Four tables of time-stamped values, so that the copy on the device
/// and the online copy merge table by table, the later change winning.
/// </summary>
public sealed class Progression : iProgression, DictionaryArchivable
{
    /// <summary>One stored table: the single field <see cref="data"/>.</summary>
    [Serializable]
    public abstract class Table
    {
        public TimeStampedDict data = new();
    }

    [Serializable]
    public sealed class Achievements : Table
    {
    }

    [Serializable]
    public sealed class WonTrophies : Table
    {
    }

    [Serializable]
    public sealed class HighestRounds : Table
    {
    }

    [Serializable]
    public sealed class TournamentStats : Table
    {
    }

    /// <summary>The names of the tables in their stored form.</summary>
    public static class SaveKeys
    {
        public const string Trophies = "trophies";
        public const string Achievements = "achievements";
        public const string HighestRounds = "hirounds";
        public const string TrophyTournamentStats = "tournamentstats";

        public static string[] AllKeys() => [Trophies, Achievements, HighestRounds, TrophyTournamentStats];
    }

    public Achievements achievements = new();
    public WonTrophies trophies = new();
    public HighestRounds highestRounds = new();
    public TournamentStats tournamentStats = new();

    public Progression()
    {
    }

    public Progression(Progression otherProg)
    {
        Copy(otherProg);
    }

    public static string[] AllRootKeys() => SaveKeys.AllKeys();

    public int CountForAchievement(eAchievement achievement) => IntFor(achievements, Key(achievement));

    public void IncrementCountForAchievement(eAchievement achievement) => Increment(achievements, Key(achievement));

    public int WonCountForTrophy(eTrophy trophy) => IntFor(trophies, Key(trophy));

    public bool HasWonTrophy(eTrophy trophy) => WonCountForTrophy(trophy) > 0;

    public bool HasWonAnyTrophy() => trophies.data.Count > 0;

    public void IncrementWonCountForTrophy(eTrophy trophy) => Increment(trophies, Key(trophy));

    public int HighestRoundForTournament(eTournament tournament) => IntFor(highestRounds, Key(tournament));

    /// <summary>Keeps the round when it is the first one stored for the tournament or beats the stored one.</summary>
    public void SetTournamentRoundReached(eTournament tournament, int roundReached)
    {
        var key = Key(tournament);
        if (highestRounds.data.TryGetValue(key, out var stored) && roundReached <= stored.IntValue) return;
        highestRounds.data[key] = new TimeStampedValue(roundReached, TimeStampClock.Now);
    }

    /// <summary>The record of the final of the latest win of the trophy, or null.</summary>
    /// <exception cref="FormatException">The stored record is not Base64 text.</exception>
    /// <exception cref="IndexOutOfRangeException">The stored record is truncated.</exception>
    public PlayerMatchInfo? TournamentStatsForTrophy(eTrophy trophy)
    {
        if (!tournamentStats.data.TryGetValue(Key(trophy), out var stored) || string.IsNullOrEmpty(stored.value)) return null;
        var matchInfo = new PlayerMatchInfo();
        BitStore.Utility.RestoreFromString(matchInfo, stored.value);
        return matchInfo;
    }

    public void SetTournamentStatsForTrophy(eTrophy trophy, PlayerMatchInfo matchInfo) =>
        tournamentStats.data[Key(trophy)] = new TimeStampedValue(BitStore.Utility.SerializeToString(matchInfo), TimeStampClock.Now);

    /// <summary>Takes, table by table and key by key, whatever the other copy changed later.</summary>
    public void Merge(Progression otherProg)
    {
        trophies.data.Merge(otherProg.trophies.data);
        achievements.data.Merge(otherProg.achievements.data);
        highestRounds.data.Merge(otherProg.highestRounds.data);
        tournamentStats.data.Merge(otherProg.tournamentStats.data);
    }

    public static Progression Merged(Progression progA, Progression progB)
    {
        var merged = new Progression(progA);
        merged.Merge(progB);
        return merged;
    }

    public void Copy(Progression otherProg) => ReadFromDict(otherProg.WriteToDict());

    /// <summary>The JSON text of every table that has entries, by save key.</summary>
    public Dictionary<string, string> WriteToDict()
    {
        var output = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, table) in TablesByKey())
            if (table.data.Count > 0)
                output[key] = ProgressionTableJson.Write(table);
        return output;
    }

    /// <summary>
    /// Replaces every table by the one stored under its key, or empties it when the key is absent. Tables that cannot
    /// be read are left empty and reported together once the others have been read.
    /// </summary>
    /// <exception cref="ProgressionFormatException">Some tables could not be read.</exception>
    public void ReadFromDict(IReadOnlyDictionary<string, string> inputDict)
    {
        List<string>? unreadable = null;
        Exception? firstError = null;
        foreach (var (key, table) in TablesByKey())
        {
            table.data = new TimeStampedDict();
            if (!inputDict.TryGetValue(key, out var json)) continue;
            try
            {
                table.data = table switch
                {
                    WonTrophies => ProgressionTableJson.Read<WonTrophies>(json),
                    Achievements => ProgressionTableJson.Read<Achievements>(json),
                    HighestRounds => ProgressionTableJson.Read<HighestRounds>(json),
                    _ => ProgressionTableJson.Read<TournamentStats>(json),
                };
            }
            catch (Exception e) when (e is InvalidDataException or ArgumentException or FormatException)
            {
                table.data = new TimeStampedDict();
                (unreadable ??= new()).Add(key);
                firstError ??= e;
            }
        }
        if (unreadable != null) throw new ProgressionFormatException(unreadable, firstError!);
    }

    private IEnumerable<(string key, Table table)> TablesByKey()
    {
        yield return (SaveKeys.Trophies, trophies);
        yield return (SaveKeys.Achievements, achievements);
        yield return (SaveKeys.HighestRounds, highestRounds);
        yield return (SaveKeys.TrophyTournamentStats, tournamentStats);
    }

    private static string Key(Enum value) => Convert.ToInt32(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);

    private static int IntFor(Table table, string key) => table.data.TryGetValue(key, out var stored) ? stored.IntValue : 0;

    private static void Increment(Table table, string key) =>
        table.data[key] = new TimeStampedValue(IntFor(table, key) + 1, TimeStampClock.Now);
}
