namespace Kestro;

/// <summary>The tournaments. Stored as the key of saved games and statistics: never renumber.</summary>
public enum eTournament
{
    INVALID = 0,
    Club = 10,
    County = 20,
    National = 30,
    DutchOpen = 40,
    OzInvitational = 50,
    KyotoCup = 60,
    USChampionship = 70,
    Masters = 80,
    MaxiesChallenge = 90,
    Practice = 100,
    HotSwapVersus = 110,
    OnlineVersus = 120,
    Reserved500 = 500,
    Reserved501 = 501,
}
