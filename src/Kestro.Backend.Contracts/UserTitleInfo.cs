namespace Kestro.Backend.Contracts;

/// <summary>The account as seen by this game: its dates, display name and avatar.</summary>
public sealed class UserTitleInfo
{
    public string? DisplayName { get; set; }
    public DateTime Created { get; set; }
    public DateTime? FirstLogin { get; set; }
    public DateTime? LastLogin { get; set; }
    public string? AvatarUrl { get; set; }
}
