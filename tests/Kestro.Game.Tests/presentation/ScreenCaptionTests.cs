/*
 * Checks that a caption is fitted to the screen's width, by comparing its drawn height with that
 * of a short caption made with the same settings and drawn in the same step.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.presentation;

public class ScreenCaptionTests
{
    [Theory]
    [InlineData(540, 960, "Press the hand, draw it back, push it up to throw", true)]
    [InlineData(1080, 1920, "Drücke die Hand, zieh sie zurück und schieb sie zum Wurf nach oben", true)]
    [InlineData(1080, 1920, "Too soft", false)]
    [InlineData(1920, 1080, "Press the hand, draw it back, push it up to throw", false)]
    public void ALineNeverRunsOffTheScreenAndOnlyALongOneTakesTwoLines(int width, int height, string words, bool twoLines)
    {
        using var host = new HeadlessHost(null, width, height);
        var caption = Caption(words);
        // The capital and the descender give the reference the height of a full line.
        var reference = Caption("Ag");
        host.Step();

        var drawn = caption.drawnRect;
        Assert.True(drawn.xMin >= 0f && drawn.xMax <= width, $"{drawn} on a screen {width} wide");
        // a short word shows the line's own size; a long sentence keeps that size on two lines
        Assert.Equal(twoLines, drawn.height > reference.drawnRect.height * 1.5f);
        // Two full-size lines fall between 1.5 and 2.6 reference heights. A sentence shrunk onto
        // one line would miss the lower bound, and a third line would pass the upper.
        Assert.True(drawn.height < reference.drawnRect.height * 2.6f);
    }

    static ScreenCaption Caption(string words)
    {
        var caption = new GameObject("Caption").AddComponent<ScreenCaption>();
        caption.relativeSize = 0.026f;
        caption.text = words;
        return caption;
    }
}
