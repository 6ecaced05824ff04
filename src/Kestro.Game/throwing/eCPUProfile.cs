namespace Kestro;

/// <summary>The computer opponents. Stored (older saved matches wrote it in 10 bits): never renumber.</summary>
public enum eCPUProfile
{
    INVALID = -1,
    StanVerity = 0,
    OwenTillard = 1,
    BazCrabtree = 2,
    LiamRookes = 3,
    ColinMarsh = 4,
    ArthurPellow = 5,
    NedQuill = 6,
    FrankOddie = 7,
    ReggieNash = 8,
    VictorHale = 9,
    DuncanPrior = 10,
    HenkVisser = 11,
    MilesBrody = 12,
    TerryGould = 13,
    MaxieDunmore = 14,
    RupertKeel = 15,
    ClintDorsey = 16,
    KenjiHarada = 17,
    TestBot = 1023,
}
