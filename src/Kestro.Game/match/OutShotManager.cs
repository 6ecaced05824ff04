namespace Kestro;

/// <summary>
/// The table of checkout routes, in order of preference within each score, and the look-ups that fit
/// a route to the darts already thrown in a turn.
/// </summary>
public sealed class OutShotManager
{
    public const string DefaultResourcePath = "XML Files/default_outshots";
    public const int HighestOutShot = 170;
    const int MaxDarts = 3;

    static OutShotManager? defaultManager;
    static readonly object defaultManagerLock = new();

    // A reset forgets the table so that a test's own assets folder is read afresh.
    static OutShotManager() => Runtime.AddResetHandler(() => { lock (defaultManagerLock) defaultManager = null; });

    /// <summary>Every route, in file order.</summary>
    public readonly List<OutShot> outshots;

    // The routes of each score in file order, so a look-up never scans the whole table.
    readonly List<OutShot>?[] routesByScore = new List<OutShot>?[HighestOutShot + 1];

    /// <summary>The table read from the game's route file on first use, kept until the runtime is reset.</summary>
    public static OutShotManager DefaultManager
    {
        get
        {
            if (defaultManager == null)
                lock (defaultManagerLock)
                    defaultManager ??= new OutShotManager(DefaultResourcePath);
            return defaultManager;
        }
    }

    /// <summary>
    /// Reads the route file at the asset path <paramref name="resourcePath"/> (under the assets folder next to the
    /// program, ".plist" added). A missing or unreadable file is logged as an error and gives an empty table.
    /// </summary>
    public OutShotManager(string resourcePath)
    {
        TextAsset? file = Resources.Load<TextAsset>(resourcePath);
        if (file == null)
        {
            Debug.LogError($"Checkout routes could not be read from the asset \"{resourcePath}\" in {Resources.Root}: no route will be shown.");
            outshots = [];
            return;
        }
        outshots = ParseRoutes(file.text, resourcePath);
        Index();
    }

    public OutShotManager(IEnumerable<OutShot> routes)
    {
        outshots = [.. routes];
        Index();
    }

    /// <summary>Reads a route table from the text of a property list.</summary>
    public static OutShotManager FromPropertyList(string xml, string sourceName) => new(ParseRoutes(xml, sourceName));

    /// <summary>The score can be finished in one turn of at most three darts ending on a double.</summary>
    public static bool IsOutShotPossibleForScore(int score) =>
        score is >= 2 and <= HighestOutShot and not (159 or 162 or 163 or 165 or 166 or 168 or 169);

    /// <summary>The score can be finished with one dart: an even score from 2 to 40, or the inner bull.</summary>
    public static bool IsCheckoutPossibleForScore(int score) => score is >= 2 and <= 40 && score % 2 == 0 || score == 50;

    /// <summary>The preferred route for the score that needs at most <paramref name="totalDarts"/> darts, or none.</summary>
    public OutShot? OutShotForScore(int score, int totalDarts)
    {
        if (!IsOutShotPossibleForScore(score))
            return null;
        List<OutShot>? routes = routesByScore[score];
        if (routes == null)
            return null;
        foreach (var route in routes)
            if (route.TotalNumbers <= totalDarts)
                return route;
        return null;
    }

    /// <summary>
    /// The route for the rest of the current turn, and the index of its next target. A route the darts so
    /// far have followed stays the route; after a stray dart the route for what is left, with one dart
    /// fewer, is tried.
    /// </summary>
    public (OutShot? outShot, int nextOutShotNumberIndex) OutShotForTurn(PlayerLegInfo legInfo)
    {
        int score = legInfo.startingScore - legInfo.totalPointsScored;
        PlayerTurnInfo? turn = legInfo.lastTurn;
        if (!IsOutShotPossibleForScore(score) || turn == null)
            return (null, 0);

        Span<DartboardNumber> thrown = stackalloc DartboardNumber[MaxDarts];
        int thrownCount = 0;
        foreach (var t in turn.throws)
        {
            if (!t.numberHit.IsValid)
                continue;
            if (thrownCount == MaxDarts)
                return (null, 0); // more darts than a turn holds: no route fits
            thrown[thrownCount++] = t.numberHit;
        }

        int first = 0;
        for (int darts = MaxDarts; darts >= 1; darts--)
        {
            OutShot? route = OutShotForScore(score, darts);
            if (route == null)
                return (null, 0);
            if (FollowsRoute(route, thrown[first..thrownCount]))
                return (route, thrownCount - first);
            if (first < thrownCount)
            {
                score -= thrown[first].Points;
                first++;
            }
        }
        return (null, 0);
    }

    /// <summary>
    /// The darts thrown follow the route in any order, except that the finishing double counts only as
    /// the last dart thrown, at or after the route's own last position.
    /// </summary>
    public static bool IsOutShotValidForThrownNumbers(OutShot outshot, List<DartboardNumber> thrownNumbers) =>
        FollowsRoute(outshot, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(thrownNumbers));

    static bool FollowsRoute(OutShot outshot, ReadOnlySpan<DartboardNumber> thrown)
    {
        if (thrown.IsEmpty)
            return true;
        int total = outshot.TotalNumbers;
        // Which route targets are already used by a thrown dart; routes have at most a few targets.
        Span<bool> used = stackalloc bool[total];
        int remaining = total;
        DartboardNumber final = outshot.numbers[total - 1];
        for (int i = 0; i < thrown.Length; i++)
        {
            if (remaining == 0)
                return false;
            DartboardNumber t = thrown[i];
            if (t == final && !(i == thrown.Length - 1 && i >= total - 1))
                return false;
            int match = -1;
            for (int k = 0; k < total; k++)
            {
                if (!used[k] && outshot.numbers[k] == t)
                {
                    match = k;
                    break;
                }
            }
            if (match < 0)
                return false;
            used[match] = true;
            remaining--;
        }
        return true;
    }

    static List<OutShot> ParseRoutes(string xml, string sourceName)
    {
        var routes = new List<OutShot>();
        object root;
        try
        {
            root = PropertyListReader.Parse(xml);
        }
        catch (FormatException e)
        {
            Debug.LogError($"Checkout routes in \"{sourceName}\" are not a readable property list: {e.Message}");
            return routes;
        }
        if (root is not Dictionary<string, object> dict || !dict.TryGetValue("Outshots", out object? list) || list is not List<object> entries)
        {
            Debug.LogError($"Checkout routes in \"{sourceName}\" have no \"Outshots\" array.");
            return routes;
        }
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i] is not Dictionary<string, object> entry)
            {
                Debug.LogError($"Checkout route {i} in \"{sourceName}\" is not a dictionary; skipped.");
                continue;
            }
            try
            {
                routes.Add(new OutShot(entry));
            }
            catch (FormatException e)
            {
                Debug.LogError($"Checkout route {i} in \"{sourceName}\" skipped: {e.Message}");
            }
        }
        return routes;
    }

    void Index()
    {
        foreach (var route in outshots)
        {
            if (route.score < 0 || route.score > HighestOutShot)
                continue;
            (routesByScore[route.score] ??= []).Add(route);
        }
    }
}
