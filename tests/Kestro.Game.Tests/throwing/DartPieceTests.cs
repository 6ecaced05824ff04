/*
 * Pins the tables behind the flight, shaft and barrel enums: string values, asset paths, prices,
 * sale and ownership marks, and catalogue identifiers. It also covers the two types built on them,
 * the union that holds one piece and the DartConfig that stores a whole dart as numbers. No scene
 * or host is needed, as the tests only call enum extensions and plain objects. Several checks
 * depend on the enums' numeric order, so renumbering or inserting members can break them.
 */
namespace Kestro.Game.Tests.throwing;

public class DartPieceTests
{
    /// <summary>
    /// The string is not simply the member's name: ProPlasticyellow gains a capital Y, and the
    /// non-Pro shafts here carry a DartShaft prefix that the Pro ones lack.
    /// </summary>
    [Theory]
    [InlineData(DartShaft.ProPlasticyellow, "ProPlasticYellow")]
    [InlineData(DartShaft.ProAluminiumBlack, "ProAluminiumBlack")]
    [InlineData(DartShaft.PlasticBlack, "DartShaftPlasticBlack")]
    [InlineData(DartShaft.SkyBlueMetal, "DartShaftSkyBlueMetal")]
    public void ShaftStringValues(DartShaft shaft, string expected) => Assert.Equal(expected, shaft.GetStringValue());

    /// <summary>
    /// Paths can't be worked out from the names by one rule: CostaRica becomes costa_rica, yet
    /// SouthAfrica becomes southafrica.
    /// </summary>
    [Theory]
    [InlineData(DartFlight.CostaRica, "Flights/Flags/costa_rica_flight")]
    [InlineData(DartFlight.DPRK, "Flights/Flags/dprk_flight")]
    [InlineData(DartFlight.SouthAfrica, "Flights/Flags/southafrica_flight")]
    [InlineData(DartFlight.USA, "Flights/Flags/usa_flight")]
    [InlineData(DartFlight.ZPR, "Flights/General/zpr_flight")]
    [InlineData(DartFlight.Reverend, "Flights/General/reverend_flight")]
    [InlineData(DartFlight.StandardYellow, "Flights/PlayerDefault/standard_yellow_flight")]
    [InlineData(DartFlight.SlimSkyBlue, "Flights/PlayerDefault/slim_skyblue_flight")]
    public void FlightPaths(DartFlight flight, string path) => Assert.Equal(path, DartFlightExtension.AssetPath(flight));

    /// <summary>
    /// ProNickelGold is the trap here, as its file is named yellow.
    /// </summary>
    [Theory]
    [InlineData(DartShaft.ProAluminiumBlack, "Shafts/ProShafts/pro_aluminium_black")]
    [InlineData(DartShaft.ProNickelGold, "Shafts/ProShafts/pro_nickel_yellow")]
    [InlineData(DartShaft.ProPlasticyellow, "Shafts/ProShafts/pro_plastic_yellow")]
    [InlineData(DartShaft.RedMetal, "Shafts/Metal/red_metal_shaft")]
    [InlineData(DartShaft.PlasticBlack, "Shafts/PlayerDefault/plastic_black_shaft")]
    public void ShaftPaths(DartShaft shaft, string path) => Assert.Equal(path, DartShaftExtension.AssetPath(shaft));

    /// <summary>
    /// The folder depends on the barrel's group, and the file name may differ from the member:
    /// BrassStubby is stored as brass_fat_barrel.
    /// </summary>
    [Theory]
    [InlineData(DartBarrel.AluminiumStandard, "Barrels/Standard/aluminium_standard_barrel")]
    [InlineData(DartBarrel.BlackMetalStandard, "Barrels/Standard/black_metal_standard_barrel")]
    [InlineData(DartBarrel.BrassStubby, "Barrels/PlayerDefault/brass_fat_barrel")]
    [InlineData(DartBarrel.SteelPinch, "Barrels/PlayerDefault/steel_pinch_barrel")]
    [InlineData(DartBarrel.ProBarrel10, "Barrels/Pro/pro_barrel_10")]
    public void BarrelPaths(DartBarrel barrel, string path) => Assert.Equal(path, DartBarrelExtension.AssetPath(barrel));

    [Fact]
    public void EveryPieceHasItsOwnNameAndPath()
    {
        // Add returns false for a duplicate. The sets are shared by the three kinds, so a shaft
        // may not reuse a flight's name or path either.
        var names = new HashSet<string>();
        var paths = new HashSet<string>();
        foreach (DartFlight f in Enum.GetValues<DartFlight>()) { Assert.True(names.Add(f.GetStringValue()!)); Assert.True(paths.Add(DartFlightExtension.AssetPath(f)!)); }
        foreach (DartShaft s in Enum.GetValues<DartShaft>()) { Assert.True(names.Add(s.GetStringValue()!)); Assert.True(paths.Add(DartShaftExtension.AssetPath(s)!)); }
        foreach (DartBarrel b in Enum.GetValues<DartBarrel>()) { Assert.True(names.Add(b.GetStringValue()!)); Assert.True(paths.Add(DartBarrelExtension.AssetPath(b)!)); }
        // 92 + 65 + 24 = 181 pieces. These counts must be raised along with the enums when a piece
        // is added.
        Assert.Equal((92, 65, 24), (Enum.GetValues<DartFlight>().Length, Enum.GetValues<DartShaft>().Length, Enum.GetValues<DartBarrel>().Length));
        Assert.Equal(181, paths.Count);
    }

    [Fact]
    public void ThePieceNameConstantsMatchTheStringValues()
    {
        // IsLiteral keeps only the const fields, so the instance fields of DartConfig stay out.
        // The cast means a public constant that is not a string would make this test throw.
        var constants = typeof(DartConfig).GetFields().Where(f => f.IsLiteral).ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);
        var names = Enum.GetValues<DartFlight>().Select(f => f.GetStringValue()!)
            .Concat(Enum.GetValues<DartShaft>().Select(s => s.GetStringValue()!))
            .Concat(Enum.GetValues<DartBarrel>().Select(b => b.GetStringValue()!)).ToList();
        Assert.Equal(181, constants.Count);
        // Each string value must have a constant named "k" plus that value; a missing one throws
        // on lookup. Together with the equal count of 181, this leaves no room for a surplus
        // constant as long as the names are distinct.
        foreach (string name in names)
            Assert.Equal(name, constants["k" + name]);
        Assert.Equal("DartFlightArgentina", DartConfig.kDartFlightArgentina);
    }

    /// <summary>
    /// A flight can be neither for sale nor owned, as SlimBlack shows, and those not for sale here
    /// cost 1. The undefined value 1 must fall through to the same defaults without throwing.
    /// </summary>
    [Theory]
    [InlineData(DartFlight.Argentina, true, false, 2000)]
    [InlineData(DartFlight.Venuzuela, true, false, 2000)]
    [InlineData(DartFlight.StandardRed, false, true, 1)]
    [InlineData(DartFlight.SlimYellow, false, true, 1)]
    [InlineData(DartFlight.SlimBlack, false, false, 1)]
    [InlineData(DartFlight.ZPR, false, false, 1)]
    [InlineData(DartFlight.Keel, false, false, 1)]
    [InlineData((DartFlight)1, false, false, 1)]
    public void FlightSaleMarks(DartFlight flight, bool forSale, bool owned, int price)
    {
        Assert.Equal((forSale, owned, price), (flight.isForSale(), flight.isOwnedByDefault(), flight.GetPrice()));
    }

    /// <summary>
    /// The price follows the shaft's family within the Pro range, from 3000 to 3300; the metal and
    /// plastic shafts listed here cost 1.
    /// </summary>
    [Theory]
    [InlineData(DartShaft.ProPolyYellow, 3000)]
    [InlineData(DartShaft.ProPlasticyellow, 3150)]
    [InlineData(DartShaft.ProNickelSkyBlue, 3200)]
    [InlineData(DartShaft.ProAluminiumSilver, 3250)]
    [InlineData(DartShaft.ProStrandRed, 3250)]
    [InlineData(DartShaft.ProTungstenGold, 3300)]
    [InlineData(DartShaft.PinkMetal, 1)]
    [InlineData(DartShaft.PlasticSkyBlue, 1)]
    public void ShaftPrices(DartShaft shaft, int price) => Assert.Equal(price, shaft.GetPrice());

    [Fact]
    public void SaleMarksByKind()
    {
        // Of the 92 flights, 45 are for sale and 15 owned, so at least 32 are neither.
        Assert.Equal(45, Enum.GetValues<DartFlight>().Count(f => f.isForSale()));
        Assert.Equal(15, Enum.GetValues<DartFlight>().Count(f => f.isOwnedByDefault()));
        Assert.Equal(45, Enum.GetValues<DartShaft>().Count(s => s.isForSale()));
        // The owned shafts are exactly those numbered from PlasticBlack upwards. A new shaft with
        // a higher number must therefore be owned by default, or this fails.
        Assert.Equal(Enum.GetValues<DartShaft>().Where(s => s.isOwnedByDefault()), Enum.GetValues<DartShaft>().Where(s => s >= DartShaft.PlasticBlack));
        // Barrels for sale are likewise a range by number, starting at ProBarrel1.
        Assert.Equal(Enum.GetValues<DartBarrel>().Where(b => b.isForSale()), Enum.GetValues<DartBarrel>().Where(b => b >= DartBarrel.ProBarrel1));
        Assert.All(Enum.GetValues<DartBarrel>().Where(b => b.isForSale()), b => Assert.Equal(3750, b.GetPrice()));
        Assert.Equal(new[] { 3020, 3021, 3022, 3023, 3024, 3025, 3026 }, Enum.GetValues<DartBarrel>().Where(b => b.isOwnedByDefault()).Select(b => (int)b));
        Assert.Equal(1, DartBarrel.GoldStandard.GetPrice());
    }

    [Fact]
    public void CatalogueIdentifiers()
    {
        // The identifier is "kestro." plus the string value, not the member's name, hence the
        // capital Y for ProPlasticyellow.
        Assert.Equal("kestro.DartFlightArgentina", DartFlight.Argentina.GetCatalogueIdentifier());
        Assert.Equal("kestro.ProPlasticYellow", DartShaft.ProPlasticyellow.GetCatalogueIdentifier());
        Assert.Equal("kestro.DartBarrelProBarrel7", DartBarrel.ProBarrel7.GetCatalogueIdentifier());
        // A number that names no barrel gives null instead of a bare prefix.
        Assert.Null(((DartBarrel)42).GetCatalogueIdentifier());
    }

    [Fact]
    public void TheUnionHoldsOnePieceAtATime()
    {
        var union = new DartComponent.DiscriminatedUnion(DartShaft.ProTungstenRed);
        Assert.Equal((DartComponent.ComponentType.Shaft, "Shafts/ProShafts/pro_tungsten_red", 3300), (union.type, union.AssetPath(), union.GetPrice()));

        // Assigning a piece also switches the type, after which the getter of the previous kind
        // returns null.
        union.Flight = DartFlight.Japan;
        Assert.Equal(DartComponent.ComponentType.Flight, union.type);
        Assert.Null(union.Shaft);
        Assert.Equal("kestro.DartFlightJapan", union.GetCatalogueIdentifier());
        Assert.Equal(2000, union.GetPrice());
        // An online price that has been set takes precedence over the table's: 1800 instead of
        // 2000.
        union.onlinePrice = 1800;
        Assert.Equal(1800, union.GetPrice());

        union.Barrel = DartBarrel.BrassPinch;
        Assert.Equal(("DartBarrelBrassPinch", (DartFlight?)null), (union.GetStringValue(), union.Flight));

        // An undefined type yields nulls and a price of 0, which differs from the price of 1 that
        // unsold pieces report.
        var nothing = new DartComponent.DiscriminatedUnion { type = (DartComponent.ComponentType)7 };
        Assert.Equal((null, null, null, 0), (nothing.AssetPath(), nothing.GetStringValue(), nothing.GetCatalogueIdentifier(), nothing.GetPrice()));
    }

    [Fact]
    public void ADartIsStoredAsThreeIntegers()
    {
        var dart = new DartConfig(DartFlight.Wizard, DartShaft.ProPlasticyellow, DartBarrel.ProBarrel10);
        string json = Kestro.Engine.JsonUtility.ToJson(dart);
        // Pieces are stored by enum number, so renumbering a member would turn saved darts into
        // other pieces. The text also fixes the field names and their order.
        Assert.Equal("{\"flight\":1514,\"shaft\":2134,\"barrel\":3174}", json);
        Assert.Equal(dart, Kestro.Engine.JsonUtility.FromJson<DartConfig>(json));
    }

    /// <summary>
    /// Written as numbers so that the test also fails if the members behind the default dart are
    /// renumbered.
    /// </summary>
    [Fact]
    public void TheDefaultDart() =>
        Assert.Equal(new DartConfig((DartFlight)1450, (DartShaft)2380, (DartBarrel)3020), DartConfig.DefaultDart());
}
