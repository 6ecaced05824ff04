using System.Globalization;

namespace Kestro;

/// <summary>
/// The device's own player when not logged in to the online account. Names, darts and first login live in the
/// preference store; the progress is kept in memory and stored under the key prefix "OfflineMainProfile:".
/// </summary>
public sealed class OfflineMainProfile : iMainProfile
{
    public const string FirstNameKey = "FirstName";
    public const string SurnameKey = "Surname";
    public const string NicknameKey = "Nickname";
    public const string DartsIDsKey = "DartsIDs";
    public const string FirstLoginTimeKey = "FirstLoginTime";
    public const string ProgressionKeyPrefix = "OfflineMainProfile:";
    public const string OfflineMembershipId = "OFFLINE";

    /// <summary>The stored form of the darts: {"darts":[{"flight":..,"shaft":..,"barrel":..}]}.</summary>
    [Serializable]
    public sealed class DartsCache
    {
        public DartConfig[] darts = [];
    }

    private DartsCache dartsCache = new();
    private Progression progression = new();

    // Tables whose stored text could not be read: they are never written over, so a fixed build can still read them.
    private readonly HashSet<string> unreadableTables = new(StringComparer.Ordinal);

    public Texture2D? picture => null;

    public string firstName
    {
        get => PlayerPrefs.GetString(FirstNameKey, "");
        set => SetAndFlush(FirstNameKey, value);
    }

    public string surname
    {
        get => PlayerPrefs.GetString(SurnameKey, "");
        set => SetAndFlush(SurnameKey, value);
    }

    public string nickname
    {
        get => PlayerPrefs.GetString(NicknameKey, "");
        set => SetAndFlush(NicknameKey, value);
    }

    public string fullName => firstName + " " + surname;

    /// <summary>The stored darts, or the default dart when none are stored or they cannot be read.</summary>
    public DartConfig[] darts
    {
        get
        {
            if (dartsCache.darts.Length == 0 && PlayerPrefs.HasKey(DartsIDsKey))
                dartsCache.darts = ReadDarts(PlayerPrefs.GetString(DartsIDsKey));
            if (dartsCache.darts.Length == 0)
                dartsCache.darts = [DartConfig.DefaultDart()];
            return dartsCache.darts;
        }
        set
        {
            dartsCache = new DartsCache { darts = value ?? [] };
            SetAndFlush(DartsIDsKey, JsonUtility.ToJson(dartsCache));
        }
    }

    public string? membershipId => OfflineMembershipId;

    public string? onlineDisplayName => null;

    /// <summary>The stored first login, or now (not stored) when there is none or it cannot be read.</summary>
    public DateTime firstLoginTime
    {
        get
        {
            var text = PlayerPrefs.GetString(FirstLoginTimeKey, "");
            // written as a round-trip text; older saves used the device's general date format, which only the
            // device's own parser reads the right way round (day and month)
            if (text.Length > 0
                && (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var stored)
                    || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out stored)))
                return stored;
            return TimeStampClock.Now;
        }
        set => SetAndFlush(FirstLoginTimeKey, value.ToString("o", CultureInfo.InvariantCulture));
    }

    public OnlineStats? stats => null;

    public eRank rank => RankJudicator.RankForProgression(progression);

    public Inventory? inventory => null;

    public iProgression progress => progression;

    /// <summary>The progress itself, for the profile manager's synchronisation.</summary>
    public Progression progressionStore => progression;

    /// <summary>The offline player has no coin balance.</summary>
    public int coins
    {
        get => -1;
        set { }
    }

    public void RefreshBalance()
    {
    }

    /// <summary>The progression tables that were stored but could not be read at the last load.</summary>
    public IReadOnlyCollection<string> unreadableProgressionTables => unreadableTables;

    /// <summary>Reads the progress from the preference store.</summary>
    /// <exception cref="ProgressionFormatException">
    /// Some tables could not be read. The others are loaded; the unreadable ones stay as they are stored.
    /// </exception>
    public void Load()
    {
        unreadableTables.Clear();
        var stored = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in Progression.AllRootKeys())
            if (PlayerPrefs.HasKey(ProgressionKeyPrefix + key))
                stored[ProgressionKeyPrefix + key] = PlayerPrefs.GetString(ProgressionKeyPrefix + key);
        try
        {
            progression.ReadFromDictRemovingKeyPrefix(stored, ProgressionKeyPrefix);
        }
        catch (ProgressionFormatException e)
        {
            unreadableTables.UnionWith(e.unreadableKeys);
            Debug.LogError("OfflineMainProfile: stored progress could not be read and is kept as it is: " + e.Message);
            throw;
        }
    }

    /// <summary>
    /// Writes the progress to the preference store and flushes it. Empty tables are not written (their old keys stay),
    /// nor are tables that could not be read; either way the result is <see cref="eMainProfileSaveResult.Failure"/>
    /// when something was not stored.
    /// </summary>
    public void SaveData(Action<eMainProfileSaveResult>? completion, int retryCount = 0)
    {
        bool skipped = false;
        foreach (var (key, value) in progression.WriteToDictAddingKeyPrefix(ProgressionKeyPrefix))
        {
            if (unreadableTables.Contains(key[ProgressionKeyPrefix.Length..]))
            {
                skipped = true;
                continue;
            }
            PlayerPrefs.SetString(key, value);
        }
        if (skipped)
            Debug.LogError("OfflineMainProfile: progress tables that could not be read were not written over: "
                + string.Join(", ", unreadableTables));
        bool flushed = PlayerPrefs.Save();
        completion?.Invoke(flushed && !skipped ? eMainProfileSaveResult.Success : eMainProfileSaveResult.Failure);
    }

    /// <summary>Forgets everything the offline player has stored.</summary>
    public void ResetData()
    {
        Debug.Log("Resetting OfflineMainProfile data...");
        foreach (var key in new[] { FirstNameKey, SurnameKey, NicknameKey, DartsIDsKey, FirstLoginTimeKey })
            PlayerPrefs.DeleteKey(key);
        foreach (var key in Progression.AllRootKeys())
            PlayerPrefs.DeleteKey(ProgressionKeyPrefix + key);
        progression = new Progression();
        dartsCache = new DartsCache();
        unreadableTables.Clear();
        PlayerPrefs.Save();
        Load();
    }

    private static void SetAndFlush(string key, string value)
    {
        PlayerPrefs.SetString(key, value ?? "");
        PlayerPrefs.Save();
    }

    private static DartConfig[] ReadDarts(string json)
    {
        try
        {
            return JsonUtility.FromJson<DartsCache>(json).darts ?? [];
        }
        catch (ArgumentException e)
        {
            Debug.LogWarning("OfflineMainProfile: the stored darts could not be read, using the default dart: " + e.Message);
            return [];
        }
    }
}
