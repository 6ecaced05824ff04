/*
 * Drives the carousel menu in two ways: some tests build it with CarouselScene.Build and inspect
 * the objects, while others open scenes through MenuHarness and wait for a selection. Trophies won
 * by the profile act as the stars that open locked items and reveal hidden ones. A changed profile
 * reaches a menu already built through ProfileManager.ProfileUpdated, so tests call it after
 * altering progress. The profile, the asset root and the saved navigation state are static, which
 * is why each test creates its host or harness before touching them.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Menus;

/// <summary>The menu tree: who sees which item, the locks by stars, the builders' ids, and the place kept across scenes.</summary>
public class MenuNavigationTests
{
    /// <summary>
    /// Makes the offline profile the main one and adds one win per trophy passed; wins it already
    /// holds are kept, not cleared. It does not call ProfileUpdated, so call it before building or
    /// opening the menu, or announce the change yourself.
    /// </summary>
    private static OfflineMainProfile Player(params eTrophy[] trophies)
    {
        var profile = ProfileManager.offlineMainProfile;
        profile.firstName = "Ada";
        profile.nickname = "The Arrow";
        profile.surname = "Lovelace";
        foreach (var trophy in trophies) ((Kestro.Progression)profile.progress).IncrementWonCountForTrophy(trophy);
        ProfileManager.mainProfile = profile;
        return profile;
    }

    /// <summary>
    /// Seven different trophies, one star each. The order matters to callers: Take(n) gives the
    /// first n, and Skip(1) leaves out the Club trophy where a test has already awarded it.
    /// </summary>
    private static readonly eTrophy[] SevenStars =
        [eTrophy.Club, eTrophy.County, eTrophy.National, eTrophy.DutchOpen, eTrophy.OzInvitational, eTrophy.KyotoCup, eTrophy.USChampionship];

    /// <summary>
    /// The rows sit on both sides of each limit: no trophy or one for the trophy room, six or seven
    /// for Maxie's Challenge, and 167 or 169 hours around the 168 that make seven days. The rows
    /// with 9 and 1000 give plenty of both, so a false there cannot come from too few stars or too
    /// little time.
    /// </summary>
    [Theory]
    [InlineData(CarouselItemID.TrophyRoom, 0, 0, false)]
    [InlineData(CarouselItemID.TrophyRoom, 1, 0, true)]
    [InlineData(CarouselItemID.MaxiesChallenge, 6, 0, false)]
    [InlineData(CarouselItemID.MaxiesChallenge, 7, 0, true)]
    [InlineData(CarouselItemID.SiblingAppA, 0, 167, false)]
    [InlineData(CarouselItemID.SiblingAppC, 0, 169, true)]
    [InlineData(CarouselItemID.ProShop, 9, 1000, false)]
    [InlineData(CarouselItemID.GetCoins, 9, 1000, false)]
    [InlineData(CarouselItemID.LinkAccount, 9, 1000, false)]
    [InlineData(CarouselItemID.TestBot, 9, 1000, false)]
    [InlineData(CarouselItemID.DutchOpen, 0, 0, true)]
    [InlineData(CarouselItemID.Career, 0, 0, true)]
    public void WhoSeesWhichItem(CarouselItemID id, int trophiesWon, int hoursSinceFirstLogin, bool available)
    {
        using var host = new HeadlessHost();
        var now = new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Local);
        // Freezes the clock the availability check reads, so the time since first login is exactly
        // the row's number of hours and does not depend on when the test runs.
        CarouselItemIDExtension.now = () => now;
        var profile = new FakeOnlineMainProfile { firstLoginTime = now.AddHours(-hoursSinceFirstLogin) };
        var progression = profile.progression;
        foreach (var trophy in SevenStars.Take(trophiesWon)) progression.IncrementWonCountForTrophy(trophy);
        // Take stops at the end of the array, so a row with 9 wins all seven trophies there and
        // then Masters, eight different ones in total.
        if (trophiesWon > SevenStars.Length) progression.IncrementWonCountForTrophy(eTrophy.Masters);
        Assert.Equal(available, id.IsAvailableForProfile(profile));
    }

    [Fact]
    public void BuiltItemsKeepTheirIdsWhenADefinitionIsMissing()
    {
        using var host = new HeadlessHost();
        using var log = new LogScope();
        // The definitions are deleted from a temporary copy, because the assets beside the test
        // binaries are used by other tests.
        var folder = Directory.CreateTempSubdirectory("kestro-assets-").FullName;
        try
        {
            CopyFolder(Path.Combine(AppContext.BaseDirectory, "assets"), folder);
            File.Delete(Path.Combine(folder, "Tournaments", "county_tournament.json"));
            File.Delete(Path.Combine(folder, "Locations", "riverbank_location.json"));
            // The root has to change before Build, which looks up the tournament and location
            // definitions as it creates the items.
            Resources.SetRoot(folder);
            Player();
            var menu = CarouselScene.Build();
            var career = Ids(menu.carousels[(int)eCarouselStageID.Career]);
            var venues = Ids(menu.carousels[(int)eCarouselStageID.Locations]);
            // base + 10 × the place in the enumeration, whatever is missing before it
            Assert.Equal([400000, 400020, 400030, 400040, 400050, 400060, 400070, 400080], career);
            // The gap here is 600020, as RiverBank holds place 2 in its enumeration; above it is
            // 400010, as County holds place 1. Later items keep their own numbers and do not close
            // up, so an id still means the same item.
            Assert.Equal([600000, 600010, 600030, 600040, 600050, 600060, 600070, 600080], venues);
            Assert.True(log.sink.Contains("no matching tournament config for tournament 'County'", LogType.Warning));
            Assert.True(log.sink.Contains("no matching location config for location 'RiverBank'", LogType.Warning));
        }
        finally
        {
            // Point the assets back at the full folder before deleting the copy: otherwise the
            // root would name a directory that no longer exists, and the second build below would
            // not find its definitions.
            Resources.SetRoot(Path.Combine(AppContext.BaseDirectory, "assets"));
            Directory.Delete(folder, true);
        }

        // With every definition present, the same builders give nine unbroken ids per carousel,
        // which shows that the gaps above came from the deleted files alone.
        var full = CarouselScene.Build();
        Assert.Equal(Enumerable.Range(0, 9).Select(i => 400000 + 10 * i), Ids(full.carousels[(int)eCarouselStageID.Career]));
        Assert.Equal(Enumerable.Range(0, 9).Select(i => 600000 + 10 * i), Ids(full.carousels[(int)eCarouselStageID.Locations]));
        Assert.Equal(CarouselItemID.MaxiesChallenge, CareerCarouselBuilder.ItemIDFor(eTournament.MaxiesChallenge));
        Assert.Equal(CarouselItemID.BlingManorLocation, LocationCarouselBuilder.ItemIDFor(eLocation.BlingManor));
    }

    /// <summary>
    /// Passing true asks for inactive children too, so an item that is built but hidden from this
    /// player still counts.
    /// </summary>
    private static int[] Ids(Carousel carousel) =>
        carousel.GetComponentsInChildren<iCarouselItem>(true).Select(i => (int)i.ItemID).ToArray();

    /// <summary>
    /// Creates the whole directory tree first, since File.Copy does not make missing folders. The
    /// target must hold none of the files yet, because this overload throws rather than overwrite.
    /// Paths are mapped by replacing the text of the source root, so it must be written just as the
    /// listing returns it.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }

    /// <summary>
    /// Captures log output for the length of a using scope. Declared after the host, it is disposed
    /// before it, and the sink is removed even when an assertion throws.
    /// </summary>
    private sealed class LogScope : IDisposable
    {
        public readonly CapturingLogSink sink = new();
        public LogScope() => Debug.AddSink(sink);
        public void Dispose() => Debug.RemoveSink(sink);
    }

    [Fact]
    public void ATournamentNeedingMoreStarsIsASilhouetteWithItsStarCountUntilThePlayerEarnsThem()
    {
        using var game = new MenuHarness();
        var profile = Player(eTrophy.Club);
        var menu = CarouselScene.Build();
        game.Host.RunFrames(3);
        var items = menu.carousels[(int)eCarouselStageID.Career].GetComponentsInChildren<GameCarouselItem>(true);
        var county = items.Single(i => i.itemID == CarouselItemID.CountyTournament);
        var national = items.Single(i => i.itemID == CarouselItemID.NationalChampionship);
        // one star: the County Cup (one needed) is open, the National Championship (two) is locked
        Assert.False(county.IsItemLocked());
        Assert.True(national.IsItemLocked());
        Assert.True(national.lockedStarsObject!.activeSelf);
        Assert.False(county.lockedStarsObject!.activeSelf);
        // The star display sits under the icon root, so its renderers are filtered out here: the
        // icon must be blacked out while the stars that explain the lock stay readable.
        var silhouetted = national.iconRootObject!.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => !r.transform.IsChildOf(national.lockedStarsObject.transform)).ToArray();
        Assert.NotEmpty(silhouetted);
        Assert.All(silhouetted, r => Assert.NotNull(r.GetComponent<SilhouetteRenderer>()));
        Assert.All(national.lockedStarsObject.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Null(r.GetComponent<SilhouetteRenderer>()));
        Assert.IsType<LockedCarouselItemPanel>(national.Panel);
        Assert.Null(national.SelectPanel);
        // The description is written when the panel is configured, so this call comes before the
        // text is read. The 2 is the number of stars the National Championship needs.
        national.Panel!.ConfigureWithItem(national);
        Assert.Equal(MenuText.Format("${LockedStarsDescription}", 2), national.Panel.descriptionText!.text);
        // the trophy shows on the item of a tournament the player has won
        Assert.True(items.Single(i => i.itemID == CarouselItemID.ClubTournament).trophyObject!.activeSelf);
        Assert.False(county.trophyObject!.activeSelf);

        // shown again: the locks follow the profile while the carousel is on screen
        menu.carousels[(int)eCarouselStageID.Career].gameObject.SetActive(true);
        ((Kestro.Progression)profile.progress).IncrementWonCountForTrophy(eTrophy.County);
        // Raising the count only changes the data; this call makes the visible carousel
        // re-evaluate it. Club plus County now gives two stars, just enough for the National
        // Championship.
        ProfileManager.ProfileUpdated(profile);
        Assert.False(national.IsItemLocked());
        Assert.False(national.lockedStarsObject.activeSelf);
        // The silhouette components must be gone, not merely switched off, as the search includes
        // inactive objects. Panel is also read again below, because unlocking replaces the locked
        // panel with the tournament one.
        Assert.Empty(national.iconRootObject.GetComponentsInChildren<SilhouetteRenderer>(true));
        Assert.IsType<TournamentItemPanel>(national.Panel);
        Assert.True(county.trophyObject.activeSelf);
    }

    [Fact]
    public void TheTrophyRoomItemAppearsOnceATrophyIsWonAndMaxiesChallengeAfterSixStars()
    {
        using var game = new MenuHarness();
        var profile = Player();
        game.Open(eSceneID.Carousel.SceneName());
        game.WaitForSelection();
        var nav = game.Nav;
        var main = nav.carousels[(int)eCarouselStageID.Main];
        // ChildrenList holds what the carousel currently offers, so a hidden item is missing from
        // it altogether, unlike the searches through inactive children in the build tests.
        Assert.DoesNotContain(main.ChildrenList, c => c.GetComponent<iCarouselItem>()!.ItemID == CarouselItemID.TrophyRoom);
        Assert.DoesNotContain(main.ChildrenList, c => c.GetComponent<iCarouselItem>()!.ItemID == CarouselItemID.ProShop);
        var progression = (Kestro.Progression)profile.progress;
        progression.IncrementWonCountForTrophy(eTrophy.Club);
        // shown when the carousel next gains the focus: the profile's update refreshes the top carousel
        ProfileManager.ProfileUpdated(profile);
        Assert.Contains(main.ChildrenList, c => c.GetComponent<iCarouselItem>()!.ItemID == CarouselItemID.TrophyRoom);

        // Maxie's Challenge is hidden entirely, not locked, until the rank has more than six stars
        var career = nav.carousels[(int)eCarouselStageID.Career];
        // An index of -1 asks for no particular item; a number from 0 up picks the child at that
        // place.
        nav.NavigateToCarousel(eCarouselStageID.Career, -1);
        game.WaitForSelection();
        Assert.Equal(8, career.ChildrenCount);
        Assert.DoesNotContain(career.ChildrenList, c => c.GetComponent<iCarouselItem>()!.ItemID == CarouselItemID.MaxiesChallenge);
        // Club was won earlier in the test, so the remaining six bring the total to seven, the
        // first count above six.
        foreach (var trophy in SevenStars.Skip(1)) progression.IncrementWonCountForTrophy(trophy);
        ProfileManager.ProfileUpdated(profile);
        Assert.Contains(career.ChildrenList, c => c.GetComponent<iCarouselItem>()!.ItemID == CarouselItemID.MaxiesChallenge);
    }

    /// <summary>
    /// Passes through another scene so that the menu is opened afresh with a known predecessor.
    /// That predecessor decides the starting place: the title starts over, the trophy room selects
    /// its own item, and the Shed scene brings back the saved place.
    /// </summary>
    private static void OpenMenuFrom(MenuHarness game, string previousScene)
    {
        game.Open(previousScene);
        game.Open(eSceneID.Carousel.SceneName());
    }

    [Fact]
    public void ThePlaceInTheMenuSurvivesAnotherSceneButNotTheTitle()
    {
        using var game = new MenuHarness();
        Player(eTrophy.Club);
        game.Open(eSceneID.Carousel.SceneName());
        game.WaitForSelection(CarouselItemID.Games);
        game.Nav.NavigateToCarousel(eCarouselStageID.Games, 2);
        game.WaitForSelection(CarouselItemID.Career);
        game.Nav.NavigateToCarousel(eCarouselStageID.Career, -1);
        game.SelectItem(CarouselItemID.NationalChampionship);

        OpenMenuFrom(game, "Shed");
        Assert.Equal(CarouselItemID.NationalChampionship, game.WaitForSelection().ItemID);
        // The stack lists its top first: the carousel on screen, then those that going back would
        // reveal.
        Assert.Equal([eCarouselStageID.Career, eCarouselStageID.Games, eCarouselStageID.Main],
            game.Nav.NavStack.Carousels.Select(c => (eCarouselStageID)game.Nav.IDOfCarousel(c)));
        // going back shows each carousel as it was left
        game.Nav.NavStack.Pop();
        Assert.Equal(CarouselItemID.Career, game.WaitForSelection().ItemID);

        OpenMenuFrom(game, eSceneID.Title.SceneName());
        Assert.Equal(CarouselItemID.Games, game.WaitForSelection().ItemID);
        // Only the main carousel is left on the stack, so the saved Games and Career levels were
        // dropped, not just hidden behind a new selection.
        Assert.Equal(1, game.Nav.NavStack.Count);
    }

    [Fact]
    public void BackFromTheTrophyRoomSelectsItsItem()
    {
        using var game = new MenuHarness();
        Player(eTrophy.Club);
        // Without a saved stack, the selection can only come from the scene the player left. The
        // Club trophy is needed as well, since the item is hidden from a player with none.
        CarouselController.SavedNavStackState = null;
        OpenMenuFrom(game, eSceneID.TrophyRoom.SceneName());
        Assert.Equal(CarouselItemID.TrophyRoom, game.WaitForSelection().ItemID);
        Assert.Equal(eCarouselStageID.Main, game.Nav.TopCarouselID);
    }

    [Fact]
    public void ARememberedItemThatIsNowHiddenGivesWayToItsNeighbour()
    {
        using var game = new MenuHarness();
        Player(eTrophy.Club);
        game.Open(eSceneID.Carousel.SceneName());
        game.SelectItem(CarouselItemID.TrophyRoom);
        var main = game.Nav.carousels[(int)eCarouselStageID.Main];
        int before = main.SelectedChildIndex;
        // the trophies are lost (a reset elsewhere): the trophy room item goes, its neighbour is selected
        ProfileManager.offlineMainProfile.ResetData();
        ProfileManager.ProfileUpdated(ProfileManager.offlineMainProfile);
        var selected = game.WaitForSelection();
        Assert.NotEqual(CarouselItemID.TrophyRoom, selected.ItemID);
        // When the item goes, the next one slides into its index, or the previous one is taken if
        // it was last. From index 3 the result may be 3 or 2; Math.Max keeps the lower bound at 0
        // when the item was first.
        Assert.InRange(main.SelectedChildIndex, Math.Max(0, before - 1), before);
    }

    [Fact]
    public void TheArrowsShowOnlyWhereThereIsAnItemToGoTo()
    {
        using var game = new MenuHarness();
        Player();
        game.Open(eSceneID.Carousel.SceneName());
        game.WaitForSelection(CarouselItemID.Games);
        var controls = game.Nav.GetComponentInParent<CarouselNavController>();
        var ui = Kestro.Engine.Object.FindObjectOfType<MainCarouselUI>()!;
        // the main menu repeats: both arrows
        Assert.True(ui.prevItemButton!.gameObject.activeSelf && ui.nextItemButton!.gameObject.activeSelf);
        game.Nav.NavigateToCarousel(eCarouselStageID.Games, -1);
        game.WaitForSelection(CarouselItemID.Practice);
        // three games do not repeat: at the first, no way back
        Assert.False(ui.prevItemButton.gameObject.activeSelf);
        Assert.True(ui.nextItemButton.gameObject.activeSelf);
        game.Host.PressKey(KeyCode.RightArrow);
        game.Host.PressKey(KeyCode.RightArrow);
        game.WaitForSelection(CarouselItemID.HotSwapVersus);
        Assert.NotNull(controls);
    }
}
