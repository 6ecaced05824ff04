using System.Globalization;
using Kestro.Backend.Contracts;

namespace Kestro;

/// <summary>
/// Another player's online account, known by its id, built from what it publishes: the display name, the statistics
/// and the public user data. Read-only: the name setters change nothing, and the darts shown stay the default dart.
/// </summary>
public sealed class OnlineOpponentProfile : iOnlineProfile
{
    private string _displayName = "";
    private DartConfig[] _darts = [DartConfig.DefaultDart()];
    private readonly string _playFabId;
    private readonly DateTime _firstLogin = TimeStampClock.Now;
    private OnlineStats? _stats;

    public OnlineOpponentProfile(string playFabId) => _playFabId = playFabId;

    public Texture2D? picture => null;

    public string firstName
    {
        get => _displayName;
        set { }
    }

    public string surname
    {
        get => "";
        set { }
    }

    public string nickname
    {
        get => "";
        set { }
    }

    public string fullName => _displayName;

    public DartConfig[] darts
    {
        get => _darts;
        set => _darts = value ?? [DartConfig.DefaultDart()];
    }

    public string? membershipId => _playFabId;

    public string? onlineDisplayName => _displayName;

    public DateTime firstLoginTime => _firstLogin;

    public OnlineStats? stats => _stats;

    /// <summary>The opponent's published user data, as last downloaded.</summary>
    public PlayFabUserData? userData { get; private set; }

    public void DownloadPlayFabInfo(Action<bool>? OnCompletion, int retryCount)
    {
        PlayFabLoginManager.Send<GetPlayerCombinedInfoResult>((client, ok, fail) => client.GetPlayerCombinedInfo(new GetPlayerCombinedInfoRequest
        {
            PlayFabId = _playFabId,
            InfoRequestParameters = new InfoRequestParameters
            {
                GetUserData = true,
                GetPlayerProfile = true,
                GetPlayerStatistics = true,
                ProfileConstraints = new ProfileConstraints { ShowDisplayName = true },
            },
        }, ok, fail), result =>
        {
            var payload = result.InfoResultPayload;
            _displayName = payload?.PlayerProfile?.DisplayName ?? "";
            var data = new PlayFabUserData();
            if (payload is not null) data.ReadFromPlayFabPayLoad(payload);
            userData = data;
            var statistics = payload?.PlayerStatistics ?? [];
#if DEBUG
            Debug.Log("Opponent Playfab stats downloaded:");
            foreach (var stat in statistics) Debug.Log(string.Format(CultureInfo.InvariantCulture, "Stat: {0} = {1}", stat.StatisticName, stat.Value));
#endif
            _stats = OnlineStats.CreateFromPlayFabStats(statistics.Select(s => new KeyValuePair<string, int>(s.StatisticName, s.Value)));
            OnCompletion?.Invoke(true);
        }, error =>
        {
            Debug.LogWarning("Failed to load data from PlayFab: " + error.ErrorMessage);
            OnCompletion?.Invoke(false);
        }, retryCount);
    }
}
