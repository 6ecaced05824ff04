/*
 * Runs the throw messages in a headless host at three screen sizes, with the hint and a message up
 * together, and compares the rectangle each caption was drawn in with the board's part of the
 * screen. The same captions are then followed through a stopped and a restarted clock.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.presentation;

public class ThrowMessagesPlacementTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void TheHintAndTheMessageSitOverTheBoardsViewClearOfTheDisplay(int width, int height)
    {
        using var host = new HeadlessHost(null, width, height);
        var messages = new GameObject("Throw Messages").AddComponent<ThrowMessages>();
        messages.ShowHint(ThrowMessages.SwingHint);
        messages.Show(ThrowMessages.TooSoft);
        host.Step();

        // The viewport is in fractions of the screen, so it is scaled to pixels before it can be
        // compared with drawnRect.
        var v = BoardViewport.Default(width, height);
        var board = new Rect(v.x * width, v.y * height, v.width * width, v.height * height);
        foreach (var line in messages.GetComponentsInChildren<ScreenCaption>())
        {
            var drawn = line.drawnRect;
            Assert.True(drawn.width > 0f, line.name + " was not drawn");
            Assert.True(drawn.xMin >= board.xMin && drawn.xMax <= board.xMax && drawn.yMin >= board.yMin && drawn.yMax <= board.yMax,
                $"{line.name} at {drawn}, the board's view {board}");
        }

        // paused (the clock stopped under the pause card), neither line is drawn over the card
        Time.timeScale = 0f;
        host.Step();
        // Passing true takes in inactive children too, so hidden captions are still there to be
        // checked; Assert.All passes on an empty list.
        Assert.All(messages.GetComponentsInChildren<ScreenCaption>(true), line => Assert.False(line.isActiveAndEnabled));
        Time.timeScale = 1f;
        host.Step();
        Assert.All(messages.GetComponentsInChildren<ScreenCaption>(true), line => Assert.True(line.isActiveAndEnabled));
    }
}
