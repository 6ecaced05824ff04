namespace Kestro;

/// <summary>What the match controller and the umpire ask of the in-match display.</summary>
public interface IGameUIController
{
    void Configure(MatchState matchState);

    /// <summary>Shows the records; <paramref name="activePlayerIndex"/> -1 highlights no one.</summary>
    void ConfigureWithMatchInfos(eGameRules gameRules, IReadOnlyList<PlayerMatchInfo> matchInfos, int activePlayerIndex, bool animated);
}
