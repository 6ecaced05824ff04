using ZPR.Localisation;

namespace Kestro;

/// <summary>
/// The caller's words in the player's language, each line written once and kept: the umpire calls for them at every
/// turn and leg, and a line written each time would be thrown away each time. <see cref="MakeAhead"/> writes, before
/// play, every line a match can call for (its players' names, every score that can be required, its sets and legs);
/// any other line is written when first called for, then kept. A change of language or of string tables starts afresh.
/// </summary>
public sealed class CallerLines
{
    /// <summary>Lines kept at most; past it the store starts afresh (a long session of many players, say).</summary>
    public const int MostKept = 4096;

    // the caller's English, where no string table has the key
    const string BestOfOrderEnglish = "Best\nof\nOrder", ReadyEnglish = "Ready", SteadyEnglish = "Steady", GameOnEnglish = "Game On!",
        ShotEnglish = "Shot!", ThrowFirstEnglish = "{0}\nto\nThrow First", YouRequireEnglish = "{0}\nYou Require\n{1}",
        WonByEnglish = "{0}\nto\n{1}", WinsEnglish = "{0}\nWins!";

    // a line of two descriptions, one under the other: no key of any table
    const string JoinedKey = "\n";

    private readonly Dictionary<(string key, string? first, string? second), string> kept = new();
    private readonly string?[] legDescriptions = new string?[13], setDescriptions = new string?[13];
    private bool following;
    private Locale locale;
    private LocalisationConfigurator? configurator;

    public string BestOfOrder => Said("CallerBestOfOrder", BestOfOrderEnglish);

    public string Ready => Said("CallerReady", ReadyEnglish);

    public string Steady => Said("CallerSteady", SteadyEnglish);

    public string GameOn => Said("CallerGameOn", GameOnEnglish);

    public string Shot => Said("CallerShot", ShotEnglish);

    public string ThrowFirst(string firstName) => Said("CallerThrowFirst", ThrowFirstEnglish, firstName);

    public string YouRequire(string firstName, int score) => Said("CallerYouRequire", YouRequireEnglish, firstName, DecimalTexts.Of(score));

    public string LegWonBy(int leg, string firstName) => Said("CallerWonBy", WonByEnglish, LegDescription(leg), firstName);

    public string SetWonBy(int set, string firstName) => Said("CallerWonBy", WonByEnglish, SetDescription(set), firstName);

    public string Wins(string firstName) => Said("CallerWins", WinsEnglish, firstName);

    /// <summary>"2nd Set" over "1st Leg": the call that opens a set after the first.</summary>
    public string SetAndFirstLeg(int set) => Kept(JoinedKey, "", SetDescription(set), LegDescription(1));

    public string LegDescription(int leg)
    {
        Follow();
        return leg >= 1 && leg < legDescriptions.Length ? legDescriptions[leg] ??= MC.LegDescription(leg) : MC.LegDescription(leg);
    }

    public string SetDescription(int set)
    {
        Follow();
        return set >= 1 && set < setDescriptions.Length ? setDescriptions[set] ??= MC.SetDescription(set) : MC.SetDescription(set);
    }

    /// <summary>Writes every line the match can call for: its players' names in each line that names them, each score a player can be left needing, each set and leg.</summary>
    public void MakeAhead(MatchState match)
    {
        _ = BestOfOrder;
        _ = Ready;
        _ = Steady;
        _ = GameOn;
        _ = Shot;
        int sets = Math.Clamp(match.totalSets, 1, setDescriptions.Length - 1);
        int legs = Math.Clamp(match.totalLegsPerSet, 1, legDescriptions.Length - 1);
        for (int set = 2; set <= sets; set++) SetAndFirstLeg(set);
        for (int leg = 2; leg <= legs; leg++) LegDescription(leg);
        foreach (var profile in match.profiles)
        {
            var name = PlayerNames.First(profile);
            ThrowFirst(name);
            Wins(name);
            for (int score = 2; score <= OutShotManager.HighestOutShot; score++)
                if (OutShotManager.IsOutShotPossibleForScore(score)) YouRequire(name, score);
            for (int leg = 1; leg <= legs; leg++) LegWonBy(leg, name);
            for (int set = 1; set <= sets; set++) SetWonBy(set, name);
        }
    }

    private string Said(string key, string english) => Kept(key, english, null, null);

    private string Said(string key, string english, string first) => Kept(key, english, first, null);

    private string Said(string key, string english, string first, string second) => Kept(key, english, first, second);

    private string Kept(string key, string english, string? first, string? second)
    {
        Follow();
        if (kept.TryGetValue((key, first, second), out var line)) return line;
        line = key == JoinedKey ? first + "\n" + second
            : first is null ? MC.Said(key, english)
            : second is null ? MC.Said(key, english, first)
            : MC.Said(key, english, first, second);
        if (kept.Count >= MostKept) kept.Clear();
        kept[(key, first, second)] = line;
        return line;
    }

    /// <summary>Forgets every line written in another language or from other tables than the current ones.</summary>
    private void Follow()
    {
        var nowLocale = LocalisationConfigurator.currentLocale;
        var nowConfigurator = TextExtension.FetchConfigurator();
        if (following && nowLocale == locale && ReferenceEquals(nowConfigurator, configurator)) return;
        following = true;
        locale = nowLocale;
        configurator = nowConfigurator;
        kept.Clear();
        Array.Clear(legDescriptions);
        Array.Clear(setDescriptions);
    }
}
