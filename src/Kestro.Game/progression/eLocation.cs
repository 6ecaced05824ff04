namespace Kestro;

/// <summary>The venues. Stored in tournament definitions: never renumber.</summary>
public enum eLocation
{
    UserChooses = 0,
    Shed = 10,
    ArchersArms = 20,
    RiverBank = 30,
    DutchBar = 40,
    ChucksBar = 50,
    JapaneseSportsBar = 60,
    VegasHotel = 70,
    DartsCentre = 80,
    BlingManor = 90,
}
