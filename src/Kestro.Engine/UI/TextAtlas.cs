namespace Kestro.Engine;

/// <summary>
/// The pages labels draw their pictures into: large textures cut into cells whose sides are powers of two, laid in
/// rows (shelves) of one height. A label shown for the first time takes a free cell, so it needs no new pixels of its
/// own, and labels on one page are drawn from one texture. A cell given back is taken again by the next label of its
/// size; a page whose cells are all given back is cut afresh. Pages are kept for the life of the process.
/// </summary>
internal static class TextAtlas
{
    internal const int PageSize = 2048;

    /// <summary>Pictures larger than this either way have textures of their own.</summary>
    internal const int LargestCell = 1024;

    /// <summary>The smallest side a label's picture is given.</summary>
    internal const int SmallestCell = 16;

    /// <summary>A cell: its page, where it lies (lower left, in pixels) and its size; valid while its page is in that epoch.</summary>
    internal readonly record struct Cell(Texture2D page, int pageIndex, int epoch, int x, int y, int width, int height);

    private sealed class Page(Texture2D texture)
    {
        public readonly Texture2D texture = texture;
        public int epoch, top, live;
    }

    private readonly record struct Shelf(int page, int epoch, int y, int height, int used);

    private static readonly object gate = new();
    private static readonly List<Page> pages = new();
    private static readonly List<Shelf> shelves = new(64);
    private static readonly Dictionary<(int width, int height), Stack<Cell>> free = new();

    // made once: a page emptied in play costs no new delegate
    private static readonly Predicate<Shelf> stale = s => s.epoch != pages[s.page].epoch;

    static TextAtlas()
    {
        // a stack for every size a cell can have, so that giving a cell of a size not given before allocates nothing
        for (var width = SmallestCell; width <= LargestCell; width *= 2)
            for (var height = SmallestCell; height <= LargestCell; height *= 2)
                free[(width, height)] = new Stack<Cell>(4);
        Runtime.AddResetHandler(() =>
        {
            lock (gate)
            {
                foreach (var page in pages) Empty(page);
                shelves.Clear();
                foreach (var stack in free.Values) stack.Clear();
            }
        });
    }

    /// <summary>How many pages there are (for tests and measurements).</summary>
    internal static int pageCount
    {
        get
        {
            lock (gate) return pages.Count;
        }
    }

    /// <summary>A free cell of this size (powers of two, at most <see cref="LargestCell"/>), its pixels cleared; false when the size is too large.</summary>
    public static bool TryTake(int width, int height, out Cell cell)
    {
        cell = default;
        if (width > LargestCell || height > LargestCell || width < 1 || height < 1) return false;
        lock (gate)
        {
            if (free.TryGetValue((width, height), out var stack))
                while (stack.TryPop(out var found))
                    if (Valid(found))
                    {
                        cell = found;
                        pages[found.pageIndex].live++;
                        return true;
                    }
            cell = Cut(width, height);
            pages[cell.pageIndex].live++;
            return true;
        }
    }

    /// <summary>Gives a cell back; one from an earlier epoch of its page (after a reset) is ignored.</summary>
    public static void Give(Cell cell)
    {
        lock (gate)
        {
            if (!Valid(cell)) return;
            var page = pages[cell.pageIndex];
            if (--page.live == 0)
            {
                // every cell of the page is free: cut it afresh for whatever sizes come next
                Empty(page);
                shelves.RemoveAll(stale);
                return;
            }
            if (!free.TryGetValue((cell.width, cell.height), out var stack)) free[(cell.width, cell.height)] = stack = new Stack<Cell>();
            stack.Push(cell);
        }
    }

    /// <summary>True while the cell still belongs to whoever took it.</summary>
    public static bool Valid(Cell cell)
    {
        lock (gate) return cell.pageIndex < pages.Count && ReferenceEquals(pages[cell.pageIndex].texture, cell.page) && pages[cell.pageIndex].epoch == cell.epoch;
    }

    private static Cell Cut(int width, int height)
    {
        for (var i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (s.height != height || PageSize - s.used < width) continue;
            shelves[i] = s with { used = s.used + width };
            return new Cell(pages[s.page].texture, s.page, s.epoch, s.used, s.y, width, height);
        }
        var index = -1;
        for (var i = 0; i < pages.Count && index < 0; i++)
            if (PageSize - pages[i].top >= height) index = i;
        if (index < 0)
        {
            pages.Add(new Page(new Texture2D(PageSize, PageSize) { name = "Text", wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear }));
            index = pages.Count - 1;
        }
        var page = pages[index];
        shelves.Add(new Shelf(index, page.epoch, page.top, height, width));
        var cell = new Cell(page.texture, index, page.epoch, 0, page.top, width, height);
        page.top += height;
        return cell;
    }

    /// <summary>Forgets a page's cells and clears the pixels they used.</summary>
    private static void Empty(Page page)
    {
        Array.Clear(page.texture.RawPixels, 0, page.top * PageSize * 4);
        page.texture.Apply();
        page.top = 0;
        page.live = 0;
        page.epoch++;
    }
}
