/*
 * Tests the route from raw touch, mouse and scroll input through the event system to buttons and
 * event handlers. Each test builds a 1000×1000 canvas, feeds input to the host and steps frames,
 * since input is only acted on when a frame runs. Buttons are judged by listener calls. Raw events
 * go to PointerRecorder, which keeps a static log with the event data and dragging flags at
 * matching indices. The last class checks that an instantiated button and its label are
 * independent of their original.
 */
namespace Kestro.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// PointerRecorder is static, so it is cleared before each test to keep earlier events out of
    /// the log.
    /// </summary>
    public EventSystemTests() => PointerRecorder.Clear();

    /// <summary>
    /// Builds a button spanning 400 to 600 across and 450 to 550 up. The caller owns the fixture
    /// and must dispose it.
    /// </summary>
    private static (UiFixture ui, Button button, List<int> clicks) ButtonScene()
    {
        var ui = new UiFixture(1000, 1000);
        var image = ui.Box("Button", new Vector2(500f, 500f), new Vector2(200f, 100f));
        var button = image.gameObject.AddComponent<Button>();
        var clicks = new List<int>();
        button.onClick.AddListener(() => clicks.Add(Time.frameCount));
        // One frame runs first, so the button is laid out before any input reaches it.
        ui.Host.Step();
        return (ui, button, clicks);
    }

    [Theory]
    [InlineData(550f, 520f, 1)]  // released inside
    [InlineData(700f, 520f, 0)]  // released outside
    public void AButtonClicksWhenPressedAndReleasedOverIt(float upX, float upY, int expected)
    {
        var (ui, _, clicks) = ButtonScene();
        using (ui)
        {
            ui.Host.TouchDown(new Vector2(480f, 490f));
            ui.Host.Step();
            // The press alone must not click; the click belongs to the release.
            Assert.Empty(clicks);
            // The finger moves in a frame of its own before it lifts. At x = 550 it is still on
            // the button, at 700 it is past the right edge at 600.
            ui.Host.TouchMove(new Vector2(upX, upY));
            ui.Host.Step();
            ui.Host.TouchUp(new Vector2(upX, upY));
            ui.Host.Step();
            ui.Host.RunFrames(3);
            Assert.Equal(expected, clicks.Count);
        }
    }

    [Fact]
    public void ADisabledButtonOrOneInANonInteractableGroupDoesNotClick()
    {
        var (ui, button, clicks) = ButtonScene();
        using (ui)
        {
            button.interactable = false;
            Tap(ui, new Vector2(500f, 500f));
            Assert.Empty(clicks);
            // Gives the tint time to reach the disabled colour before it is compared.
            ui.Host.RunFor(0.2f);
            Assert.Equal(ColorBlock.defaultColorBlock.disabledColor, button.targetGraphic!.tintColor);

            button.interactable = true;
            // The button itself is interactable again here, so only the group can be what blocks
            // the click.
            button.gameObject.AddComponent<CanvasGroup>().interactable = false;
            Tap(ui, new Vector2(500f, 500f));
            Assert.Empty(clicks);

            // Immediate removal matters: the group has to be gone before the next tap. That tap
            // then proves that the button still works.
            Object.DestroyImmediate(button.GetComponent<CanvasGroup>());
            Tap(ui, new Vector2(500f, 500f));
            Assert.Single(clicks);
        }
    }

    [Fact]
    public void TheMouseClicksAndHoversAsWell()
    {
        var (ui, button, clicks) = ButtonScene();
        using (ui)
        {
            ui.Host.MouseMove(new Vector2(500f, 500f));
            ui.Host.Step();
            Assert.True(ui.Events.IsPointerOverGameObject());
            // The highlight is compared only after time has passed, as the tint need not change at
            // once.
            ui.Host.RunFor(0.3f);
            Assert.Equal(ColorBlock.defaultColorBlock.highlightedColor, button.targetGraphic!.tintColor);
            ui.Host.MouseDown(new Vector2(500f, 500f));
            ui.Host.Step();
            ui.Host.MouseUp(new Vector2(500f, 500f));
            ui.Host.Step();
            Assert.Single(clicks);
            ui.Host.MouseMove(new Vector2(50f, 50f));
            ui.Host.Step();
            Assert.False(ui.Events.IsPointerOverGameObject());
        }
    }

    [Fact]
    public void IsPointerOverGameObjectFollowsTheFinger()
    {
        var (ui, _, _) = ButtonScene();
        using (ui)
        {
            Assert.False(ui.Events.IsPointerOverGameObject());
            // the cursor resting on the button counts until a finger elsewhere takes over
            ui.Host.MouseMove(new Vector2(500f, 500f));
            ui.Host.Step();
            Assert.True(ui.Events.IsPointerOverGameObject());
            ui.Host.Input.TouchBegan(0, new Vector2(100f, 100f));
            ui.Host.Step();
            Assert.False(ui.Events.IsPointerOverGameObject());
            ui.Host.TouchMove(new Vector2(500f, 500f));
            ui.Host.Step();
            Assert.True(ui.Events.IsPointerOverGameObject());
            // Asked by id, the answer concerns finger 0 alone; without an id it depends on which
            // pointer is current.
            Assert.True(ui.Events.IsPointerOverGameObject(0));
            ui.Host.TouchUp(new Vector2(500f, 500f));
            ui.Host.Step();
            ui.Host.Step();
            Assert.False(ui.Events.IsPointerOverGameObject(0));
            // the mouse follows the first finger and is still over the button, as a cursor would be
            Assert.True(ui.Events.IsPointerOverGameObject(-1));
        }
    }

    [Fact]
    public void ADragPastTheThresholdBeginsMovesAndEnds()
    {
        using var ui = new UiFixture(1000, 1000);
        var strip = ui.Box("Strip", new Vector2(500f, 500f), new Vector2(800f, 200f));
        strip.gameObject.AddComponent<PointerRecorder>();
        ui.Host.Step();

        ui.Host.TouchDown(new Vector2(300f, 500f));
        ui.Host.Step();
        // The finger is 5, 30 and 100 pixels from the press in turn. The recorded drag amounts are
        // steps between frames: 330 - 305 = 25 and 400 - 330 = 70.
        foreach (var x in new[] { 305f, 330f, 400f })
        {
            ui.Host.TouchMove(new Vector2(x, 500f));
            ui.Host.Step();
        }
        ui.Host.TouchUp(new Vector2(400f, 500f));
        ui.Host.Step();

        // 5 pixels is under the threshold of 10: no drag yet; the drag begins at 330 with the movement of that frame.
        // Released over the object that was dragged, it also gets the click, while the drag is still on (a carousel
        // tells a tap from a drag by how far the drag went).
        Assert.Equal(new[] { "Strip.Enter", "Strip.Down", "Strip.BeginDrag", "Strip.Drag25", "Strip.Drag70", "Strip.Up", "Strip.Click", "Strip.EndDrag", "Strip.Exit" }, PointerRecorder.log);
        // Index 6 is the click, which must arrive while the dragging flag is still set.
        Assert.True(PointerRecorder.dragging[6]);
        // Index 7 is the end of the drag; its data must still hold the press point alongside the
        // final position.
        var end = PointerRecorder.data[7];
        Assert.Equal(new Vector2(300f, 500f), end.pressPosition);
        Assert.Equal(new Vector2(400f, 500f), end.position);
        Assert.Equal("Strip", end.pointerPressRaycast.gameObject!.name);
        Assert.Equal(0, end.pointerId);
    }

    [Fact]
    public void ADragHandlerAboveAButtonTakesThePointerFromIt()
    {
        using var ui = new UiFixture(1000, 1000);
        var list = ui.Box("List", new Vector2(500f, 500f), new Vector2(800f, 800f));
        list.gameObject.AddComponent<PointerRecorder>();
        var item = ui.Box("Item", new Vector2(400f, 400f), new Vector2(200f, 100f), list.transform);
        var button = item.gameObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Host.Step();

        // the item is placed from the list's lower-left corner: it spans 400 to 600 across and 450 to 550 up
        ui.Host.Swipe(new Vector2(430f, 500f), new Vector2(570f, 500f), 0.1f);
        Assert.Equal(0, clicks);
        Assert.Contains("List.BeginDrag", PointerRecorder.log);
        Assert.Contains("List.EndDrag", PointerRecorder.log);

        // A tap at a point on the same path does click, so the swipe's missing click is due to the
        // drag and not to the list blocking the button.
        Tap(ui, new Vector2(500f, 500f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ClickCountsDoubleClicksAndScrollReachesTheHandler()
    {
        using var ui = new UiFixture(1000, 1000);
        var box = ui.Box("Box", new Vector2(500f, 500f), new Vector2(200f, 200f));
        box.gameObject.AddComponent<PointerRecorder>();
        ui.Host.Step();
        Tap(ui, new Vector2(500f, 500f));
        Tap(ui, new Vector2(500f, 500f));
        // log and data are filled in step, so an index found in one selects the matching event in
        // the other.
        var clicks = PointerRecorder.data.Where((_, i) => PointerRecorder.log[i] == "Box.Click").Select(d => d.clickCount).ToArray();
        Assert.Equal(2, clicks.Length);
        Assert.Equal(2, clicks[1]);

        // Scrolling goes to whatever is under the mouse, so the cursor is put on the box first.
        ui.Host.MouseMove(new Vector2(500f, 500f));
        ui.Host.Input.Scroll(new Vector2(0f, -1f));
        ui.Host.Step();
        Assert.Equal("Box.Scroll", PointerRecorder.log[^1]);
        Assert.Equal(new Vector2(0f, -1f), PointerRecorder.data[^1].scrollDelta);
    }

    /// <summary>
    /// Runs three frames after the tap, so press and release have been handled before the caller
    /// checks.
    /// </summary>
    private static void Tap(UiFixture ui, Vector2 at)
    {
        ui.Host.Tap(at);
        ui.Host.RunFrames(3);
    }
}

public class InstantiatedControlTests
{
    [Fact]
    public void ACopiedButtonHasTheListenersItWasMadeWithAndThenItsOwn()
    {
        using var ui = new UiFixture(1000, 1000);
        var image = ui.Box("Button", new Vector2(250f, 500f), new Vector2(200f, 100f));
        var original = image.gameObject.AddComponent<Button>();
        var label = UiFixture.Label(image.transform, "Play", 30);
        var calls = new List<string>();
        // Added before the copy is made, so both buttons are expected to call it.
        original.onClick.AddListener(() => calls.Add("shared"));

        var copy = Object.Instantiate(original.gameObject, ui.Canvas.transform);
        ((RectTransform)copy.transform).anchoredPosition = new Vector2(750f, 500f);
        var copied = copy.GetComponent<Button>()!;
        // Added to the copy alone; a listener list shared with the original would make the first
        // tap log this as well.
        copied.onClick.AddListener(() => calls.Add("copy only"));
        // The full name is needed because Text alone would resolve to the test namespace
        // Kestro.Engine.Tests.Text.
        var copiedLabel = copy.GetComponentInChildren<Kestro.Engine.Text>()!;
        copiedLabel.text = "Quit";
        ui.Host.Step();

        ui.Host.Tap(new Vector2(250f, 500f));
        ui.Host.RunFrames(3);
        Assert.Equal(new[] { "shared" }, calls);
        ui.Host.Tap(new Vector2(750f, 500f));
        ui.Host.RunFrames(3);
        // The copy runs the inherited listener first and then its own, in the order they were
        // added.
        Assert.Equal(new[] { "shared", "shared", "copy only" }, calls);

        // each label draws its own image (on a shared page, in a place of its own)
        var (drawn, copiedDrawn) = (label.Render(1f, out _), copiedLabel.Render(1f, out _));
        Assert.True(!ReferenceEquals(drawn, copiedDrawn) || label.imageOrigin != copiedLabel.imageOrigin);
        // Renaming the copy's label to "Quit" must not reach back into the original.
        Assert.Equal("Play", label.text);
        Assert.NotSame(label.BuildMesh(), copiedLabel.BuildMesh());
    }
}
