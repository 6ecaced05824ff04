/*
 * Checks that a venue and its display scene lead to the same palette object, and that no two
 * palettes look alike.
 */
namespace Kestro.Game.Tests.Content;

public class VenuePaletteTests
{
    [Fact]
    public void EachVenuesDisplayLookSharesThePaletteOfItsRoom()
    {
        foreach (eLocation venue in VenueRooms.All)
            Assert.Same(VenuePalettes.For(venue), VenuePalettes.ForGameUIScene(venue.LoadConfig()!.gameUIScene));
        Assert.Same(VenuePalettes.Practice, VenuePalettes.ForGameUIScene(400120));
        Assert.Same(VenuePalettes.Practice, VenuePalettes.For(eLocation.UserChooses));
        Assert.Null(VenuePalettes.ForGameUIScene(400040));
    }

    [Fact]
    public void NoTwoVenuesShareTheirMainColours()
    {
        var palettes = VenueRooms.All.Select(VenuePalettes.For).Append(VenuePalettes.Practice).ToList();
        Assert.Equal(palettes.Count, palettes.Select(p => p.name).Distinct().Count());
        // Palettes may share a wall colour or an accent, but not the pair of them.
        Assert.Equal(palettes.Count, palettes.Select(p => (p.wall, p.accent)).Distinct().Count());
    }
}
