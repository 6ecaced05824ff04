/*
 * Loads the config of each listed venue and each trophy through LoadConfig and checks the values
 * other code relies on. Venues are compared with a table of stars and scene ids, so a change to a
 * shipped definition needs a matching change here. Trophies come from the enum itself, so a newly
 * added one is tested at once.
 */
namespace Kestro.Game.Tests.Progression;

/// <summary>The game's own venue and trophy definitions, as shipped in its assets.</summary>
public class VenueAndTrophyContentTests
{
    [Theory]
    [InlineData(eLocation.Shed, 0, 210020, 400075)]
    [InlineData(eLocation.ArchersArms, 0, 210030, 400080)]
    [InlineData(eLocation.RiverBank, 1, 210010, 400085)]
    [InlineData(eLocation.DutchBar, 3, 210040, 400095)]
    [InlineData(eLocation.ChucksBar, 3, 210050, 400070)]
    [InlineData(eLocation.JapaneseSportsBar, 3, 210060, 400100)]
    [InlineData(eLocation.VegasHotel, 3, 210070, 400110)]
    [InlineData(eLocation.DartsCentre, 2, 210080, 400090)]
    [InlineData(eLocation.BlingManor, 8, 210090, 400115)]
    public void EveryVenueHasItsSceneDisplayStarsAndTexts(eLocation location, int stars, int scene, int gameUIScene)
    {
        var venue = location.LoadConfig();

        Assert.NotNull(venue);
        Assert.Equal((location, stars, scene, gameUIScene), (venue.location, venue.rankStarsRequired, venue.scene, venue.gameUIScene));
        Assert.All(new[] { venue.title, venue.subTitle, venue.description }, text => Assert.False(string.IsNullOrWhiteSpace(text)));
    }

    [Fact]
    public void EveryTrophyHasADefinitionOfItsOwn()
    {
        // NoTrophy means that there is none, so no definition is asked of it.
        var trophies = Enum.GetValues<eTrophy>().Where(t => t != eTrophy.NoTrophy).ToList();

        foreach (var trophy in trophies)
        {
            var config = trophy.LoadConfig();
            Assert.NotNull(config);
            Assert.Equal((trophy, eTrophyType.Tournament), (config.trophy, config.type));
            Assert.False(string.IsNullOrWhiteSpace(config.title), trophy.ToString());
            Assert.False(string.IsNullOrWhiteSpace(config.lockedDescription), trophy.ToString());
        }
        // Two trophies sharing a title would make the distinct count smaller, which catches a
        // definition copied and left unedited.
        Assert.Equal(trophies.Count, trophies.Select(t => t.LoadConfig()!.title).Distinct().Count());
    }
}
