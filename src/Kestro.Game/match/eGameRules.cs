namespace Kestro;

/// <summary>The rules a match is played under. Stored: never renumber.</summary>
public enum eGameRules
{
    INVALID = 0,
    X01 = 10,
    Practice = 20,
}
