namespace Kestro;

/// <summary>The trophies of the career. Stored as progression keys: never renumber.</summary>
public enum eTrophy
{
    NoTrophy = 0,
    Club = 1000,
    County = 1010,
    National = 1020,
    DutchOpen = 1030,
    OzInvitational = 1040,
    KyotoCup = 1050,
    USChampionship = 1060,
    Masters = 1070,
    MaxiesTankard = 1080,
}
