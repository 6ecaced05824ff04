namespace Kestro;

/// <summary>An overlay of the match (the intro card, the pause menu, the results card) shown for the match being played.</summary>
public interface IMatchOverlay
{
    void Configure(MatchState matchState);
}
