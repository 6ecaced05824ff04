/*
 * Carries an account's id and creation time, with optional title details nested.
 */
namespace Kestro.Backend.Contracts;

public sealed class UserAccountInfo
{
    public string PlayFabId { get; set; } = "";
    public DateTime Created { get; set; }
    public UserTitleInfo? TitleInfo { get; set; }
}
