namespace Kestro;

/// <summary>The player's standing, counted in stars; computed from the trophies won, never stored.</summary>
public enum eRank
{
    New = -1,
    Club = 0,
    County = 1,
    SemiProfessional = 2,
    Professional = 3,
    Expert = 4,
    Maestro = 5,
    Superstar = 6,
    Virtuoso = 7,
    Master = 8,
    Legend = 9,
}
