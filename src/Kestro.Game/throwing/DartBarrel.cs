/*
 * Lists the barrels a dart can be built with, each tagged with the string that DartBarrelExtension
 * uses to find its model. The numbers have gaps and zero is not among them, so a
 * default-initialised value names no barrel.
 */
namespace Kestro;

/// <summary>A dart's barrel, which carries the tip. Values are stored: never renumber.</summary>
public enum DartBarrel
{
    // the default dart's barrel: every player starts with it
    [StringValue("DartBarrelAluminiumStandard"), OwnedByDefault] AluminiumStandard = 3020,
    [StringValue("DartBarrelBrassStandard"), OwnedByDefault] BrassStandard = 3021,
    [StringValue("DartBarrelSteelStandard"), OwnedByDefault] SteelStandard = 3022,
    [StringValue("DartBarrelBrassPinch"), OwnedByDefault] BrassPinch = 3023,
    [StringValue("DartBarrelSteelPinch"), OwnedByDefault] SteelPinch = 3024,
    [StringValue("DartBarrelBrassStubby"), OwnedByDefault] BrassStubby = 3025,
    [StringValue("DartBarrelSteelStubby"), OwnedByDefault] SteelStubby = 3026,
    /// <summary>
    /// From here to TungstenStandard the barrels carry neither OwnedByDefault nor ForSale.
    /// </summary>
    [StringValue("DartBarrelBlackMetalStandard")] BlackMetalStandard = 3030,
    [StringValue("DartBarrelBronzeStandard")] BronzeStandard = 3050,
    [StringValue("DartBarrelCopperStandard")] CopperStandard = 3060,
    [StringValue("DartBarrelGoldStandard")] GoldStandard = 3070,
    [StringValue("DartBarrelGreeniumStandard")] GreeniumStandard = 3080,
    [StringValue("DartBarrelNickelStandard")] NickelStandard = 3100,
    [StringValue("DartBarrelTungstenStandard")] TungstenStandard = 3110,
    /// <summary>
    /// The pro barrels share one ForSale figure, 3750, repeated on each line, so a change to it has
    /// to be made on all of them.
    /// </summary>
    [StringValue("DartBarrelProBarrel1"), ForSale(3750)] ProBarrel1 = 3120,
    [StringValue("DartBarrelProBarrel2"), ForSale(3750)] ProBarrel2 = 3130,
    [StringValue("DartBarrelProBarrel3"), ForSale(3750)] ProBarrel3 = 3140,
    [StringValue("DartBarrelProBarrel4"), ForSale(3750)] ProBarrel4 = 3150,
    [StringValue("DartBarrelProBarrel5"), ForSale(3750)] ProBarrel5 = 3160,
    [StringValue("DartBarrelProBarrel6"), ForSale(3750)] ProBarrel6 = 3170,
    /// <summary>
    /// The step drops from ten to one here: ProBarrel6 is 3170 and ProBarrel7 is 3171, not 3180, so
    /// a value can't be worked out from the barrel's number.
    /// </summary>
    [StringValue("DartBarrelProBarrel7"), ForSale(3750)] ProBarrel7 = 3171,
    [StringValue("DartBarrelProBarrel8"), ForSale(3750)] ProBarrel8 = 3172,
    [StringValue("DartBarrelProBarrel9"), ForSale(3750)] ProBarrel9 = 3173,
    [StringValue("DartBarrelProBarrel10"), ForSale(3750)] ProBarrel10 = 3174,
}
