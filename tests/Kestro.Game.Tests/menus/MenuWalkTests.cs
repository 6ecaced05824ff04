using Kestro.Engine;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Menus;

/// <summary>
/// The game played from its first screen with the mouse alone, as a player would: offline start, title, menu, and
/// on into a practice match and into the career's first tournament and back.
/// </summary>
public class MenuWalkTests
{
    internal static void StartOffline(MenuHarness game)
    {
        game.Open(eSceneID.Loading.SceneName());
        Assert.Equal("LoadingApp", game.ActiveScene);
        // no online service: the player is asked, and plays offline
        game.Click("${PlayOfflineButton}", 5f);
        Assert.True(game.WaitForScene("Mobile_Title"));
        Assert.Same(ProfileManager.offlineMainProfile, ProfileManager.mainProfile);
        game.Click("Start Button");
        // the age and the terms are asked for on the first press of the visit, then start goes on by itself
        game.WaitFor(() => Kestro.Engine.Object.FindObjectOfType<PrivacyAlertBox>() is { isShown: true });
        for (int i = 0; i < 4; i++) game.Click("Plus Ten");
        game.Click("Submit Button");
        Assert.Equal(40, PrivacySettings.Age);
        game.Click("${PrivacyAcceptButton}");
        Assert.True(game.WaitForScene("Mobile_Carousel"));
    }

    [Fact]
    public void FromTheLoadingScreenToAPracticeMatchByClicks()
    {
        using var game = new MenuHarness();
        StartOffline(game);

        game.WaitForSelection(CarouselItemID.Games);
        game.Click("Button");
        game.WaitForSelection(CarouselItemID.Practice);
        game.Click("Play Button");
        // practice lets the player choose where to throw
        game.WaitForSelection(CarouselItemID.ShedLocation);
        Assert.Equal(eCarouselStageID.Locations, game.Nav.TopCarouselID);
        game.Click("Button");
        // the tutorial comes first on a first run, watched to its end, and the match follows it
        Assert.True(game.WaitForScene("Mobile_HowToPlay"));
        Assert.Null(MenuHarness.FindButton("Finish Button"));
        Assert.True(game.WaitForScene("Shed", TutorialAnimations.Length + 5f));
        game.WaitFor(() => Kestro.Engine.Object.FindObjectOfType<Umpire>() is { } umpire && umpire.isActiveAndEnabled);
        var match = TournamentController.instance!.CurrentMatchState()!;
        Assert.Equal(eGameRules.Practice, match.gameRules);
        Assert.Same(ProfileManager.mainProfile, match.profiles[0]);
        Assert.Equal(1, PlayerPrefs.GetInt(HowToPlayController.TutorialPlayedKey, 0));
    }

    [Fact]
    public void IntoTheCareersFirstTournamentAndOutToTheMenuWhereItWas()
    {
        using var game = new MenuHarness();
        PlayerPrefs.SetInt(HowToPlayController.TutorialPlayedKey, 1);
        StartOffline(game);

        game.WaitForSelection(CarouselItemID.Games);
        game.Click("Button");
        game.SelectItem(CarouselItemID.Career);
        game.Click("Button");
        // an offline player has no names yet: they are asked for here, and the career opens once they are given
        game.WaitFor(() => PlayerDetailsAlertBox.Current is { isShown: true }, 5f, "the player details box");
        var details = PlayerDetailsAlertBox.Current!;
        foreach (var (field, name) in new[] { (details.firstNameField!, "Ada"), (details.nicknameField!, "The Arrow"), (details.surnameField!, "Lovelace") })
        {
            game.ClickAt(MenuHarness.CentreOf(field));
            TypedText.Type(name);
            game.Host.Step();
        }
        game.Click("Save Button");
        game.WaitForSelection(CarouselItemID.ClubTournament);
        game.WaitFor(() => Kestro.Engine.Object.FindObjectOfType<PlayerDetailsAlertBox>() == null, 3f, "the box to go");
        Assert.Equal("Ada", ProfileManager.mainProfile!.firstName);
        Assert.Equal(eCarouselStageID.Career, game.Nav.TopCarouselID);

        game.Click("Play Button");
        // the career's tournaments let the player pick his darts first
        Assert.True(game.WaitForScene("Mobile_DartsEditor"));
        game.Click("Select Button");
        Assert.True(game.WaitForScene("Shed"));
        var tournament = TournamentController.instance!;
        Assert.Equal(eTournament.Club, tournament.config.identifier);
        game.WaitFor(() => Kestro.Engine.Object.FindObjectOfType<Umpire>() is not null);
        game.Host.RunFor(1f);

        // pause, then exit: what the pause menu's exit button does
        tournament.ExitTournament();
        Assert.True(game.WaitForScene("Mobile_Carousel"));
        game.WaitForSelection(CarouselItemID.ClubTournament);
        Assert.Equal(eCarouselStageID.Career, game.Nav.TopCarouselID);
        Assert.Equal([eCarouselStageID.Career, eCarouselStageID.Games, eCarouselStageID.Main],
            game.Nav.NavStack.Carousels.Select(c => (eCarouselStageID)game.Nav.IDOfCarousel(c)));
        // back twice climbs to the root; once more leaves for the title
        game.Host.PressKey(KeyCode.Escape);
        game.WaitForSelection(CarouselItemID.Career);
        game.Host.PressKey(KeyCode.Escape);
        game.WaitForSelection(CarouselItemID.Games);
        game.Host.PressKey(KeyCode.Escape);
        Assert.True(game.WaitForScene("Mobile_Title"));
    }
}
