/*
 * Opens the darts editor on a fake profile, works its three carousels and buttons, and checks
 * which dart is saved and which scene is asked for. The constructor puts test doubles into static
 * services and registers the scene, which has to happen before OpenEditor loads it. Tests set the
 * profile's darts or inventory before OpenEditor, then use the controller it leaves in the editor
 * field. Outcomes are read from the profile and from the scene ids noted by the fader.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Game.Tests.Support;
using Kestro.Game.Tests.adverts;
using ZPR.Admob;

namespace Kestro.Game.Tests.Shop;

public sealed class DartsEditorControllerTests : IDisposable
{
    /// <summary>
    /// Notes the scene asked for without loading it, so the editor stays open for further checks.
    /// </summary>
    sealed class RecordingFader : ISceneFader
    {
        public readonly List<int> loads = new();
        public void FadeIn() { }
        public void FadeOutAndLoadScene(int sceneId) => loads.Add(sceneId);
    }

    static readonly DartConfig Owned = new(DartFlight.SlimPurple, DartShaft.PlasticRed, DartBarrel.SteelPinch);
    static readonly DartConfig Bought = new(DartFlight.Japan, DartShaft.ProStrandGold, DartBarrel.ProBarrel4);

    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// static services are set.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly RecordingFader fader = new();
    readonly FakeOnlineMainProfile profile = new();
    /// <summary>
    /// Null until OpenEditor has run, and replaced if a test opens the editor again.
    /// </summary>
    DartsEditorController editor = null!;

    public DartsEditorControllerTests()
    {
        MatchFlowServices.sceneFader = fader;
        MatchFlowServices.tournamentSaves = new InMemoryTournamentSaves();
        ProfileManager.mainProfile = profile;
        DartsEditorScene.Register();
    }

    public void Dispose() => host.Dispose();

    void OpenEditor(TournamentController? forTournament = null)
    {
        // Called before the scene is loaded, to say what the editor is opened for; null stands for
        // opening it from the menu.
        DartsEditorController.Open(forTournament);
        host.LoadScene(eSceneID.DartsEditor.SceneName());
        host.RunFrames(3);
        editor = DartsEditorScene.Last!.controller;
        // Drops loads noted so far, so that a test sees only those asked for after the editor
        // opened.
        fader.loads.Clear();
    }

    Carousel Flights => editor.flightsCarousel!;

    /// <summary>
    /// Reads the marker component from each entry in row order, which lets the tests check both the
    /// content and the order of a row.
    /// </summary>
    static T[] Markers<T>(Carousel carousel) where T : Component =>
        carousel.ChildrenList.Select(c => c.GetComponent<T>()!).ToArray();

    /// <summary>
    /// Fails the test if a carousel is still moving after 3 seconds, instead of going on with a
    /// half-scrolled row.
    /// </summary>
    void Settle() => Assert.True(host.RunUntil(() => !editor.AnyCarouselMoving, 3f));

    /// <summary>
    /// The number is the count of flights in the row: 15 owned by default, plus one when the dart
    /// in the hand has a flight outside them.
    /// </summary>
    public static TheoryData<DartConfig, int> ProfileDarts => new()
    {
        { DartConfig.DefaultDart(), 15 },
        { Owned, 15 },
        // pieces not owned (bought, then the inventory went): the dart in the hand is offered all the same
        { Bought, 16 },
    };

    [Theory]
    [MemberData(nameof(ProfileDarts))]
    public void OpensOnTheProfilesDartAmongThePiecesOwned(DartConfig dart, int flightEntries)
    {
        // The editor opens on the first dart; the default one behind it must not be chosen
        // instead.
        profile.darts = [dart, DartConfig.DefaultDart()];
        OpenEditor();

        Assert.Equal(dart, editor.ChosenDart());
        var flights = Markers<DartComponent.Flight>(Flights).Select(f => f.flight).ToArray();
        Assert.Equal(flights.Order(), flights); // in the order of their values
        Assert.Equal(flightEntries, Flights.ChildrenCount);
        Assert.All(Markers<DartComponent.Flight>(Flights), f => Assert.True(f.flight.isOwnedByDefault() || f.flight == dart.flight));
        // Ten shafts and seven barrels are owned by default, and a piece in the hand from outside
        // them adds one entry to its row.
        Assert.Equal(10 + (dart.shaft.isOwnedByDefault() ? 0 : 1), editor.shaftsCarousel!.ChildrenCount);
        Assert.Equal(7 + (dart.barrel.isOwnedByDefault() ? 0 : 1), editor.barrelsCarousel!.ChildrenCount);
        Assert.Equal((PieceName(dart.flight), PieceName(dart.shaft), PieceName(dart.barrel)),
            (editor.flightNameLabel!.text, editor.shaftNameLabel!.text, editor.barrelNameLabel!.text));
        // the pieces' own colliders would take the taps meant for their entries
        Assert.All(editor.carouselStages.SelectMany(c => c.ChildrenList), entry =>
            Assert.Empty(entry.Find(DartsEditorController.ItemModelParentName)!.GetComponentsInChildren<Collider>(true)));
        Assert.Equal(dart.flight, editor.dartObject!.GetComponentInChildren<DartComponent.Flight>()!.flight);
        // One child each for flight, shaft and barrel.
        Assert.Equal(3, editor.dartObject.transform.childCount);
    }

    [Fact]
    public void APlayerWhoOwnsMoreSeesItInTheRows()
    {
        var owned = new HashSet<string> { DartFlight.Wales.GetCatalogueIdentifier()!, DartBarrel.ProBarrel10.GetCatalogueIdentifier()! };
        profile.inventory = new OwnsDefaultsAnd(owned);
        OpenEditor();

        Assert.Contains(DartFlight.Wales, Markers<DartComponent.Flight>(Flights).Select(f => f.flight));
        Assert.Equal(DartBarrel.ProBarrel10, Markers<DartComponent.Barrel>(editor.barrelsCarousel!)[^1].barrel);
        // The 15 default flights and the one added to the inventory.
        Assert.Equal(16, Flights.ChildrenCount);
    }

    sealed class OwnsDefaultsAnd(HashSet<string> ids) : Inventory
    {
        /// <summary>
        /// Falls back on the default inventory, so the given ids add to the default pieces instead
        /// of replacing them.
        /// </summary>
        public bool ownsItemId(string id) => ids.Contains(id) || DefaultInventory.shared.ownsItemId(id);
    }

    static string PieceName(DartFlight f) => MenuText.Localise(ContentTexts.PieceName(f.GetStringValue()!));
    static string PieceName(DartShaft s) => MenuText.Localise(ContentTexts.PieceName(s.GetStringValue()!));
    static string PieceName(DartBarrel b) => MenuText.Localise(ContentTexts.PieceName(b.GetStringValue()!));

    [Fact]
    public void SelectIsRefusedWhileAnyCarouselMoves()
    {
        OpenEditor();
        var button = editor.selectButton!;
        Assert.True(button.IsInteractable());

        // a drag in progress, then its fling
        Flights.OnBeginDrag(new Vector2(540f, 900f));
        Flights.OnDrag(new Vector2(400f, 900f), new Vector2(-140f, 0f));
        host.Step();
        Assert.False(button.IsInteractable());
        // No name is shown while the row moves, because no flight is selected then.
        Assert.Equal("", editor.flightNameLabel!.text);
        // Called directly, past the disabled button, to show that the controller itself refuses.
        editor.SelectButtonPushed();
        Flights.OnEndDrag(new Vector2(400f, 900f));
        host.Step();
        Assert.False(button.IsInteractable());
        editor.SelectButtonPushed();

        // the flights settle while the shafts still scroll: still refused
        Settle();
        Flights.SelectNextChildAnimated();
        host.RunFor(0.2f);
        // Started 0.2 s after the flights, so 0.3 s later the flights have had 0.5 s and are at
        // rest while the shafts still scroll.
        editor.shaftsCarousel!.SelectNextChildAnimated();
        host.RunFor(0.3f);
        Assert.NotNull(Flights.SelectedChild);
        Assert.False(button.IsInteractable());
        editor.SelectButtonPushed();
        // Covers all three refused pushes: none asked for a scene, and the profile's darts are
        // unchanged.
        Assert.Empty(fader.loads);
        Assert.Equal([DartConfig.DefaultDart()], profile.darts);

        Settle();
        host.Step();
        Assert.True(button.IsInteractable());
        Assert.NotEqual("", editor.flightNameLabel.text);
    }

    [Fact]
    public void SelectFromTheMenuKeepsTheChosenDartAndGoesBack()
    {
        // Three darts in the profile, so the check below shows that selecting replaces the whole
        // list with the one chosen.
        profile.darts = [Owned, Owned, DartConfig.DefaultDart()];
        // a tournament left running behind the menu is not the editor's to launch
        var left = TournamentController.CreateInstance(eTournament.Club.LoadConfig()!, false);
        OpenEditor();

        Flights.SelectNextChildAnimated();
        editor.barrelsCarousel!.SelectPrevChildAnimated();
        Settle();
        var chosen = editor.ChosenDart()!.Value;
        Assert.Equal(chosen.flight, editor.dartObject!.GetComponentInChildren<DartComponent.Flight>()!.flight);
        editor.SelectButtonPushed();

        // One step on from SlimPurple and one back from SteelPinch; the shaft was not touched.
        Assert.Equal(new DartConfig(DartFlight.SlimYellow, DartShaft.PlasticRed, DartBarrel.BrassPinch), chosen);
        Assert.Equal([chosen], profile.darts);
        // The choice is written to the offline profile too, not just to the main one.
        Assert.Equal([chosen], ProfileManager.offlineMainProfile.darts);
        Assert.NotEmpty(profile.saves);
        Assert.Equal([(int)eSceneID.Carousel], fader.loads);
        // Still at round 0, so the selection did not launch the tournament.
        Assert.Equal(0, left.CurrentMatchRound());
    }

    /// <summary>
    /// What happens between opening the editor for a tournament and pushing select.
    /// </summary>
    public enum Opening { ForTheTournament, ForATournamentSinceLeft, ForATournamentReplaced, ThenBackAndFromTheMenu }

    /// <summary>
    /// NOT_USED stands for a launch, where the scene is the first round's venue and not a fixed
    /// one.
    /// </summary>
    [Theory]
    [InlineData(Opening.ForTheTournament, true, eSceneID.NOT_USED)]
    [InlineData(Opening.ForTheTournament, false, eSceneID.HowToPlay)]
    [InlineData(Opening.ForATournamentSinceLeft, true, eSceneID.Carousel)]
    [InlineData(Opening.ForATournamentReplaced, true, eSceneID.Carousel)]
    [InlineData(Opening.ThenBackAndFromTheMenu, true, eSceneID.Carousel)]
    public void SelectLaunchesOnlyTheTournamentTheEditorWasOpenedFor(Opening opening, bool tutorialPlayed, eSceneID expected)
    {
        HowToPlayController.HasTutorialBeenPlayed = tutorialPlayed;
        var tournament = TournamentController.CreateInstance(eTournament.Club.LoadConfig()!, true);
        OpenEditor(tournament);
        Assert.Equal(MenuText.Localise("${UseTheseDartsButton}"), MenuWidgets.ButtonLabel(editor.selectButton!)!.text);
        switch (opening)
        {
            case Opening.ForATournamentSinceLeft:
                TournamentController.DestroyInstance();
                break;
            case Opening.ForATournamentReplaced:
                // Built from the same configuration but a different instance, so being the same
                // kind of tournament is not enough for a launch.
                TournamentController.CreateInstance(eTournament.Club.LoadConfig()!, true);
                break;
            case Opening.ThenBackAndFromTheMenu:
                editor.BackButtonPushed();
                Assert.Equal([(int)eSceneID.Carousel], fader.loads);
                OpenEditor();
                break;
        }

        editor.SelectButtonPushed();

        Assert.Equal([DartConfig.DefaultDart()], profile.darts);
        bool launched = expected == eSceneID.NOT_USED;
        Assert.Equal(launched ? 1 : 0, tournament.CurrentMatchRound());
        // Requires exactly one load and returns its id.
        int load = Assert.Single(fader.loads);
        // launched: the venue of the first round
        if (launched) Assert.DoesNotContain(load, new[] { (int)eSceneID.Carousel, (int)eSceneID.HowToPlay });
        else Assert.Equal((int)expected, load);
    }

    [Fact]
    public void TheBannerGoesAlongTheTopAndThePiecesMakeRoomForIt()
    {
        var service = new FakeAdvertService();
        var ads = AdmobController.Init(service, advertsEnabled: true);
        // Asks for the bottom, so that finding the banner at the top shows the editor overriding
        // the placement.
        ads.BannerPlacement = eAdmobBannerPlacement.Bottom;
        OpenEditor();
        var camera = DartsEditorScene.Last!.camera;
        Assert.Equal(eAdmobBannerPlacement.Top, ads.EffectivePlacement);
        var banner = Assert.Single(service.banners);
        // Until the banner is answered the camera still reaches the top of the screen; afterwards
        // its upper edge drops by the banner's height.
        Assert.Equal(Screen.height, camera.pixelRect.yMax, 1);

        banner.Answer();
        host.Step();
        float height = ads.BannerScreenPixelSize.Y;
        Assert.True(height > 0f);
        Assert.Equal(Screen.height - height, camera.pixelRect.yMax, 1);
        // the dart and the top row stay in the view under the banner
        Assert.InRange(camera.WorldToScreenPoint(editor.dartObject!.transform.parent!.position).Y, 0f, Screen.height - height);
        Assert.InRange(camera.WorldToScreenPoint(Flights.SelectedChild!.position).Y, 0f, Screen.height - height);
    }
}
