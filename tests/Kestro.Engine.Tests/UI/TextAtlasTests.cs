/*
 * Exercises the atlas that hands out rectangular cells on shared texture pages, first directly
 * through TryTake, Give and Valid, then through labels that draw into such cells. A cell names its
 * page, position and size, and stays with its holder until it is given back. The tests check that
 * cells held at once keep apart, that freed space is used again, and that stale pixels and stale
 * cells do no harm to the next holder.
 */
using System.Numerics;

namespace Kestro.Engine.Tests.UI;

public class TextAtlasTests
{
    [Fact]
    public void CellsOfManySizesNeverOverlapAndAGivenBackCellIsTakenAgain()
    {
        var taken = new List<TextAtlas.Cell>();
        foreach (var (w, h, n) in new[] { (16, 16, 40), (256, 64, 30), (64, 256, 12), (1024, 512, 3), (128, 128, 20), (32, 64, 50) })
            for (var i = 0; i < n; i++)
            {
                Assert.True(TextAtlas.TryTake(w, h, out var cell));
                Assert.Equal((w, h), (cell.width, cell.height));
                // With the cell's own width as lower bound this also proves that x is not
                // negative; the next line does the same for y.
                Assert.InRange(cell.x + cell.width, cell.width, TextAtlas.PageSize);
                Assert.InRange(cell.y + cell.height, cell.height, TextAtlas.PageSize);
                taken.Add(cell);
            }
        for (var i = 0; i < taken.Count; i++)
            for (var j = i + 1; j < taken.Count; j++)
            {
                TextAtlas.Cell a = taken[i], b = taken[j];
                // Cells on different pages cannot collide, and on one page touching edges count as
                // apart.
                var apart = !ReferenceEquals(a.page, b.page) || a.x + a.width <= b.x || b.x + b.width <= a.x || a.y + a.height <= b.y || b.y + b.height <= a.y;
                Assert.True(apart, $"{a} overlaps {b}");
            }

        // The first 40 entries are 16×16, so entry 45 is one of the 256×64 cells, the size asked
        // for next.
        TextAtlas.Give(taken[45]);
        Assert.True(TextAtlas.TryTake(256, 64, out var again));
        Assert.Equal((taken[45].x, taken[45].y), (again.x, again.y));
        // too large for a page's cells: the caller makes a texture of its own
        Assert.False(TextAtlas.TryTake(2048, 64, out _));
    }

    [Fact]
    public void APageWhoseCellsAreAllGivenBackIsCutAfreshAndCleared()
    {
        Assert.True(TextAtlas.TryTake(512, 512, out var big));
        // Pixels are four bytes each, row after row, with alpha last; this marks the pixel three
        // in and three up from the cell's corner.
        big.page.RawPixels[((big.y + 3) * TextAtlas.PageSize + big.x + 3) * 4 + 3] = 255;
        TextAtlas.Give(big);
        Assert.False(TextAtlas.Valid(big));
        // the page now serves another size from its first row, with nothing left of the old picture
        Assert.True(TextAtlas.TryTake(16, 16, out var small));
        Assert.Same(big.page, small.page);
        Assert.Equal((0, 0), (small.x, small.y));
        Assert.Equal(0, big.page.RawPixels[((big.y + 3) * TextAtlas.PageSize + big.x + 3) * 4 + 3]);
        // an old cell given back again is ignored
        TextAtlas.Give(big);
        // The small cell now lives on the page the old cell names, so acting on the second Give
        // would take it from its holder.
        Assert.True(TextAtlas.Valid(small));
    }

    [Fact]
    public void LabelsShareAPageEachInItsOwnPlaceAndANewLabelTakesAFreedCellWithoutNewPixels()
    {
        using var ui = new UiFixture(1000, 1000);
        var score = UiFixture.Label(ui.Canvas.transform, "501", 60);
        var name = UiFixture.Label(ui.Canvas.transform, "Henk Visser", 30);
        var page = score.Render(1f, out _)!;
        Assert.Same(page, name.Render(1f, out _));
        // The texture is a shared page, so the origin and pixel size are needed to find this
        // label's part of it.
        var (x, y) = score.imageOrigin;
        var (w, h) = score.imagePixels;
        var before = Ink(page, x, y, w, h);
        Assert.True(before > 0);
        // drawing the other label again leaves this one's pixels as they were
        name.text = "Kenji Harada";
        name.Render(1f, out _);
        Assert.Equal(before, Ink(page, x, y, w, h));

        Object.DestroyImmediate(score.gameObject);
        var fresh = UiFixture.Label(ui.Canvas.transform, "420", 60);
        fresh.Render(1f, out _);
        fresh.Render(1f, out _);
        fresh.text = "501";
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.Same(page, fresh.Render(1f, out _));
        // Even a 16×16 picture at four bytes a pixel fills 1024 bytes, so staying under that rules
        // out a new pixel buffer for the text.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < 1024, "a label shown in a freed cell allocated pixels");
        Assert.Equal((x, y), fresh.imageOrigin);
    }

    /// <summary>
    /// Adds up the alpha bytes in a rectangle of the page. The sum is zero only where nothing was
    /// drawn, and an equal sum before and after stands for untouched pixels.
    /// </summary>
    private static int Ink(Texture2D page, int x, int y, int w, int h)
    {
        var n = 0;
        for (var j = y; j < y + h; j++)
            for (var i = x; i < x + w; i++)
                n += page.RawPixels[(j * page.width + i) * 4 + 3];
        return n;
    }
}
