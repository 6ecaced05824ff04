namespace Kestro;

/// <summary>A player held in memory only: each of the two players of a game on one device.</summary>
public sealed class LocalProfile : iProfile
{
    public string firstName { get; set; } = "";

    public string surname { get; set; } = "";

    public string nickname { get; set; } = "";

    public DartConfig[] darts { get; set; } = [];

    public Texture2D? picture => null;

    public string fullName => firstName + " " + surname;

    /// <summary>"Player N" with a dart of the N-th standard flight colour (red for the first, blue for the second).</summary>
    public static LocalProfile CreateProfile(int playerNumber) => new()
    {
        firstName = PlayerNames.Numbered(playerNumber),
        darts = [new DartConfig((DartFlight)(1400 + 10 * playerNumber), DartShaft.PlasticWhite, DartBarrel.BlackMetalStandard)],
    };
}
