using System.Globalization;
using Kestro.Backend.Contracts;

namespace Kestro;

/// <summary>
/// The main profile of a player logged in to the online account. One combined request downloads the account (dates,
/// display name, avatar, coins, owned items, user data, statistics); the darts and the progress tables live in the
/// account's user data, of which only the changed keys are uploaded, one upload at a time. The names stay on this
/// machine, in the preference store shared with the offline profile.
/// </summary>
public sealed class PlayFabMainProfile : iMainProfile
{
    public const string CurrencyCode = BackendConstants.CoinCurrency;
    public const string DartsIDsKey = "DartsIDs";
    public const string PictureFileName = "profile_picture.png";

    public readonly PlayFabUserData userData = new();

    private string _displayName = "";
    private OfflineMainProfile.DartsCache _dartsConfig = new();
    private Texture2D? _pictureTexture;
    private string? _pictureURL;
    private DateTime _firstLogin;
    private DateTime _lastLogin;
    private readonly string _playFabId;
    private OnlineStats? _stats;
    private int _coins;
    private PlayFabInventory _inventory = new(null);
    private readonly Progression _progress = new();
    private DateTime _lastDownloadDate;

    private bool uploading;
    private List<Action<eMainProfileSaveResult>?>? waitingForUpload;
    private int waitingRetryCount;
    // a newer picture request wins over a slower older one
    private int pictureGeneration;

    public PlayFabMainProfile(string playFabId)
    {
        _playFabId = playFabId;
        _firstLogin = _lastLogin = _lastDownloadDate = TimeStampClock.Now;
    }

    /// <summary>True when the login that made this profile created the account.</summary>
    public bool isNewAccount { get; init; }

    public static string PictureFilePath => Path.Combine(Application.persistentDataPath, PictureFileName);

    public Texture2D? picture => _pictureTexture;

    /// <summary>The account's avatar address, as downloaded or last saved; empty or null when it has none.</summary>
    public string? pictureURL => _pictureURL;

    public string firstName
    {
        get => PlayerPrefs.GetString(OfflineMainProfile.FirstNameKey, "");
        set => SetAndFlush(OfflineMainProfile.FirstNameKey, value);
    }

    public string surname
    {
        get => PlayerPrefs.GetString(OfflineMainProfile.SurnameKey, "");
        set => SetAndFlush(OfflineMainProfile.SurnameKey, value);
    }

    public string nickname
    {
        get => PlayerPrefs.GetString(OfflineMainProfile.NicknameKey, "");
        set => SetAndFlush(OfflineMainProfile.NicknameKey, value);
    }

    public string fullName => firstName + " " + surname;

    public string? onlineDisplayName => _displayName;

    /// <summary>The stored darts, or the default dart when none are stored or they cannot be read; setting them marks
    /// "DartsIDs" for the next upload.</summary>
    public DartConfig[] darts
    {
        get
        {
            if (_dartsConfig.darts.Length == 0 && userData.GetValue(DartsIDsKey) is { } json)
                _dartsConfig.darts = ReadDarts(json);
            if (_dartsConfig.darts.Length == 0) _dartsConfig.darts = [DartConfig.DefaultDart()];
            return _dartsConfig.darts;
        }
        set
        {
            _dartsConfig = new OfflineMainProfile.DartsCache { darts = value ?? [] };
            userData.SetValue(DartsIDsKey, JsonUtility.ToJson(_dartsConfig));
        }
    }

    public string? membershipId => _playFabId;

    public string playFabID => _playFabId;

    public DateTime firstLoginTime => _firstLogin;

    public DateTime lastLoginTime => _lastLogin;

    /// <summary>When the account was last downloaded (local time).</summary>
    public DateTime lastDownloadDate => _lastDownloadDate;

    public OnlineStats? stats => _stats;

    public eRank rank => RankJudicator.RankForProgression(_progress);

    public Inventory? inventory => _inventory;

    public PlayFabInventory playFabInventory => _inventory;

    public iProgression progress => _progress;

    public Progression progressionStore => _progress;

    /// <summary>The balance of "CO"; setting it announces the change.</summary>
    public int coins
    {
        get => _coins;
        set
        {
            _coins = value;
            ProfileManager.ProfileUpdated(this);
        }
    }

    public void RefreshBalance()
    {
        PlayFabLoginManager.Send<GetPlayerCombinedInfoResult>((client, ok, fail) => client.GetPlayerCombinedInfo(new GetPlayerCombinedInfoRequest
        {
            InfoRequestParameters = new InfoRequestParameters { GetUserVirtualCurrency = true },
        }, ok, fail), result =>
        {
            if (result.InfoResultPayload?.UserVirtualCurrency is { } currencies && currencies.TryGetValue(CurrencyCode, out var balance))
                coins = balance;
            else
                Debug.LogWarning("Failed to fetch balance from PlayFab: the reply holds no balance of " + CurrencyCode);
        }, error => Debug.LogWarning("Failed to fetch balance from PlayFab: " + error.ErrorMessage), 0);
    }

    /// <summary>
    /// Uploads the changed keys (the darts, and every progress table that differs from what was last uploaded or
    /// downloaded) and tells the completion once: <see cref="eMainProfileSaveResult.NoChanges"/> without a request when
    /// nothing changed. One upload runs at a time; a save asked for meanwhile runs when it ends. A failed upload keeps
    /// its keys marked for the next save.
    /// </summary>
    public void SaveData(Action<eMainProfileSaveResult>? completion, int retryCount)
    {
        if (uploading)
        {
            (waitingForUpload ??= []).Add(completion);
            waitingRetryCount = Math.Max(waitingRetryCount, retryCount);
            return;
        }
        userData.ReadFromProgression(_progress);
        if (!userData.HasModifiedData)
        {
            completion?.Invoke(eMainProfileSaveResult.NoChanges);
            return;
        }
        var sent = userData.ModifiedData();
        uploading = true;
        PlayFabLoginManager.Send<UpdateUserDataResult>((client, ok, fail) => client.UpdateUserData(new UpdateUserDataRequest
        {
            Data = sent.ToDictionary(e => e.Key, e => (string?)e.Value, StringComparer.Ordinal),
            Permission = UserDataPermission.Public,
        }, ok, fail), _ =>
        {
            userData.ClearModifiedData(sent);
            UploadEnded(completion, eMainProfileSaveResult.Success);
        }, error =>
        {
            Debug.LogWarning("Failed to UpdateUserData to PlayFab, error = " + error.GenerateErrorReport());
            UploadEnded(completion, eMainProfileSaveResult.Failure);
        }, retryCount);
    }

    private void UploadEnded(Action<eMainProfileSaveResult>? completion, eMainProfileSaveResult result)
    {
        uploading = false;
        completion?.Invoke(result);
        if (waitingForUpload is not { } waiting) return;
        waitingForUpload = null;
        int retries = waitingRetryCount;
        waitingRetryCount = 0;
        SaveData(next => waiting.ForEach(c => c?.Invoke(next)), retries);
    }

    /// <summary>True while an upload is on its way.</summary>
    public bool isUploading => uploading;

    /// <summary>
    /// Downloads the whole account and tells the completion (if any) whether it worked. The downloaded progress is
    /// merged with this copy by time stamp, and keys changed here but not yet uploaded keep their values and marks,
    /// so a refresh never drops what was done since the last upload. Announcing the change is the caller's.
    /// </summary>
    public void DownloadPlayFabInfo(Action<bool>? OnCompletion, int retryCount)
    {
        PlayFabLoginManager.Send<GetPlayerCombinedInfoResult>((client, ok, fail) => client.GetPlayerCombinedInfo(new GetPlayerCombinedInfoRequest
        {
            InfoRequestParameters = new InfoRequestParameters
            {
                GetUserData = true,
                GetUserInventory = true,
                GetUserAccountInfo = true,
                GetUserVirtualCurrency = true,
                GetPlayerProfile = true,
                GetPlayerStatistics = true,
                ProfileConstraints = new ProfileConstraints { ShowDisplayName = true, ShowAvatarUrl = true },
            },
        }, ok, fail), result =>
        {
            if (result.InfoResultPayload is not { PlayerProfile: not null } payload || string.IsNullOrEmpty(result.PlayFabId))
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "DownloadPlayFabInfo - result is invalid, retryCount = {0}", retryCount));
                if (retryCount > 0) DownloadPlayFabInfo(OnCompletion, retryCount - 1);
                else OnCompletion?.Invoke(false);
                return;
            }
            ReadDownload(payload);
            OnCompletion?.Invoke(true);
        }, error =>
        {
            Debug.LogWarning("Failed to load data from PlayFab: " + error.ErrorMessage);
            OnCompletion?.Invoke(false);
        }, retryCount);
    }

    private void ReadDownload(InfoResultPayload payload)
    {
        var title = payload.AccountInfo?.TitleInfo;
        _firstLogin = title?.FirstLogin is { } first ? TimeStampClock.ToLocal(first) : TimeStampClock.Now;
        _lastLogin = title?.LastLogin is { } last ? TimeStampClock.ToLocal(last) : TimeStampClock.Now;
        _lastDownloadDate = TimeStampClock.Now;
        // an account always reports its balance; one that does not keeps the balance known
        if (payload.UserVirtualCurrency is { } currencies && currencies.TryGetValue(CurrencyCode, out var balance)) _coins = balance;
        _inventory = new PlayFabInventory(payload.UserInventory);
        _displayName = payload.PlayerProfile?.DisplayName ?? "";
        _pictureURL = payload.PlayerProfile?.AvatarUrl ?? "";
        LoadPicture();

        userData.ReadFromPlayFabPayLoad(payload);
        _dartsConfig = new OfflineMainProfile.DartsCache();
        var downloaded = new Progression();
        try
        {
            userData.WriteToProgression(downloaded);
        }
        catch (ProgressionFormatException e)
        {
            // the readable tables still count; the unreadable ones are written over by this copy's next upload
            Debug.LogError("The downloaded progress could not be read all: " + e.Message);
        }
        _progress.Merge(downloaded);

        Debug.Log("Playfab stats downloaded:");
        var statistics = payload.PlayerStatistics ?? [];
        foreach (var stat in statistics) Debug.Log(string.Format(CultureInfo.InvariantCulture, "Stat: {0} = {1}", stat.StatisticName, stat.Value));
        _stats = OnlineStats.CreateFromPlayFabStats(statistics.Select(s => new KeyValuePair<string, int>(s.StatisticName, s.Value)));
    }

    /// <summary>The picture from the avatar address, or from the local picture file when the account has no address.</summary>
    private void LoadPicture()
    {
        string? source = !string.IsNullOrEmpty(_pictureURL) ? _pictureURL : File.Exists(PictureFilePath) ? PictureFilePath : null;
        if (source is null) return;
        int generation = ++pictureGeneration;
        PictureLoader.Load(source, (texture, error) =>
        {
            if (generation != pictureGeneration) return;
            if (texture is null)
            {
                Debug.LogWarning($"Failed to download image at url '{source}', error = {error}");
                texture = new Texture2D(1, 1) { name = "Blank Picture" };
            }
            _pictureTexture = texture;
            ProfileManager.ProfileUpdated(this);
        });
    }

    /// <summary>
    /// A picture chosen on this machine: it becomes the picture and is written to the local picture file, then the
    /// account's avatar address is cleared (so a download loads the file).
    /// </summary>
    public void SavePictureWithLocalSource(Texture2D texture, Action success, Action<string> failure)
    {
        ArgumentNullException.ThrowIfNull(texture);
        pictureGeneration++;
        _pictureTexture = texture;
        try
        {
            var path = PictureFilePath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temporary = path + ".tmp";
            File.WriteAllBytes(temporary, texture.EncodeToPNG());
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure("The picture could not be stored: " + e.Message);
            return;
        }
        if (_pictureURL == "")
        {
            success();
            return;
        }
        PlayFabLoginManager.Send<EmptyResponse>((client, ok, fail) => client.UpdateAvatarUrl(new UpdateAvatarUrlRequest { ImageUrl = "" }, ok, fail),
            _ =>
            {
                _pictureURL = "";
                success();
            }, error => failure(error.ErrorMessage), PlayFabLoginManager.DownloadRetries);
    }

    /// <summary>A picture chosen from a file on this machine, given by its path.</summary>
    public void SavePictureWithLocalFile(string path, Action success, Action<string> failure) =>
        PictureLoader.Load(path, (texture, error) =>
        {
            if (texture is null) failure(error ?? "the picture could not be read");
            else SavePictureWithLocalSource(texture, success, failure);
        });

    /// <summary>
    /// A picture by address. The picture is read first and the address then saved to the account; only when both
    /// worked does the picture change here (and the local picture file go), so a refused address loses nothing.
    /// </summary>
    public void SavePictureWithURL(string url, Action success, Action<string> failure)
    {
        if (url == _pictureURL)
        {
            success();
            return;
        }
        if (!PictureLoader.IsWebAddress(url))
        {
            failure($"'{url}' is not an http or https address");
            return;
        }
        int generation = ++pictureGeneration;
        PictureLoader.Load(url, (texture, error) =>
        {
            if (texture is null)
            {
                failure(error ?? "the picture could not be read");
                return;
            }
            PlayFabLoginManager.Send<EmptyResponse>((client, ok, fail) => client.UpdateAvatarUrl(new UpdateAvatarUrlRequest { ImageUrl = url }, ok, fail),
                _ =>
                {
                    _pictureURL = url;
                    if (generation == pictureGeneration) _pictureTexture = texture;
                    DeleteLocalPicture();
                    success();
                }, fail => failure(fail.ErrorMessage), PlayFabLoginManager.DownloadRetries);
        });
    }

    /// <summary>Forgets what this machine keeps of the account: the names and the local picture (account deletion).</summary>
    public void ResetLocalData()
    {
        Debug.Log("Resetting PlayFabMainProfile local data...");
        foreach (var key in new[] { OfflineMainProfile.FirstNameKey, OfflineMainProfile.SurnameKey, OfflineMainProfile.NicknameKey })
            PlayerPrefs.DeleteKey(key);
        PlayerPrefs.Save();
        DeleteLocalPicture();
    }

    private static void DeleteLocalPicture()
    {
        try
        {
            if (!File.Exists(PictureFilePath)) return;
            Debug.Log("Local profile picture no longer used, deleting...");
            File.Delete(PictureFilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The local profile picture '{PictureFilePath}' could not be deleted: {e.Message}");
        }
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
            return JsonUtility.FromJson<OfflineMainProfile.DartsCache>(json).darts ?? [];
        }
        catch (ArgumentException e)
        {
            Debug.LogWarning("PlayFabMainProfile: the stored darts could not be read, using the default dart: " + e.Message);
            return [];
        }
    }
}
