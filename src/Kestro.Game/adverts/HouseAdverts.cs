namespace ZPR.Admob;

/// <summary>The game's own adverts: its tournaments, each with a line that sells it, drawn from the tournament definitions.</summary>
public static class HouseAdverts
{
    public readonly record struct Advert(string title, string line);

    static readonly (Kestro.eTournament tournament, string line)[] Lines =
    [
        (Kestro.eTournament.Club, "Where every champion starts. Step up to the oche at the Shed."),
        (Kestro.eTournament.County, "The county's best are waiting at the Archers Arms."),
        (Kestro.eTournament.Masters, "Marble, gold and a crystal cup. Play the Masters at Bling Manor."),
    ];

    /// <summary>The adverts to show, in turn; a tournament whose definition is missing is left out.</summary>
    public static IReadOnlyList<Advert> All()
    {
        var adverts = new List<Advert>();
        foreach (var (tournament, line) in Lines)
        {
            var config = Kestro.TournamentExtension.LoadConfig(tournament);
            if (config is null) continue;
            adverts.Add(new Advert(string.IsNullOrEmpty(config.subTitle) ? config.title : config.title + " " + config.subTitle, line));
        }
        if (adverts.Count == 0) adverts.Add(new Advert("Kestro Darts", "Game on!"));
        return adverts;
    }
}
