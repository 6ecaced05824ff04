using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.Support;

/// <summary>
/// A headless run of the game's own scenes (loading, title, menu, stand-ins, venues) on a 1080×1920 screen, with a
/// mouse that clicks buttons and menu items where they are drawn, and a log to read.
/// </summary>
public sealed class MenuHarness : IDisposable
{
    public HeadlessHost Host { get; }
    public CapturingLogSink Log { get; } = new();

    public MenuHarness()
    {
        Host = new HeadlessHost();
        Debug.AddSink(Log);
        MenuScenes.Register();
        AlertBoxScenes.Register();
        VenueMatchScene.Register();
    }

    public string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>Loads a scene and runs a few frames, so its objects have started.</summary>
    public void Open(string sceneName)
    {
        Host.LoadScene(sceneName);
        Host.RunFrames(3);
    }

    /// <summary>Runs frames until the condition holds (fails the test after the time limit).</summary>
    public void WaitFor(Func<bool> condition, float seconds = 10f, string? what = null) =>
        Assert.True(Host.RunUntil(condition, seconds), what ?? "timed out");

    public bool WaitForScene(string sceneName, float seconds = 10f) => Host.RunUntil(() => ActiveScene == sceneName, seconds);

    /// <summary>A mouse click at a screen point: press on one frame, release on the next.</summary>
    public void ClickAt(Vector2 point)
    {
        Host.MouseDown(point);
        Host.Step();
        Host.MouseUp(point);
        Host.Step();
    }

    /// <summary>The screen centre of an interface element.</summary>
    public static Vector2 CentreOf(Component element)
    {
        Canvas.ForceUpdateCanvases();
        var corners = new Vector3[4];
        ((RectTransform)element.transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>Clicks the active, interactable button whose object has the given name (or whose label reads it).</summary>
    public void Click(string buttonName, float waitSeconds = 3f)
    {
        Button? button = null;
        Assert.True(Host.RunUntil(() => (button = FindButton(buttonName)) is not null, waitSeconds), $"no button '{buttonName}' in {ActiveScene}; there are: " + string.Join(", ",
            Kestro.Engine.Object.FindObjectsOfType<Button>().Where(b => b.isActiveAndEnabled).Select(b => b.name + " '" + b.GetComponentInChildren<Text>()?.text + "'" + (b.IsInteractable() ? "" : " (off)"))));
        // let a panel that is still fading in take clicks, and the screen fade in over the scene
        Host.RunUntil(() => CanvasGroup.AllowsInteraction(button!.transform) && button!.IsInteractable(), 1f);
        Host.RunUntil(() => Kestro.Engine.Object.FindObjectOfType<SceneFader>() is not { } fader || fader.Opacity <= 0.001f && !fader.IsLoading, 2f);
        ClickAt(CentreOf(button!));
    }

    public static Button? FindButton(string name) =>
        Kestro.Engine.Object.FindObjectsOfType<Button>().FirstOrDefault(b => b.isActiveAndEnabled && b.IsInteractable()
            && (b.name == name || b.GetComponentInChildren<Text>()?.text == name));

    /// <summary>Clicks a menu item's model where the main camera shows it.</summary>
    public void ClickItem(Transform item)
    {
        var p = Camera.main!.WorldToScreenPoint(item.position);
        ClickAt(new Vector2(p.X, p.Y));
    }

    public CarouselNavController Nav => Kestro.Engine.Object.FindObjectOfType<CarouselNavController>()!;

    /// <summary>Waits until the menu's top carousel has settled with an item selected.</summary>
    public iCarouselItem WaitForSelection(CarouselItemID? id = null)
    {
        WaitFor(() => SceneManager.GetActiveScene().name == eSceneID.Carousel.SceneName()
            && Nav.SelectedItem is { } item && (id is null || item.ItemID == id), 5f, $"no selection {id}");
        return Nav.SelectedItem!;
    }

    /// <summary>Steps the top carousel with its next arrow until the item with the id is selected.</summary>
    public void SelectItem(CarouselItemID id)
    {
        for (int i = 0; i < 12; i++)
        {
            var item = WaitForSelection();
            if (item.ItemID == id) return;
            Click("Next Button");
            Host.RunFor(0.5f);
        }
        Assert.Fail($"item {id} never came round");
    }

    public void Dispose()
    {
        Debug.RemoveSink(Log);
        Host.Dispose();
    }
}
