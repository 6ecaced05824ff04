namespace Kestro;

/// <summary>Where the match scene is.</summary>
public enum eGameState
{
    Loading = 0,
    Intro = 1,
    Play = 2,
    Finished = 3,
    NewAchievements = 4,
    Results = 5,
    CommunicationFailure = 6,
}
