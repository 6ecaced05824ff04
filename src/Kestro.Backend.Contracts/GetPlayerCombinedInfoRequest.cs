namespace Kestro.Backend.Contracts;

public sealed class GetPlayerCombinedInfoRequest
{
    /// <summary>The account to read; the caller's own when none.</summary>
    public string? PlayFabId { get; set; }
    public InfoRequestParameters? InfoRequestParameters { get; set; }
}
