/*
 * Gives tests a main profile whose state can be set directly and whose saves need no service. Each
 * save is noted and reported as successful at once, while rank and progress are read from the
 * progression field.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.Support;

/// <summary>An online main profile held in memory, standing for the account-backed one.</summary>
public sealed class FakeOnlineMainProfile : iMainProfile
{
    public Kestro.Progression progression = new();
    /// <summary>
    /// The retry count passed to each SaveData call, oldest first.
    /// </summary>
    public List<int> saves = new();

    public Texture2D? picture => null;
    public string firstName { get; set; } = "";
    public string surname { get; set; } = "";
    public string nickname { get; set; } = "";
    public string fullName => firstName + " " + surname;
    public DartConfig[] darts { get; set; } = [DartConfig.DefaultDart()];
    public string? membershipId { get; set; } = "1234567890ABCDEF";
    public string? onlineDisplayName { get; set; } = "online";
    public DateTime firstLoginTime { get; set; } = new(2025, 3, 1, 9, 30, 0, DateTimeKind.Utc);
    public OnlineStats? stats => null;
    /// <summary>
    /// Worked out on each read, so a test changes the rank by changing the progression.
    /// </summary>
    public eRank rank => RankJudicator.RankForProgression(progression);
    public Inventory? inventory { get; set; }
    public iProgression progress => progression;
    public int coins { get; set; } = 100;

    public void RefreshBalance()
    {
    }

    /// <summary>
    /// The completion, if there is one, runs before this method returns.
    /// </summary>
    public void SaveData(Action<eMainProfileSaveResult>? completion, int retryCount)
    {
        saves.Add(retryCount);
        completion?.Invoke(eMainProfileSaveResult.Success);
    }
}
