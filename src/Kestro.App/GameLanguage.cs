using ZPR.Localisation;

namespace Kestro.App;

/// <summary>The language at start-up: the system's, unless --language chose one; then the string tables are loaded.</summary>
internal static class GameLanguage
{
    public static void Start(CommandLineOptions options)
    {
        LocalisationConfigurator.SetLanguageFromSystemLanguage();
        if (options.Language is { } chosen) LocalisationConfigurator.SetLanguage(chosen.language, chosen.variant);
        LocalisationConfigurator.Install();
    }
}
