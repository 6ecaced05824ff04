namespace Kestro;

/// <summary>A player with an online account.</summary>
public interface iOnlineProfile : iProfile
{
    string? membershipId { get; }

    string? onlineDisplayName { get; }

    DateTime firstLoginTime { get; }

    OnlineStats? stats { get; }
}
