/*
 * Checks how locale names from outside the game become its own language and variant. POSIX names
 * and culture names are split into a language and a region, while the language option is parsed
 * straight into a Locale or refused with an error. The last test fixes how a Locale packs its two
 * parts into one integer and prints them.
 */
using ZPR.Localisation;

namespace Kestro.Game.Tests.localisation;

public class DeviceLocaleTests
{
    /// <summary>
    /// The encoding after the dot and the modifier after the @ are dropped; C and POSIX name no
    /// language, so both parts are null.
    /// </summary>
    [Theory]
    [InlineData("pt_BR.UTF-8", "pt", "BR")]
    [InlineData("ja_JP.UTF-8", "ja", "JP")]
    [InlineData("zh_TW.UTF-8@stroke", "zh", "TW")]
    [InlineData("de_DE@euro", "de", "DE")]
    [InlineData("ru", "ru", null)]
    [InlineData("C", null, null)]
    [InlineData("POSIX", null, null)]
    [InlineData("C.UTF-8", null, null)]
    public void APosixLocaleGivesItsLanguageAndRegion(string value, string? language, string? region) =>
        Assert.Equal((language, region), DeviceLocale.FromPosix(value));

    /// <summary>
    /// What follows the language stays together as the region, with hyphens turned into
    /// underscores: "zh-Hant-TW" gives "Hant_TW".
    /// </summary>
    [Theory]
    [InlineData("zh-Hant-TW", "zh", "Hant_TW")]
    [InlineData("zh-Hans", "zh", "Hans")]
    [InlineData("pt-BR", "pt", "BR")]
    [InlineData("en", "en", null)]
    [InlineData("", null, null)]
    public void ACultureNameGivesItsLanguageAndTheVariantMapsRegion(string name, string? language, string? region) =>
        Assert.Equal((language, region), DeviceLocale.FromCultureName(name));

    /// <summary>
    /// Case and the kind of separator do not matter, and a region without a variant of its own
    /// still parses, as "en-US" does to plain English.
    /// </summary>
    [Theory]
    [InlineData("ja", Language.Japanese, Variant.None)]
    [InlineData("pt-BR", Language.Portuguese, Variant.Brazil)]
    [InlineData("pt_br", Language.Portuguese, Variant.Brazil)]
    [InlineData("zh-sc", Language.Chinese, Variant.Simplified)]
    [InlineData("zh-Hans", Language.Chinese, Variant.Simplified)]
    [InlineData("zh-TW", Language.Chinese, Variant.None)]
    [InlineData("en-yk", Language.English, Variant.Yorkshire)]
    [InlineData("en-US", Language.English, Variant.None)]
    [InlineData("AR", Language.Arabic, Variant.None)]
    public void TheLanguageOptionReadsACodeAndARegion(string value, Language language, Variant variant)
    {
        Assert.True(LanguageOption.TryParse(value, out var locale, out var error), error);
        Assert.Equal(new Locale(language, variant), locale);
    }

    [Theory]
    [InlineData("sv")]
    [InlineData("english")]
    [InlineData("")]
    [InlineData("pt-")]
    public void TheLanguageOptionRefusesWhatIsNoLanguageOfTheGame(string value)
    {
        Assert.False(LanguageOption.TryParse(value, out _, out var error));
        // Each string contains the empty string, so for empty input the message is searched for
        // the word "language" instead.
        Assert.Contains(value.Length == 0 ? "language" : value, error);
    }

    [Fact]
    public void LocaleValuesPackLanguageBelowVariant()
    {
        // The language number fills the low 16 bits and the variant is shifted above it, so the OR
        // joins them without overlap.
        Assert.Equal(28788 | (16978 << 16), new Locale(Language.Portuguese, Variant.Brazil).value);
        Assert.Equal("pt-BR", new Locale(Language.Portuguese, Variant.Brazil).ToString());
        Assert.Equal(("zh", "sc"), (Language.Chinese.Code(), Variant.Simplified.Code()));
    }
}
