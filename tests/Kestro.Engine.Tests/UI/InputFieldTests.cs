/*
 * Drives an InputField through simulated taps, typed text and keys, and checks its text, caret and
 * events. FieldScene builds a focused field and lists that collect its change and end-edit events;
 * Type and Press then feed input and step the host so that the field handles it. Tests dispose the
 * returned fixture with a using block. The caret tests work out expected positions by shaping the
 * same text at the label's font size of 40.
 */
namespace Kestro.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// Attaches the listeners before the tap, so the lists hold whatever the field raises from then
    /// on. The tap at the field's centre gives it focus, and the two frames let that take effect
    /// before a test types. The caller owns the fixture and must dispose it.
    /// </summary>
    private static (UiFixture ui, InputField field, List<string> changes, List<string> ends) FieldScene(InputField.ContentType type, int limit = 0)
    {
        var ui = new UiFixture(1000, 1000);
        var box = ui.Box("Field", new Vector2(500f, 500f), new Vector2(400f, 80f));
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = UiFixture.Label(box.transform, "", 40);
        field.contentType = type;
        field.characterLimit = limit;
        var changes = new List<string>();
        var ends = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);
        ui.Host.Step();
        ui.Host.Tap(new Vector2(500f, 500f));
        ui.Host.RunFrames(2);
        return (ui, field, changes, ends);
    }

    /// <summary>
    /// Hands over the whole string at once, and a single step is enough for the field to take in
    /// all its characters.
    /// </summary>
    private static void Type(UiFixture ui, string text)
    {
        TypedText.Type(text);
        ui.Host.Step();
    }

    private static void Press(UiFixture ui, KeyCode key)
    {
        ui.Host.PressKey(key);
        ui.Host.RunFrames(2);
    }

    /// <summary>
    /// The integer case keeps the leading minus but drops the letter and the later minus, so
    /// -12a4-5 becomes -1245. A limit of 5 cuts Gerwyn to Gerwy, while a limit of 0 cuts nothing.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.IntegerNumber, 0, "-12a4-5", "-1245")]
    [InlineData(InputField.ContentType.Standard, 0, "Bob <b>", "Bob <b>")]
    [InlineData(InputField.ContentType.Standard, 5, "Gerwyn", "Gerwy")]
    [InlineData(InputField.ContentType.Alphanumeric, 0, "a-b c1", "abc1")]
    public void TypedCharactersAreFilteredAndLimited(InputField.ContentType type, int limit, string typed, string expected)
    {
        var (ui, field, changes, _) = FieldScene(type, limit);
        using (ui)
        {
            Assert.True(field.isFocused);
            Type(ui, typed);
            Assert.Equal(expected, field.text);
            Assert.Equal(expected, field.textComponent!.text);
            Assert.Equal(expected, changes[^1]);
            Assert.Equal(expected.Length, field.caretPosition);
            // text set by code goes through the same filter and limit
            field.text = "";
            field.text = typed;
            Assert.Equal(expected, field.text);
        }
    }

    [Fact]
    public void EditingKeysMoveTheCaretAndReturnEndsTheEdit()
    {
        var (ui, field, changes, ends) = FieldScene(InputField.ContentType.Standard);
        using (ui)
        {
            Type(ui, "Dart");
            Press(ui, KeyCode.LeftArrow);
            // The caret has moved from 4 to 3, so Backspace removes the r before it and leaves the
            // caret at 2.
            Press(ui, KeyCode.Backspace);
            Assert.Equal("Dat", field.text);
            Assert.Equal(2, field.caretPosition);
            Press(ui, KeyCode.Home);
            Type(ui, "S");
            Press(ui, KeyCode.End);
            Type(ui, "s");
            Assert.Equal("SDats", field.text);
            // There is one change per character, even for the four typed in a single step. Moving
            // the caret with the arrow, Home or End raises none.
            Assert.Equal(new[] { "D", "Da", "Dar", "Dart", "Dat", "SDat", "SDats" }, changes);

            Press(ui, KeyCode.Return);
            Assert.False(field.isFocused);
            Assert.Equal(new[] { "SDats" }, ends);
            Assert.Null(ui.Events.currentSelectedGameObject);
            // Return has also cleared the selection, so a character typed now must not reach the
            // field.
            Type(ui, "x");
            Assert.Equal("SDats", field.text);
        }
    }

    [Fact]
    public void EscapePutsTheOldTextBackAndTappingElsewhereEndsTheEdit()
    {
        var (ui, field, _, ends) = FieldScene(InputField.ContentType.Standard);
        using (ui)
        {
            Type(ui, "Phil");
            Press(ui, KeyCode.Return);
            ui.Host.Tap(new Vector2(500f, 500f));
            ui.Host.RunFrames(2);
            Type(ui, " Taylor");
            // The edit began with Phil, so Escape drops the text typed since and restores that,
            // not an empty field. The end event is still raised, with the restored text, hence
            // Phil twice.
            Press(ui, KeyCode.Escape);
            Assert.Equal("Phil", field.text);
            Assert.Equal(new[] { "Phil", "Phil" }, ends);

            ui.Host.Tap(new Vector2(500f, 500f));
            ui.Host.RunFrames(2);
            Type(ui, "!");
            // The field covers 300 to 700 across and 460 to 540 up, so this tap lands outside it.
            // Unlike Escape, it keeps what was typed.
            ui.Host.Tap(new Vector2(50f, 50f));
            ui.Host.RunFrames(2);
            Assert.False(field.isFocused);
            Assert.Equal("Phil!", ends[^1]);
        }
    }

    [Fact]
    public void TheCaretBlinksAtTheInsertionPoint()
    {
        var (ui, field, _, _) = FieldScene(InputField.ContentType.Standard);
        using (ui)
        {
            Type(ui, "180");
            var caret = field.GetComponentInChildren<InputFieldCaret>()!;
            var label = field.textComponent!;
            var mesh = caret.BuildMesh();
            Assert.Equal(4, mesh.currentVertCount);
            // The caret stands where the line starts plus the shaped width of the text before it,
            // here the whole of 180.
            var expectedX = label.LineOrigins()[0].X + TextShaper.ShapeLine("180", label.font, 40f).width;
            Assert.Equal(expectedX, mesh.vertices[0].position.X, 2);

            var shown = new List<bool>();
            // Sixty steps of 0.02 make 1.2 seconds, in which the caret must be seen both on and
            // off. The exact rate is left open.
            for (var i = 0; i < 60; i++)
            {
                ui.Host.Step(0.02f);
                shown.Add(field.caretVisible);
            }
            Assert.Contains(true, shown);
            Assert.Contains(false, shown);
        }
    }

    [Fact]
    public void HoldingBackspaceRepeatsAfterADelay()
    {
        var (ui, field, _, _) = FieldScene(InputField.ContentType.Standard);
        using (ui)
        {
            Type(ui, "One hundred and eighty");
            ui.Host.KeyDown(KeyCode.Backspace);
            ui.Host.Step(0.1f);
            Assert.Equal("One hundred and eight", field.text);
            // The first press has taken one letter, from 22 to 21. Holding on for about another
            // 0.35 seconds must not take more, as the repeat delay is still running.
            ui.Host.RunFor(0.35f, 0.1f);
            Assert.Equal("One hundred and eight", field.text);
            ui.Host.RunFor(0.5f, 0.1f);
            ui.Host.KeyUp(KeyCode.Backspace);
            ui.Host.RunFrames(3);
            // A range is used because the count depends on how the repeats fall on the frames: 3
            // to 7 letters may go after the first.
            Assert.InRange(field.text.Length, 14, 18);
        }
    }

    [Fact]
    public void ClickingInTheTextPutsTheCaretBetweenTheNearestLetters()
    {
        var (ui, field, _, _) = FieldScene(InputField.ContentType.Standard);
        using (ui)
        {
            Type(ui, "WWWW");
            var label = field.textComponent!;
            var left = label.LineOrigins()[0].X;
            var two = TextShaper.ShapeLine("WW", label.font, 40f).width;
            // the field's centre is at (500, 500) on the screen and in its own space at 0
            ui.Host.Tap(new Vector2(500f + left + two + 2f, 500f));
            ui.Host.RunFrames(2);
            Assert.Equal(2, field.caretPosition);
            Type(ui, "-");
            Assert.Equal("WW-WW", field.text);
        }
    }
}
