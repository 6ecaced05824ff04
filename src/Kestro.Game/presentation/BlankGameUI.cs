/*
 * Accepts a match's set-up calls and ignores them; the interface's other members fall to its own
 * defaults.
 */
namespace Kestro;

/// <summary>An in-match display that shows nothing.</summary>
public sealed class BlankGameUI : IGameUIController
{
    public void Configure(MatchState matchState) { }

    public void ConfigureWithMatchInfos(eGameRules gameRules, IReadOnlyList<PlayerMatchInfo> matchInfos, int activePlayerIndex, bool animated) { }
}
