/*
 * Carries a player's profile; a null name or avatar is omitted from JSON.
 */
namespace Kestro.Backend.Contracts;

public sealed class PlayerProfileModel
{
    public string PlayerId { get; set; } = "";
    public string? DisplayName { get; set; }
    public string? AvatarUrl { get; set; }
}
