/*
 * Pairs an account's id with its requested parts; a null payload is omitted.
 */
namespace Kestro.Backend.Contracts;

public sealed class GetPlayerCombinedInfoResult
{
    public string PlayFabId { get; set; } = "";
    public InfoResultPayload? InfoResultPayload { get; set; }
}
