namespace Kestro;

/// <summary>Who plays a match. Stored: never renumber.</summary>
public enum eGameType
{
    INVALID = 0,
    Practice = 10,
    Career = 20,
    MultiPlayer_HotSwap = 30,
    MultiPlayer_Online = 40,
    Skillz = 100,
}
