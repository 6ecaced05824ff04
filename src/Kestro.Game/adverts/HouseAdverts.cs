namespace ZPR.Admob;

/// <summary>
/// The game's own adverts: its tournaments, each with a line that sells it, named as the menus name them, in the
/// player's language.
/// </summary>
public static class HouseAdverts
{
    public readonly record struct Advert(string title, string line);

    static readonly (Kestro.eTournament tournament, string line)[] Lines =
    [
        (Kestro.eTournament.Club, "${HouseAdvertClubLine}"),
        (Kestro.eTournament.County, "${HouseAdvertCountyLine}"),
        (Kestro.eTournament.Masters, "${HouseAdvertMastersLine}"),
    ];

    /// <summary>The adverts to show, in turn; a tournament whose definition is missing is left out.</summary>
    public static IReadOnlyList<Advert> All()
    {
        var adverts = new List<Advert>();
        foreach (var (tournament, line) in Lines)
        {
            var config = Kestro.TournamentExtension.LoadConfig(tournament);
            if (config is null) continue;
            string title = Kestro.MenuText.Localise(Kestro.ContentTexts.Title(tournament));
            if (!string.IsNullOrEmpty(config.subTitle)) title += " " + Kestro.MenuText.Localise(Kestro.ContentTexts.SubTitle(tournament));
            adverts.Add(new Advert(title, Kestro.MenuText.Format(line, Kestro.ContentTexts.Title(config.location))));
        }
        if (adverts.Count == 0) adverts.Add(new Advert("Kestro Darts", Kestro.MenuText.Localise("${HouseAdvertFallbackLine}")));
        return adverts;
    }
}
