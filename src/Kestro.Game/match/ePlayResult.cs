namespace Kestro;

/// <summary>The outcome of a leg, set or match for one player. Stored: never renumber.</summary>
public enum ePlayResult
{
    StillPlaying = 0,
    Loser = 1,
    Winner = 2,
    Draw = 3,
}
