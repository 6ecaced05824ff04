/*
 * Checks that each house advert's line ends with its venue worded to fit the sentence in four
 * languages. The language is shared state, so the constructor installs the string tables and
 * Dispose puts English back for later tests.
 */
using Kestro.Engine;
using ZPR.Admob;
using ZPR.Localisation;

namespace Kestro.Game.Tests.adverts;

public sealed class HouseAdvertsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public HouseAdvertsTests() => LocalisationConfigurator.Install();

    public void Dispose()
    {
        LocalisationConfigurator.SetLanguage(Language.English);
        host.Dispose();
    }

    [Theory]
    [InlineData(Language.English, "Step up to the oche at the Shed.", "waiting for you at the Archers Arms.", "Play the Masters at the National Darts Centre.")]
    [InlineData(Language.German, "Tritt ans Oche im Schuppen.", "warten im Archers Arms auf dich.", "Spiel das Masters im Nationalen Dartzentrum.")]
    [InlineData(Language.Italian, "Sali sull'oche al Capanno.", "ti aspettano all'Archers Arms.", "Gioca il Masters al Centro nazionale freccette.")]
    [InlineData(Language.Russian, "Встаньте к линии в Сарае.", "ждут вас в «Гербе лучников».", "Сыграйте в Мастерс в Национальном центре дартса.")]
    public void EachLineNamesItsVenueAsRunningTextReadsIt(Language language, string club, string county, string masters)
    {
        LocalisationConfigurator.SetLanguage(language);
        // Read only after the language is set. The order matters too: club, county, then Masters.
        // Only the endings are compared, where Russian, for instance, needs the venue's case to
        // follow its preposition.
        var lines = HouseAdverts.All().Select(a => a.line).ToArray();
        Assert.Equal(3, lines.Length);
        Assert.EndsWith(club, lines[0]);
        Assert.EndsWith(county, lines[1]);
        Assert.EndsWith(masters, lines[2]);
    }
}
