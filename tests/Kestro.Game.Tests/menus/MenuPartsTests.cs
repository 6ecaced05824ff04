/*
 * Tests single menu components, mostly on a bare HeadlessHost with objects made by hand, and
 * through MenuHarness where a real menu is needed. Effects that would leave the game are observed
 * by replacing static hooks: MenuAlerts.show collects boxes in a list,
 * MenuServices.validateConnection answers from a local variable, and SystemOpener.launch records
 * addresses. Time moves through Step and RunFor, so the timed tests choose a moment, assert, and
 * run on. Components that show a profile, an item or a save are told to read it again with
 * ProfileUpdated or ConfigureWithItem after the data changes.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Game.Tests.Support;
using ZPR.Localisation;

namespace Kestro.Game.Tests.Menus;

/// <summary>The menu's smaller parts: the player card, the panels' buttons, the repeat button, the viewed-items file, the background, the help e-mail.</summary>
public class MenuPartsTests
{
    /// <summary>
    /// Groups are counted from the right, so any short group comes first: five characters give 1
    /// and 2345. Exactly four gain no leading space, and null yields an empty string just as an
    /// empty id does.
    /// </summary>
    [Theory]
    [InlineData("1234567890ABCDEF", "1234 5678 90AB CDEF")]
    [InlineData("12345", "1 2345")]
    [InlineData("1234", "1234")]
    [InlineData("123456789", "1 2345 6789")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void AMembershipIdIsSpacedInFoursFromTheRight(string? id, string expected) =>
        Assert.Equal(expected, PlayerCard.FormatMembershipId(id));

    [Fact]
    public void ThePlayerCardShowsTheMainProfileAndFollowsIt()
    {
        using var host = new HeadlessHost();
        var canvas = MenuWidgets.OverlayCanvas("Canvas");
        var card = PlayerCardWidget.Build(canvas.transform);
        host.Step();
        // No profile has been announced to the card yet, so it must start blank rather than show
        // placeholder text.
        Assert.Equal("", card.firstNameLabel!.text);
        Assert.All(card.rankStarImages, s => Assert.False(s.gameObject.activeSelf));

        var online = new FakeOnlineMainProfile { firstName = "Ada", nickname = "Arrow", surname = "Lovelace" };
        online.progression.IncrementWonCountForTrophy(eTrophy.Club);
        online.progression.IncrementWonCountForTrophy(eTrophy.County);
        ProfileManager.mainProfile = online;
        // Assigning mainProfile comes first, then this call announces it; the card fills its
        // labels from the profile in response.
        ProfileManager.ProfileUpdated(online);
        Assert.Equal(("ADA", "LOVELACE"), (card.firstNameLabel.text, card.surnameLabel!.text));
        Assert.Contains("ARROW", card.nicknameLabel!.text);
        Assert.EndsWith("1234 5678 90AB CDEF", card.membershipNumberLabel!.text);
        Assert.EndsWith("\nMarch 2025", card.joinDateLabel!.text);
        // Two trophies light the first two stars and leave the third off. The labels above are
        // compared by their endings because localised captions may stand before the values.
        Assert.Equal([true, true, false], card.rankStarImages.Take(3).Select(s => s.gameObject.activeSelf));

        // the month is written in the game's language, whatever the machine's
        LocalisationConfigurator.SetLanguage(Language.German);
        // The month name is written when the card refreshes, so the profile is announced again
        // after the language changes.
        ProfileManager.ProfileUpdated(online);
        Assert.EndsWith("\nMärz 2025", card.joinDateLabel.text);
        LocalisationConfigurator.SetLanguage(Language.English);

        // a guest is shown as one
        var guest = new FakeOnlineMainProfile();
        ProfileManager.mainProfile = guest;
        ProfileManager.ProfileUpdated(guest);
        Assert.Equal(("", ""), (card.firstNameLabel.text, card.surnameLabel.text));
        Assert.Equal(MenuText.Localise("${GuestLabel}"), card.nicknameLabel.text);
        Assert.Same(card.defaultPicture, card.pictureImage!.texture);
    }

    [Fact]
    public void ASavedTournamentShowsResumeAndRestartAndResumeIsTheFirstButton()
    {
        using var game = new MenuHarness();
        ProfileManager.mainProfile = ProfileManager.offlineMainProfile;
        var parts = CarouselScene.Build();
        // The first Career item is the Club tournament, the one whose save is written further
        // down.
        var panel = parts.carousels[(int)eCarouselStageID.Career].GetComponentsInChildren<GameCarouselItem>(true)[0];
        var tournament = (TournamentItemPanel)panel.Panel!;
        tournament.ConfigureWithItem(panel);
        Assert.True(tournament.playButton!.gameObject.activeSelf);
        Assert.False(tournament.resumeButton!.gameObject.activeSelf);
        Assert.Same(tournament.playButton, tournament.FirstSelectedButton());

        MatchFlowServices.tournamentSaves.SetSaveStateForTournament(eTournament.Club, "AAAA", "Final");
        // The panel chooses its buttons while being configured, so it is configured again to take
        // in the new save. The third argument saved above, Final, comes back as the value in the
        // resume button's label.
        tournament.ConfigureWithItem(panel);
        Assert.False(tournament.playButton.gameObject.activeSelf);
        Assert.True(tournament.resumeButton.gameObject.activeSelf && tournament.restartButton!.gameObject.activeSelf);
        Assert.Same(tournament.resumeButton, tournament.FirstSelectedButton());
        Assert.Equal(MenuText.Format("${ResumeTournamentButton}", "Final"), MenuWidgets.ButtonLabel(tournament.resumeButton)!.text);
    }

    /// <summary>
    /// Presses the same button three times, removing one obstacle each time: no connection, then a
    /// connection without an online display name, then both in place. Only the third press may
    /// create a tournament.
    /// </summary>
    [Fact]
    public void ATournamentNeedingTheOnlineServiceStartsOnlyWhenConnectedWithItsDetailsComplete()
    {
        using var host = new HeadlessHost();
        var boxes = new List<MenuAlerts.Request>();
        MenuAlerts.show = boxes.Add;
        bool connected = false;
        // The lambda captures the variable, not its value, so setting connected to true later
        // changes the answer without installing the hook again.
        MenuServices.validateConnection = done => done(connected);
        var profile = new FakeOnlineMainProfile { onlineDisplayName = "" };
        ProfileManager.mainProfile = profile;
        var config = eTournament.Club.LoadConfig()!;
        // Forces the online requirement on the loaded Club definition, so the connection check
        // applies to it in this test.
        config.onlineRequired = true;
        config.canConfigureDarts = false;
        var panel = new GameObject("Panel").AddComponent<TournamentItemPanel>();
        panel.tournamentConfig = config;
        PlayerPrefs.SetInt(HowToPlayController.TutorialPlayedKey, 1);

        panel.PlayResumeTournamentButtonPushed();
        Assert.Null(TournamentController.instance);

        connected = true;
        panel.PlayResumeTournamentButtonPushed();
        Assert.Null(TournamentController.instance);
        // Looks at the newest box only, so the check does not depend on whether the failed
        // connection showed one of its own.
        Assert.Equal("${MissingOnlineDetailsTitle}", boxes[^1].title);

        profile.onlineDisplayName = "ada";
        panel.PlayResumeTournamentButtonPushed();
        Assert.Equal(eTournament.Club, TournamentController.instance!.config.identifier);
    }

    [Fact]
    public void TheTwoPlayerButtonsSetTheStartingScoreAndAskForAVenue()
    {
        using var game = new MenuHarness();
        ProfileManager.mainProfile = ProfileManager.offlineMainProfile;
        game.Open(eSceneID.Carousel.SceneName());
        game.WaitForSelection(CarouselItemID.Games);
        game.Nav.NavigateToCarousel(eCarouselStageID.Games, 1);
        game.WaitForSelection(CarouselItemID.HotSwapVersus);
        // The button's label is its score. Clicking it creates the tournament with that starting
        // score and moves on to the venues, which is why the next wait is for a location item.
        game.Click("701");
        var tournament = TournamentController.instance!;
        Assert.Equal(701, tournament.config.matchConfigs[0].startingScore);
        Assert.Equal(eGameType.MultiPlayer_HotSwap, tournament.config.gameType);
        game.WaitForSelection(CarouselItemID.ShedLocation);
        // a locked venue explains itself instead of playing
        game.SelectItem(CarouselItemID.RiverbankLocation);
        var boxes = new List<MenuAlerts.Request>();
        // The hook is installed just before the click, so Single proves that this click produced
        // exactly one box.
        MenuAlerts.show = boxes.Add;
        game.Click("Locked Button");
        Assert.Equal("${LockedItemTitle}", boxes.Single().title);
        // The venue is still undecided, so the refused click changed nothing in the tournament.
        Assert.Equal(eLocation.UserChooses, tournament.config.location);
    }

    /// <summary>
    /// Records the time of each click against the moment of pressing. Held for 1.35 seconds, the
    /// button fires at 0, then at 1.0, 1.1, 1.2 and 1.3.
    /// </summary>
    [Fact]
    public void HoldingARepeatButtonFiresAtOnceThenAfterASecondThenEveryTenth()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Button");
        var repeat = go.AddComponent<ClickRepeat>();
        var fired = new List<float>();
        repeat.onClick.AddListener(() => fired.Add(Time.unscaledTime));
        host.Step();
        float start = Time.unscaledTime;
        repeat.OnPointerDown(new PointerEventData(null));
        // The release falls midway between the repeats due at 1.3 and 1.4, so a frame more or less
        // cannot add or lose a click.
        host.RunFor(1.35f);
        repeat.OnPointerUp(new PointerEventData(null));
        // Runs on after the release: a button that kept repeating would add entries to the list.
        host.RunFor(0.5f);
        // Clicks land on whole frames, slightly off the exact time; rounding to a tenth removes
        // that difference.
        var at = fired.Select(t => MathF.Round(t - start, 1)).ToArray();
        Assert.Equal([0f, 1f, 1.1f, 1.2f, 1.3f], at);
    }

    [Fact]
    public void TheViewedItemsAreKeptInTheirFileAndAnUnreadableOneIsLoggedAndDropped()
    {
        using var host = new HeadlessHost();
        var log = new CapturingLogSink();
        Debug.AddSink(log);
        try
        {
            var path = NewItemIDCounter.FilePath;
            NewItemIDCounter.Save(path, [CarouselItemID.DutchOpen, CarouselItemID.News]);
            // Sorting by enum value makes the comparison independent of the order in which the ids
            // were saved or loaded.
            Assert.Equal([CarouselItemID.News, CarouselItemID.DutchOpen], NewItemIDCounter.Load(path).Order());
            // Three bytes do not form a readable file. Load must answer with an empty collection
            // and a warning that names the path, not let an exception reach the menu.
            File.WriteAllBytes(path, [1, 2, 3]);
            Assert.Empty(NewItemIDCounter.Load(path));
            Assert.True(log.ContainsFragment("Failed to load cached viewed Carousel Item IDs from " + path, LogType.Warning));

            var counter = new GameObject("Counter").AddComponent<NewItemIDCounter>();
            counter.AddNewItemID(CarouselItemID.Games);
            Assert.True(counter.IsNewItemID(CarouselItemID.Games));
            // Selecting an item is what marks it as seen: it stops being new and joins viewedIDs.
            counter.ItemSelected(CarouselItemID.Games);
            Assert.False(counter.IsNewItemID(CarouselItemID.Games));
            Assert.Contains(CarouselItemID.Games, counter.viewedIDs);
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }

    [Fact]
    public void TheBackgroundBlendsItsColourAndSwapsItsTileWithAFade()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Background");
        var background = go.AddComponent<TiledBackground>();
        var config = go.AddComponent<TiledBackgroundConfig>();
        config.backgroundColour = Color.red;
        config.backgroundTile = MenuTiles.Tile(MenuTiles.Pattern.Rings);
        config.scrollVel = new Vector2(0.5f, 0.25f);
        // Taken before Configure, as the blend starts from this colour and the range below is
        // measured against it.
        var start = background.Colour;
        background.Configure(config);
        host.RunFor(0.3f);
        // the old tile has faded out and the new one is in
        Assert.Same(config.backgroundTile, background.material!.mainTexture);
        // After 0.3 seconds the tile has been swapped but the colour is still on its way: red has
        // risen by at least 0.2 and has not passed 0.5.
        Assert.InRange(background.Colour.r, start.r + 0.2f, 0.5f);
        host.RunFor(0.6f);
        // At 0.9 seconds in total the colour must equal the target exactly, so the blend has to
        // end on it, not just come close.
        Assert.Equal(Color.red, background.Colour);
        Assert.Equal(1f, background.TileAlpha);
        Assert.InRange(background.tileOffset.X, 0f, 1f);
        Assert.Equal(new Vector2(4f, 4f), background.material.mainTextureScale);
    }

    [Fact]
    public void TheHelpEmailNamesTheGameAndEscapesItsSpacesAsPercentTwenty()
    {
        using var host = new HeadlessHost();
        // The plus sign in the id is deliberate. It must become %2B, while spaces become %20 and
        // line breaks %0A. Form encoding would turn spaces into plus signs, which a mailto link
        // does not read as spaces, so the finished address may contain no plus at all.
        ProfileManager.mainProfile = new FakeOnlineMainProfile { membershipId = "ABC+123" };
        var mailto = HelpEmail.MailtoAddress("help@example.com");
        Assert.StartsWith("mailto:help@example.com?subject=I%20have%20a%20question%20about%20Kestro%20Darts&body=", mailto);
        Assert.DoesNotContain("+", mailto);
        Assert.DoesNotContain(" ", mailto);
        Assert.Contains("ABC%2B123%0A%0A", mailto);
        Assert.Contains("Kestro%20Darts%20v1.3.0", mailto);
    }

    [Fact]
    public void AnAddressNoProgramCanOpenIsShownToThePlayer()
    {
        using var host = new HeadlessHost();
        var boxes = new List<MenuAlerts.Request>();
        MenuAlerts.show = boxes.Add;
        var opened = new List<string>();
        // Returning false reports that no program took the address. The attempt is still recorded,
        // so the test sees both the one launch and the box that gives the player the address to
        // use by hand.
        SystemOpener.launch = a => { opened.Add(a); return false; };
        SystemOpener.Open("https://example.com/kestro");
        Assert.Equal(["https://example.com/kestro"], opened);
        Assert.Contains("https://example.com/kestro", boxes.Single().body);
    }

    /// <summary>
    /// The store page opens only after a pause: nothing has been launched 0.2 seconds after the
    /// push, and the link has been by 0.4. The list holds exactly one address, so no other launch
    /// goes through the opener.
    /// </summary>
    [Fact]
    public void AnAppLinkOpensTheStorePageAfterAMomentWhenTheAppIsNotThere()
    {
        using var host = new HeadlessHost();
        var opened = new List<string>();
        SystemOpener.launch = a => { opened.Add(a); return true; };
        var item = new GameObject("Link").AddComponent<AppLinkCarouselItem>();
        item.genericLink = "https://example.com/store/other-game";
        item.genericBundleID = "com.example.other";
        var panel = new GameObject("Panel").AddComponent<AppLinkCarouselItemPanel>();
        panel.buttonLabel = new GameObject("Label").AddComponent<Text>();
        panel.ConfigureWithItem(item);
        panel.Show();
        Assert.Equal(MenuText.Localise("${AppLinkInstallButtonTitle}"), panel.buttonLabel.text);
        panel.LaunchAppButtonPushed();
        host.RunFor(0.2f);
        Assert.Empty(opened);
        host.RunFor(0.2f);
        Assert.Equal(["https://example.com/store/other-game"], opened);
    }

    [Fact]
    public void ACarouselWithAPersistedSelectionReopensAtTheSameItem()
    {
        using var host = new HeadlessHost();
        // Makes the same three-item carousel each time. The persisting component is added last,
        // when the items are already children, so there is something to match the remembered id
        // against.
        Carousel Build()
        {
            var carousel = new GameObject("Carousel").AddComponent<Carousel>();
            foreach (var id in new[] { CarouselItemID.Practice, CarouselItemID.HotSwapVersus, CarouselItemID.Career })
            {
                var item = new GameObject(id.ToString()).AddComponent<CarouselItem>();
                item.itemID = id;
                item.transform.SetParent(carousel.transform, false);
            }
            carousel.gameObject.AddComponent<CarouselPersistSelection>();
            return carousel;
        }
        var first = Build();
        host.Step();
        first.SelectChild(2, false);
        host.Step();
        // Destroys the carousel at once, so its selection is stored before the second one is
        // built. What survives is the item's id in a static field, not the object or its index.
        Kestro.Engine.Object.DestroyImmediate(first.gameObject);
        Assert.Equal(CarouselItemID.Career, CarouselPersistSelection.prevSelectedItemID);
        var second = Build();
        host.Step();
        // Career is the third child, index 2, and the scroll position is counted in items, so the
        // new carousel has come to rest on it.
        Assert.Equal(2f, second.scrollPosition);
    }

    /// <summary>
    /// A match of 0 scales the canvas by width and 1 by height. In a 1080 by 1920 window the width
    /// is the short side, giving 0; swapping the sides must give the opposite value, hence 1 -
    /// match after the turn.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1920, 1080, 1f)]
    public void MenuCanvasesMatchTheShortSideOfTheWindow(int width, int height, float match)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var canvas = MenuWidgets.OverlayCanvas("Canvas");
        host.Step();
        Assert.Equal(match, canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight);
        // turned: it follows
        host.SetScreen(height, width);
        host.Step();
        Assert.Equal(1f - match, canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight);
    }
}
