using Kestro.Backend.Contracts;

namespace Kestro.Backend.Storage;

/// <summary>An account read in one go; a part not asked for is none.</summary>
internal sealed record AccountSnapshot(AccountRecord Account)
{
    public IReadOnlyList<StoredUserData>? UserData { get; init; }
    public IReadOnlyList<StatisticValue>? Statistics { get; init; }
    public IReadOnlyDictionary<string, int>? Balances { get; init; }
    public IReadOnlyList<ItemInstance>? Inventory { get; init; }
}
