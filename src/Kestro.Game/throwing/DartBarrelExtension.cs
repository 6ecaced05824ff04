/*
 * Finds a barrel's model path in two steps: the enum value gives its StringValue text, and that
 * text is the key into the table. The path is relative, and DartBuilder puts PiecesFolder in front
 * before loading it. When the result is null, DartBuilder logs an error and leaves the piece out,
 * so the dart's pieces are not joined up.
 */
namespace Kestro;

/// <summary>Where each barrel's model lives, under the pieces' asset folder.</summary>
public static class DartBarrelExtension
{
    /// <summary>
    /// Keys must equal the StringValue texts on DartBarrel exactly, case included; a mismatch still
    /// compiles and only shows as a null path at run time. Paths can't be derived from keys:
    /// BrassStubby gives "DartBarrelBrassStubby", which leads to
    /// "Barrels/PlayerDefault/brass_fat_barrel".
    /// </summary>
    static readonly Dictionary<string, string> assetPaths = new()
    {
        ["DartBarrelAluminiumStandard"] = "Barrels/Standard/aluminium_standard_barrel",
        ["DartBarrelBrassStandard"] = "Barrels/PlayerDefault/brass_standard_barrel",
        ["DartBarrelSteelStandard"] = "Barrels/PlayerDefault/steel_standard_barrel",
        ["DartBarrelBrassPinch"] = "Barrels/PlayerDefault/brass_pinch_barrel",
        ["DartBarrelSteelPinch"] = "Barrels/PlayerDefault/steel_pinch_barrel",
        ["DartBarrelBrassStubby"] = "Barrels/PlayerDefault/brass_fat_barrel",
        ["DartBarrelSteelStubby"] = "Barrels/PlayerDefault/steel_fat_barrel",
        ["DartBarrelBlackMetalStandard"] = "Barrels/Standard/black_metal_standard_barrel",
        ["DartBarrelBronzeStandard"] = "Barrels/Standard/bronze_standard_barrel",
        ["DartBarrelCopperStandard"] = "Barrels/Standard/copper_standard_barrel",
        ["DartBarrelGoldStandard"] = "Barrels/Standard/gold_standard_barrel",
        ["DartBarrelGreeniumStandard"] = "Barrels/Standard/greenium_standard_barrel",
        ["DartBarrelNickelStandard"] = "Barrels/Standard/nickel_standard_barrel",
        ["DartBarrelTungstenStandard"] = "Barrels/Standard/tungsten_standard_barrel",
        ["DartBarrelProBarrel1"] = "Barrels/Pro/pro_barrel_1",
        ["DartBarrelProBarrel2"] = "Barrels/Pro/pro_barrel_2",
        ["DartBarrelProBarrel3"] = "Barrels/Pro/pro_barrel_3",
        ["DartBarrelProBarrel4"] = "Barrels/Pro/pro_barrel_4",
        ["DartBarrelProBarrel5"] = "Barrels/Pro/pro_barrel_5",
        ["DartBarrelProBarrel6"] = "Barrels/Pro/pro_barrel_6",
        ["DartBarrelProBarrel7"] = "Barrels/Pro/pro_barrel_7",
        ["DartBarrelProBarrel8"] = "Barrels/Pro/pro_barrel_8",
        ["DartBarrelProBarrel9"] = "Barrels/Pro/pro_barrel_9",
        ["DartBarrelProBarrel10"] = "Barrels/Pro/pro_barrel_10",
    };

    /// <summary>The model's path, or null for a value that is no barrel.</summary>
    public static string? AssetPath(DartBarrel barrel) =>
        barrel.GetStringValue() is string name && assetPaths.TryGetValue(name, out string? path) ? path : null;
}
