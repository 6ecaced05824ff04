namespace Kestro;

/// <summary>
/// Every menu item's identifier. Stored (the viewed items, the remembered selection): never renumber. Grouped by
/// hundreds of thousands; items built from definitions (tournaments, trophies, venues) are 10 apart in the order of
/// their enumeration.
/// </summary>
public enum CarouselItemID
{
    UNKNOWN = 0,

    Games = 100000,
    News = 100010,
    TrophyRoom = 100030,
    PlayerMenu = 100050,
    HelpEmail = 100060,
    HowToPlay = 100065,
    Achievements = 100120,
    ProShop = 100130,

    PlayerCard = 200000,
    DartsEditor = 200005,
    MultiDarts = 200010,
    FlightCreator = 200030,
    EditPlayerDetails = 200040,
    EditOnlineDetails = 200045,
    LinkAccount = 200050,
    GetCoins = 200060,
    AccountBackUp = 200070,

    Practice = 300010,
    HotSwapVersus = 300020,
    OnlineVersus = 300030,
    Career = 300040,

    SiblingAppA = 301000,
    SiblingAppB = 301010,
    SiblingAppC = 301020,

    ClubTournament = 400000,
    CountyTournament = 400010,
    NationalChampionship = 400020,
    DutchOpen = 400030,
    OzInvitational = 400040,
    KyotoCup = 400050,
    USChampionship = 400060,
    DartsMasters = 400070,
    MaxiesChallenge = 400080,

    TrophyLocal = 500000,
    TrophyClub = 500010,
    TrophyNational = 500020,
    TrophyDutchOpen = 500030,
    TrophyOzInvitational = 500040,
    TrophyKyotoCup = 500050,
    TrophyUSChampionship = 500060,
    TrophyMaster = 500070,
    TrophyMaxiesTankard = 500080,
    Trophy180 = 500090,
    TrophyBullseye = 500100,
    TrophyMaxCheckout = 500110,
    Trophy9DartFinish = 500120,
    TrophySovereignShot = 500130,

    ShedLocation = 600000,
    ArchersArmsLocation = 600010,
    RiverbankLocation = 600020,
    DutchBarLocation = 600030,
    ChucksBarLocation = 600040,
    JapaneseSportsBarLocation = 600050,
    VegasHotelLocation = 600060,
    DartsCentreLocation = 600070,
    BlingManorLocation = 600080,

    /// <summary>Developer diagnostics; never shown.</summary>
    TestBot = 900000,
}
