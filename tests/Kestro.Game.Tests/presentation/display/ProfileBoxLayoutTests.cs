/*
 * Checks that players' names, as laid out on screen, keep to the space meant for them in the
 * player boxes and on the scoreboard. Each test builds a display under a headless host with a
 * given window size, lets it settle for two frames, fills in the names and then measures. TextSpan
 * and World turn a label's text and a rectangle into the same screen coordinates, so their edges
 * can be compared directly. A long name may be cut short, but its font size may not fall below
 * ProfileBox.LeastNameSize.
 */
using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.Presentation;

/// <summary>The player box's name beside its picture, at every window size, in every look.</summary>
public class ProfileBoxLayoutTests
{
    [Theory]
    [InlineData(480, 640)]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(1440, 2560)]
    [InlineData(640, 480)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void TheNameStaysInTheBoxBesideThePicture(int width, int height)
    {
        using var host = new HeadlessHost(null, width, height);
        // the boxes are placed one way with a scoreboard under them and another without
        var looks = new[] { GameUILooks.all.First(l => l.hasScoreboard), GameUILooks.all.First(l => !l.hasScoreboard) };
        foreach (var look in looks)
        foreach (var name in new[] { "Ann Lee", "Stan Verity", "Maximilian Oberhauser-Vandenbroucke" })
        {
            var ui = GameUIScene.Build(look);
            host.RunFrames(2);
            // Splitting into at most two parts leaves everything after the first space in the
            // surname.
            var parts = name.Split(' ', 2);
            foreach (var box in ui.profileBoxes)
            {
                box!.ConfigureWithProfile(new LocalProfile { firstName = parts[0], surname = parts[1] });
                box.ConfigureAsActivePlayer(true, false);
            }
            // The spans below are read from the finished layout, so frames must pass between
            // setting the names and measuring them.
            host.RunFrames(2);
            foreach (var box in ui.profileBoxes)
            {
                var label = box!.nameLabel!;
                var frame = World((RectTransform)box.profilePicture!.rectTransform.parent!);
                var panel = World((RectTransform)box.transform);
                var text = TextSpan(label);
                string where = $"{look.sceneName} {width}×{height} \"{label.text}\": text {text.min}–{text.max}, picture {frame.min}–{frame.max}, box {panel.min}–{panel.max}";
                // The text must start at least one unit right of the picture: with a frame ending
                // at 120, a text starting at 120.5 fails and one at 121 passes.
                Assert.True(text.min.X >= frame.max.X + 1f, where);
                Assert.True(text.max.X <= panel.max.X, where);
                Assert.True(text.min.Y >= panel.min.Y && text.max.Y <= panel.max.Y, where);
                // the whole name where it fits; otherwise its start and an ellipsis
                Assert.True(label.text.Replace('\u00A0', ' ') == name || label.text.EndsWith('…'), where);
                // and never too small to read
                Assert.True(label.fontSizeUsedForBestFit >= ProfileBox.LeastNameSize, where + $" at {label.fontSizeUsedForBestFit}");
            }
            // One host serves the six pairings of look and name, so each display is destroyed
            // before the next is built.
            Kestro.Engine.Object.DestroyImmediate(ui.gameObject);
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void TheScoreboardsNamesKeepToOneLineOfTheirColumn(int width, int height)
    {
        using var host = new HeadlessHost(null, width, height);
        var ui = GameUIScene.Build(GameUILooks.all.First(l => l.hasScoreboard));
        host.RunFrames(2);
        var names = new[] { "Stan Verity", "Maximilian Oberhauser-Vandenbroucke" };
        var match = new MatchState { profiles = [.. names.Select(n => (iProfile)new LocalProfile { firstName = n.Split(' ')[0], surname = n.Split(' ')[1] })] };
        ui.scoreboard!.ConfigureWithMatchState(match);
        host.RunFrames(2);
        for (int i = 0; i < names.Length; i++)
        {
            var label = ui.scoreboard.nameLabels[i]!;
            var text = TextSpan(label);
            var column = World(label.rectTransform);
            string where = $"{width}×{height} \"{label.text}\": text {text.min}–{text.max}, column {column.min}–{column.max}";
            // TextSpan measures only the first line, so a wrapped name could pass the width check;
            // the line count is therefore asserted on its own.
            Assert.Single(label.layout.lines);
            Assert.True(text.min.X >= column.min.X - 1f && text.max.X <= column.max.X + 1f, where);
            Assert.True(label.text.Replace('\u00A0', ' ') == names[i] || label.text.EndsWith('…'), where);
            Assert.True(label.fontSizeUsedForBestFit >= ProfileBox.LeastNameSize, where + $" at {label.fontSizeUsedForBestFit}");
        }
        // a short name is shown whole
        Assert.Equal("Stan Verity", ui.scoreboard.nameLabels[0]!.text.Replace('\u00A0', ' '));
    }

    /// <summary>The screen rectangle the label's shown lines cover.</summary>
    static (Vector2 min, Vector2 max) TextSpan(Text label)
    {
        var r = label.rectTransform.rect;
        var origins = label.LineOrigins();
        Assert.NotEmpty(origins);
        var line = label.layout.lines[0];
        var corners = new Vector3[4];
        label.rectTransform.GetWorldCorners(corners);
        // Scales a point from the label's own rectangle to the screen. With xMin -50, width 100
        // and screen corners at 200 and 400, a local x of 0 becomes 200 + 50 / 100 * 200 = 300.
        Vector2 ToWorld(float x, float y) => new(
            corners[0].X + (x - r.xMin) / r.width * (corners[2].X - corners[0].X),
            corners[0].Y + (y - r.yMin) / r.height * (corners[2].Y - corners[0].Y));
        // The origin is taken as the line's top left corner with y running upwards, so the lower
        // edge is the origin less the line's height.
        return (ToWorld(origins[0].X, origins[0].Y - line.height), ToWorld(origins[0].X + line.width, origins[0].Y));
    }

    /// <summary>
    /// Corner 0 is read as the lower left and corner 2 as the upper right, which describes the
    /// whole rectangle as long as it is not rotated.
    /// </summary>
    static (Vector2 min, Vector2 max) World(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }
}
