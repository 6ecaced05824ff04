/*
 * Checks MC.Said, which finds a caller's line by its key and fills in the placeholders: first with
 * no tables, then in each language and variant.
 */
using Kestro.Engine;
using ZPR.Localisation;

namespace Kestro.Game.Tests.presentation.caller;

public sealed class CallerLanguageTests
{
    [Theory]
    [InlineData(Language.English, Variant.None, "Game On!", "Ann\nYou Require\n141")]
    [InlineData(Language.English, Variant.Yorkshire, "Reet, Game On!", "Ann\nTha Needs\n141")]
    [InlineData(Language.German, Variant.None, "Game On!", "Ann\nDu brauchst\n141")]
    public void TheCallerSpeaksThePlayersLanguageAndEnglishWithoutTables(Language language, Variant variant, string gameOn, string require)
    {
        using var host = new HeadlessHost();
        // With no tables installed yet, the English text passed as the second argument is what
        // comes back.
        Assert.Equal("Game On!", MC.Said("CallerGameOn", "Game On!"));
        LocalisationConfigurator.Install(Path.Combine(AppContext.BaseDirectory, "assets", "Localisation"));
        LocalisationConfigurator.SetLanguage(language, variant);
        Assert.Equal(gameOn, MC.Said("CallerGameOn", "Game On!"));
        Assert.Equal(require, MC.Said("CallerYouRequire", "{0}\nYou Require\n{1}", "Ann", "141"));
    }
}
