namespace Kestro.Backend.Contracts;

/// <summary>The parts of an account a combined request asked for; the others are left out.</summary>
public sealed class InfoResultPayload
{
    public UserAccountInfo? AccountInfo { get; set; }
    public Dictionary<string, UserDataRecord>? UserData { get; set; }
    public List<ItemInstance>? UserInventory { get; set; }
    /// <summary>Balance per currency code ("CO").</summary>
    public Dictionary<string, int>? UserVirtualCurrency { get; set; }
    public PlayerProfileModel? PlayerProfile { get; set; }
    public List<StatisticValue>? PlayerStatistics { get; set; }
}
