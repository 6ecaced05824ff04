/*
 * Checks the locked-venue text in three languages, with star counts that need different German
 * nouns (1 Stern, 3 Sternen). Each case creates a host, installs localisation and then sets its
 * language; the finally block restores English so that a later test does not inherit the case's
 * language.
 */
using Kestro.Engine;
using ZPR.Localisation;

namespace Kestro.Game.Tests.Menus;

public class LockedTextTests
{
    [Theory]
    [InlineData(Language.German, 1, "Du brauchst einen Rang mit 1 Stern, um hier zu spielen")]
    [InlineData(Language.German, 3, "Du brauchst einen Rang mit 3 Sternen, um hier zu spielen")]
    [InlineData(Language.Russian, 1, "Чтобы играть, нужен ранг с 1 звездой")]
    [InlineData(Language.English, 7, "You need a 7 Star Ranking to play")]
    public void ALockedItemNamesTheStarsItNeedsWithTheRightNoun(Language language, int stars, string text)
    {
        using var host = new HeadlessHost();
        LocalisationConfigurator.Install();
        LocalisationConfigurator.SetLanguage(language);
        try
        {
            Assert.Equal(text, LocationCarouselItem.LockedText(stars));
        }
        finally
        {
            LocalisationConfigurator.SetLanguage(Language.English);
        }
    }
}
