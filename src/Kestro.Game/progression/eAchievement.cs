/*
 * Identifies the feats whose counts iProgression keeps, the same value serving to read a count and
 * to raise it.
 */
namespace Kestro;

/// <summary>The feats the player can earn. Stored as progression keys: never renumber.</summary>
public enum eAchievement
{
    /// <summary>
    /// Zero is what an unset eAchievement holds, so no feat may take it.
    /// </summary>
    UNDEFINED = 0,
    OneHundredAndEighty = 1000,
    BackToBack180s = 1010,
    DoubleBullseyes = 1030,
    BedAndBreakfast = 1040,
    BounceOut = 1100,
    NoScore = 1120,
    Bust = 1130,
    FirstGameWon = 1200,
    DoubleDoubleFinish = 1300,
    BullseyeFinish = 1310,
    ShanghaiFinish = 1320,
    BowensFinish = 1330,
    MadhouseFinish = 1340,
    NineDartFinish = 1400,
    TenDartFinish = 1410,
    ElevenDartFinish = 1420,
    MaxFinish = 1500,
    SeventyFivePlusFinish = 1505,
    OneHundredPlusFinish = 1510,
    OneHundredAndFiftyPlusFinish = 1520,
}
