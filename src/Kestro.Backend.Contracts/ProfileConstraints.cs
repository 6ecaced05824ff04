namespace Kestro.Backend.Contracts;

/// <summary>Which members of the player profile are filled in.</summary>
public sealed class ProfileConstraints
{
    public bool ShowDisplayName { get; set; }
    public bool ShowAvatarUrl { get; set; }
}
