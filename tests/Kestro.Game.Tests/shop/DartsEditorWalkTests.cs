using Kestro.Engine;
using Kestro.Game.Tests.Menus;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Shop;

/// <summary>The darts editor reached from the menu by clicks, and the darts it keeps thrown in a practice match.</summary>
public class DartsEditorWalkTests
{
    [Fact]
    public void AFlightChosenInTheEditorIsInTheHandInPractice()
    {
        using var game = new MenuHarness();
        HowToPlayController.HasTutorialBeenPlayed = true;
        MenuWalkTests.StartOffline(game);

        game.WaitForSelection(CarouselItemID.Games);
        game.SelectItem(CarouselItemID.PlayerMenu);
        game.Click("Button");
        game.WaitForSelection(CarouselItemID.DartsEditor);
        game.Click("Button");
        Assert.True(game.WaitForScene(eSceneID.DartsEditor.SceneName()));
        var editor = DartsEditorScene.Last!.controller;
        game.WaitFor(() => editor.ChosenDart() is not null, 2f);
        Assert.Equal(DartConfig.DefaultDart(), editor.ChosenDart());

        // a tap on the flight to the right of the chosen one, once the screen has faded in
        game.WaitFor(() => Kestro.Engine.Object.FindObjectOfType<SceneFader>() is not { } fader || fader.Opacity <= 0.001f && !fader.IsLoading, 2f);
        var flights = editor.flightsCarousel!;
        game.ClickItem(flights.ChildrenList[flights.SelectedChildIndex + 1]);
        game.WaitFor(() => !editor.AnyCarouselMoving && editor.ChosenDart()?.flight != DartFlight.StandardYellow, 3f);
        var chosen = editor.ChosenDart()!.Value;
        Assert.Equal(DartFlight.OvalRed, chosen.flight);
        game.Click("Select Button");

        // back in the menu where it was left, the player's darts changed
        game.WaitForSelection(CarouselItemID.DartsEditor);
        Assert.Equal([chosen], ProfileManager.offlineMainProfile.darts);
        game.Host.PressKey(KeyCode.Escape);
        game.WaitForSelection(CarouselItemID.PlayerMenu);
        game.SelectItem(CarouselItemID.Games);
        game.Click("Button");
        game.WaitForSelection(CarouselItemID.Practice);
        game.Click("Play Button");
        game.WaitForSelection(CarouselItemID.ShedLocation);
        game.Click("Button");
        Assert.True(game.WaitForScene("Shed"));
        PlayerController? thrower = null;
        game.WaitFor(() => (thrower = Kestro.Engine.Object.FindObjectOfType<GameController>()?.players.OfType<PlayerController>()
            .FirstOrDefault(p => ReferenceEquals(p.profile, ProfileManager.mainProfile))) is not null, 10f, "no thrower for the player");
        Assert.All(thrower!.darts, dart => Assert.Equal(chosen.flight, dart.GetComponentInChildren<DartComponent.Flight>(true)!.flight));
    }
}
