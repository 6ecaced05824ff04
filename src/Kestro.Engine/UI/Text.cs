using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// A label: text in a font, size, style and colour, aligned in its rectangle by one of nine anchors, wrapped or left to
/// run over, shrunk to fit when asked, with markup for colour, bold, italic and size. It is laid out with the engine's
/// shaper in canvas units; the window draws it from an image rasterised at the screen's pixels per unit, made again
/// only when the text, its style or its size on screen change. The image is drawn white and tinted by the label's colour
/// as it is drawn, so that a highlight or a fade costs no new picture; only text whose markup gives some of it colours
/// of its own is drawn in its colours, and made again when the colour changes.
/// </summary>
public class Text : Graphic
{
    private string textValue = "";
    private Font fontValue = Font.Default;

    private const float MaxImageSize = 4096f;

    // Typed keys: a key boxed into an object would be a new allocation for every label on every frame.
    private readonly record struct LayoutKey(string text, Font font, int fontSize, FontStyle fontStyle, HorizontalWrapMode horizontalOverflow,
        VerticalWrapMode verticalOverflow, bool bestFit, int bestFitMin, int bestFitMax, float lineSpacing, bool richText, float width, float height);

    private readonly record struct ImageKey(LayoutKey layout, TextAnchor alignment, float width, float height, float r, float g, float b);

    /// <summary>
    /// Layouts already worked out, shared by every label: a score or a call shown again (and the sizes best fit tried
    /// for it) costs no shaping and allocates nothing. A new text is laid out into a spare layout: some are made
    /// beforehand, and once the store is full every layout in it is handed out again, so that a text shown for the
    /// first time in play allocates nothing either.
    /// </summary>
    private static class Layouts
    {
        private const int Limit = 1024;
        // made with the store: room for the texts of a match or two before any has to be made in play
        private const int MadeBeforehand = 256;
        private const int CharactersBeforehand = 48;
        private static readonly object gate = new();
        private static readonly Dictionary<LayoutKey, (TextLayout layout, float size)> kept = new(Limit);
        private static readonly Stack<TextLayout> spare = new(Limit);
        // the layouts of the store before it was last found full: handed out only when it is full again, so that a
        // label still drawing one on another thread is long done with it
        private static readonly List<TextLayout> retired = new(Limit);

        static Layouts()
        {
            for (var i = 0; i < MadeBeforehand; i++) spare.Push(new TextLayout(CharactersBeforehand));
            Runtime.AddResetHandler(() =>
            {
                lock (gate) Recycle();
            });
        }

        public static bool TryGet(LayoutKey key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out TextLayout? layout, out float size)
        {
            lock (gate)
            {
                if (kept.TryGetValue(key, out var found))
                {
                    (layout, size) = found;
                    return true;
                }
            }
            (layout, size) = (null, 0f);
            return false;
        }

        /// <summary>Lays the text out into a layout of the store's and keeps it under the key.</summary>
        public static TextLayout Add(LayoutKey key, StyledText text, Font font, float size, float maxWidth, float lineSpacing)
        {
            lock (gate)
            {
                if (kept.Count >= Limit) Recycle();
                var layout = spare.Count > 0 ? spare.Pop() : new TextLayout();
                layout.Fill(text, font, size, maxWidth, lineSpacing);
                kept[key] = (layout, size);
                return layout;
            }
        }

        private static void Recycle()
        {
            foreach (var layout in retired) spare.Push(layout);
            retired.Clear();
            foreach (var (layout, _) in kept.Values) retired.Add(layout);
            kept.Clear();
        }
    }

    // what laying out works in, per thread: the label's text read into spans, and a layout to measure sizes with
    [ThreadStatic] private static StyledText? parsed;
    [ThreadStatic] private static TextLayout? measured;

    private LayoutKey? layoutKey;
    private TextLayout? layoutValue;
    // the layout's generation when this label took it: another means the store has filled it with another text
    private int layoutGeneration;
    private int visibleLines;
    private float sizeUsed;
    // some span of the text has a colour of its own: the image holds the colours, and the label's colour is in it
    private bool ownColours;

    private ImageKey? imageKey;
    private Texture2D? image;
    // the pixels per unit the image was asked for, and what the last drawing asked for
    private float imageScale, lastPixelsPerUnit = -1f, shrinkAllowed = 1f;
    // room for two lines from the start: a label first drawn in play allocates nothing here
    private Vector2[] originBuffer = new Vector2[2];
    private Rect imageRect;
    // where the picture lies in the texture, as texture coordinates
    private Vector2 imageUvMin, imageUvMax = Vector2.One;
    // the cell of a shared page the picture is drawn in; null for a texture of its own (or none)
    private TextAtlas.Cell? cell;

    public string text
    {
        get => textValue;
        set => textValue = value ?? "";
    }

    public Font font
    {
        get => fontValue;
        set => fontValue = value ?? Font.Default;
    }

    /// <summary>In canvas units (pixels on an unscaled overlay canvas).</summary>
    public int fontSize { get; set; } = 14;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Picks the largest size from <see cref="resizeTextMinSize"/> to <see cref="resizeTextMaxSize"/> at which the text fits.</summary>
    public bool resizeTextForBestFit { get; set; }

    public int resizeTextMinSize { get; set; } = 10;

    public int resizeTextMaxSize { get; set; } = 40;

    /// <summary>The distance between baselines as a multiple of the font's line height.</summary>
    public float lineSpacing { get; set; } = 1f;

    public bool supportRichText { get; set; } = true;

    /// <summary>The size the text is laid out at: <see cref="fontSize"/>, or the best-fit size.</summary>
    public float fontSizeUsedForBestFit
    {
        get
        {
            Refresh();
            return sizeUsed;
        }
    }

    /// <summary>The lines as laid out in the rectangle now.</summary>
    public TextLayout layout
    {
        get
        {
            Refresh();
            return layoutValue!;
        }
    }

    /// <summary>How many lines are shown (lines below a truncating rectangle are not).</summary>
    public int visibleLineCount
    {
        get
        {
            Refresh();
            return visibleLines;
        }
    }

    /// <summary>The width of the text on one line per paragraph at <see cref="fontSize"/>.</summary>
    public float preferredWidth => Measure(Math.Max(1, fontSize), 0f).width;

    /// <summary>The height of the text at <see cref="fontSize"/>, wrapped to the rectangle's width when wrapping.</summary>
    public float preferredHeight => Measure(Math.Max(1, fontSize), horizontalOverflow == HorizontalWrapMode.Wrap ? rectTransform.rect.width : 0f).height;

    public override Texture? mainTexture => image;

    /// <summary>The size in pixels of the last picture drawn, which lies at <see cref="imageOrigin"/> in <see cref="mainTexture"/> (a page shared with other labels, or a texture of its own that may be larger).</summary>
    public (int width, int height) imagePixels { get; private set; }

    /// <summary>The lower left pixel of the last picture drawn in <see cref="mainTexture"/>.</summary>
    public (int x, int y) imageOrigin { get; private set; }

    /// <summary>True when the font itself (no fallback font) has a glyph for every character but line breaks.</summary>
    public bool FontHasCharacters(string value) => FontCovers(font, fontStyle, value);

    /// <summary>True when some installed font can show every character of the text.</summary>
    public bool CanShow(string value) => TextShaper.HasGlyphs(RichText.StripTags(value ?? "", supportRichText), font, fontStyle);

    public static bool FontCovers(Font font, FontStyle style, string value)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (string.IsNullOrEmpty(value)) return true;
        var typeface = font.Typeface(style);
        for (var i = 0; i < value.Length; i++)
        {
            int cp = value[i];
            if (cp is '\n' or '\r') continue;
            if (char.IsHighSurrogate(value[i]) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1])) cp = char.ConvertToUtf32(value[i], value[++i]);
            if (!typeface.ContainsGlyph(cp)) return false;
        }
        return true;
    }

    /// <summary>The label's text read into spans (the thread's buffer, until the next reading).</summary>
    private StyledText Parsed()
    {
        var styled = parsed ??= new StyledText(64, 4);
        RichText.Parse(textValue, supportRichText, fontStyle, styled);
        return styled;
    }

    /// <summary>The text laid out at a size into the thread's measuring layout (valid until the next measuring).</summary>
    private TextLayout Measure(float size, float maxWidth) => Measure(Parsed(), size, maxWidth);

    private TextLayout Measure(StyledText text, float size, float maxWidth)
    {
        var layout = measured ??= new TextLayout(64);
        layout.Fill(text, fontValue, size, maxWidth, lineSpacing);
        return layout;
    }

    private void Refresh()
    {
        var r = rectTransform.rect;
        var wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        var key = new LayoutKey(textValue, fontValue, fontSize, fontStyle, horizontalOverflow, verticalOverflow, resizeTextForBestFit, resizeTextMinSize, resizeTextMaxSize,
            lineSpacing, supportRichText, wrap || resizeTextForBestFit ? MathF.Round(r.width, 2) : 0f,
            verticalOverflow == VerticalWrapMode.Truncate || resizeTextForBestFit ? MathF.Round(r.height, 2) : 0f);
        if (layoutValue is not null && layoutKey == key && layoutValue.generation == layoutGeneration) return;
        layoutKey = key;
        if (!Layouts.TryGet(key, out layoutValue, out sizeUsed))
        {
            var text = Parsed();
            var maxWidth = wrap ? r.width : 0f;
            sizeUsed = Math.Max(1, fontSize);
            if (resizeTextForBestFit) (sizeUsed, maxWidth) = BestFit(text, r, maxWidth);
            layoutValue = Layouts.Add(key, text, fontValue, sizeUsed, maxWidth, lineSpacing);
        }
        layoutGeneration = layoutValue.generation;
        visibleLines = CountVisible(layoutValue, r.height);
        ownColours = layoutValue.hasOwnColours;
    }

    private int CountVisible(TextLayout l, float height)
    {
        if (verticalOverflow == VerticalWrapMode.Overflow) return l.lines.Count;
        var n = 0;
        // a hair of tolerance: a line that fits exactly must not flicker away with rounding
        while (n < l.lines.Count && l.LineTop(n) + l.lines[n].height <= height + 0.01f * sizeUsed) n++;
        return n;
    }

    /// <summary>
    /// The largest whole size in the range whose lines all fit the rectangle, no word cut (the smallest when none does),
    /// and its layout. Shaped widths and line heights grow in proportion to the size, so the text laid out once on
    /// unbroken lines at the largest size tells at which sizes it fits without a line break (and, not wrapping, at which
    /// it fits at all): a new score or call is shaped once or twice, not at every size tried. Only the sizes at which
    /// wrapping might still make it fit are tried one by one.
    /// </summary>
    private (float size, float maxWidth) BestFit(StyledText text, Rect r, float maxWidth)
    {
        int low = Math.Max(1, Math.Min(resizeTextMinSize, resizeTextMaxSize)), high = Math.Max(low, resizeTextMaxSize);
        var whole = Measure(text, high, 0f);
        // wrapping keeps a line whole only when it is no wider than the rectangle; without wrapping the fit's tolerance applies
        var tallest = Largest(whole.height / high, Tolerance, r.height);
        var unbroken = Math.Min(Largest(whole.width / high, maxWidth > 0f ? 0f : Tolerance, r.width), tallest);
        if (unbroken >= high) return (high, 0f);
        var best = Math.Max(low, unbroken);
        if (maxWidth > 0f)
        {
            // larger sizes fit only by breaking lines, which only adds to the height, and never with a word wider than
            // the rectangle
            var widest = WidestUnbreakable(text, high);
            int from = best + (unbroken >= low ? 1 : 0), to = Math.Min(Math.Min(high, tallest), Largest(widest / high, Tolerance, r.width));
            var found = false;
            while (from <= to)
            {
                var mid = (from + to) / 2;
                if (Fits(text, mid, r, maxWidth)) { best = mid; found = true; from = mid + 1; }
                else to = mid - 1;
            }
            if (found) return (best, maxWidth);
        }
        return (best, maxWidth);
    }

    /// <summary>The widest piece of any span that a line break can never fall inside, at a size.</summary>
    private float WidestUnbreakable(StyledText text, float size)
    {
        var widest = 0f;
        var chars = text.text;
        for (int i = 0, span = 0; span < text.spanCount; span++)
        {
            var from = i;
            while (i < chars.Length && text.spanOfChar[i] == span) i++;
            widest = MathF.Max(widest, TextShaper.WidestUnbreakable(chars[from..i], fontValue, size, text.styles[span]));
        }
        return widest;
    }

    // how far past its rectangle a fitted text may reach, per unit of size (rounding)
    private const float Tolerance = 0.01f;

    /// <summary>The largest whole size at which a measure of perUnit a unit of size stays within limit, with the tolerance; int.MaxValue when any does.</summary>
    private static int Largest(float perUnit, float tolerance, float limit)
    {
        var slope = perUnit - tolerance;
        if (slope <= 0f) return limit >= 0f ? int.MaxValue : 0;
        var s = (int)Math.Min(int.MaxValue - 1, Math.Floor(limit / slope));
        while (s > 0 && perUnit * s > limit + tolerance * s) s--;
        while (perUnit * (s + 1) <= limit + tolerance * (s + 1)) s++;
        return s;
    }

    private bool Fits(StyledText text, int size, Rect r, float maxWidth)
    {
        var l = Measure(text, size, maxWidth);
        if (l.height > r.height + Tolerance * size) return false;
        if (l.width > r.width + Tolerance * size) return false;
        if (maxWidth <= 0f) return true;
        // a word wider than the rectangle would be cut inside: that does not fit either (a line may break between any
        // two CJK characters, so a sentence in Japanese or Chinese is no one word)
        return WidestUnbreakable(text, size) <= r.width + Tolerance * size;
    }

    /// <summary>Where each shown line starts (left end, top) in the rectangle's space.</summary>
    public IReadOnlyList<Vector2> LineOrigins()
    {
        Refresh();
        return FillOrigins(layoutValue!, rectTransform.rect).ToArray();
    }

    /// <summary>
    /// The text's image at a number of screen pixels per unit (rounded to an eighth of an octave) and the rectangle it
    /// covers in this graphic's space; null when nothing shows. While the label's size on screen keeps changing (a
    /// scale animation) the picture it has is drawn scaled, and drawn again at the exact size once the size settles.
    /// </summary>
    public Texture2D? Render(float pixelsPerUnit, out Rect localRect)
    {
        localRect = default;
        if (textValue.Length == 0) return null;
        Refresh();
        if (visibleLines == 0) return null;
        var requested = Quantize(pixelsPerUnit);
        // the size on screen is still when it did not move since the last drawing (beyond rounding)
        var settled = MathF.Abs(pixelsPerUnit - lastPixelsPerUnit) <= 1e-3f * pixelsPerUnit;
        lastPixelsPerUnit = pixelsPerUnit;
        var r = rectTransform.rect;
        var c = ownColours ? color : Color.white;
        var key = new ImageKey(layoutKey!.Value, alignment, MathF.Round(r.width, 2), MathF.Round(r.height, 2), c.r, c.g, c.b);
        var same = image is not null && imageKey == key;
        if (same && (imageScale == requested || (!settled && Stretchable(requested))))
        {
            localRect = imageRect;
            return image;
        }
        // on the move (or shown for the first time) the picture is made no smaller than the label with its own
        // rectangles at rest, so that a label popping in from small is drawn once and shrunk, not made again every step
        var chosen = settled ? requested : MathF.Max(requested, MathF.Min(RestScale(pixelsPerUnit), requested * MaxShrink));
        shrinkAllowed = chosen / requested;
        if (same && imageScale == chosen)
        {
            localRect = imageRect;
            return image;
        }
        var scale = chosen;
        var l = layoutValue!;
        var origins = FillOrigins(l, r);
        float xMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue, yMin = float.MaxValue;
        for (var i = 0; i < visibleLines; i++)
        {
            xMin = MathF.Min(xMin, origins[i].X);
            xMax = MathF.Max(xMax, origins[i].X + l.lines[i].width);
            yMax = MathF.Max(yMax, origins[i].Y);
            yMin = MathF.Min(yMin, origins[i].Y - l.lines[i].height);
        }
        var bounds = Rect.MinMaxRect(xMin, yMin, xMax, yMax);
        // a label larger than a texture can be is drawn coarser rather than not at all
        var largest = MathF.Max(bounds.width, bounds.height) * scale;
        if (largest > MaxImageSize) scale *= MaxImageSize / largest;
        var (w, h) = TextImage.Size(bounds, scale);
        var (x0, y0, areaWidth, areaHeight) = Place(w, h);
        var target = image!;
        TextImage.Draw(l, origins, bounds, scale, c, target, x0, y0, areaWidth, areaHeight, w, h);
        if (cell is not null) target.ApplyRegion(x0, y0, areaWidth, areaHeight);
        else target.Apply();
        imageUvMin = new Vector2(x0 / (float)target.width, y0 / (float)target.height);
        imageUvMax = new Vector2((x0 + w) / (float)target.width, (y0 + h) / (float)target.height);
        imagePixels = (w, h);
        imageOrigin = (x0, y0);
        var pad = TextImage.Padding / scale;
        imageRect = new Rect(bounds.xMin - pad, bounds.yMax + pad - h / scale, w / scale, h / scale);
        imageKey = key;
        imageScale = chosen;
        localRect = imageRect;
        return image;
    }

    // how far a picture is enlarged or shrunk while its label's size is on the move, before it is made again; a picture
    // made larger for a label shrunk by its own rectangles may be shrunk as far as it was made larger (at most twice)
    private const float MaxEnlarge = 1.25f;
    private const float MaxShrink = 2f;

    private bool Stretchable(float wanted) => imageScale * MaxEnlarge >= wanted && imageScale <= wanted * MathF.Max(MaxEnlarge, shrinkAllowed);

    /// <summary>The pixels per unit the label would have with every rectangle between it and its canvas at its natural size.</summary>
    private float RestScale(float pixelsPerUnit)
    {
        var elements = 1f;
        var root = canvas?.rootCanvas.transform;
        for (Transform? t = transform; t is not null && !ReferenceEquals(t, root); t = t.parent) elements *= MathF.Abs(t.localScale.X);
        return elements > 0f && float.IsFinite(elements) ? Quantize(pixelsPerUnit / elements) : Quantize(pixelsPerUnit);
    }

    private ReadOnlySpan<Vector2> FillOrigins(TextLayout l, Rect r)
    {
        var block = 0f;
        for (var i = 0; i < visibleLines; i++) block += i == visibleLines - 1 ? l.lines[i].height : l.lines[i].height * l.lineSpacing;
        if (originBuffer.Length < visibleLines) originBuffer = new Vector2[visibleLines];
        for (var i = 0; i < visibleLines; i++) originBuffer[i] = l.LineOrigin(i, r, alignment, block);
        return originBuffer.AsSpan(0, visibleLines);
    }

    /// <summary>
    /// Where a picture of this size is drawn: the cell or texture it has while the picture fits and the cell is at most
    /// twice the powers of two the picture needs (a new score or a step of a scale animation is drawn again into the
    /// same pixels); else a cell of a shared page, or for a picture too large for one a texture of its own. Returns the
    /// picture's lower left and the area to clear around it.
    /// </summary>
    private (int x, int y, int width, int height) Place(int w, int h)
    {
        int capacityWidth = Capacity(w), capacityHeight = Capacity(h);
        bool Keeps(int width, int height) => width >= w && height >= h && width <= 2 * capacityWidth && height <= 2 * capacityHeight;
        if (cell is { } held && TextAtlas.Valid(held) && Keeps(held.width, held.height)) return (held.x, held.y, held.width, held.height);
        if (cell is null && image is not null && Keeps(image.width, image.height)) return (0, 0, image.width, image.height);
        ReleaseImage();
        if (TextAtlas.TryTake(capacityWidth, capacityHeight, out var taken))
        {
            cell = taken;
            image = taken.page;
            return (taken.x, taken.y, taken.width, taken.height);
        }
        image = new Texture2D(capacityWidth, capacityHeight) { name = "Text", wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        return (0, 0, capacityWidth, capacityHeight);
    }

    /// <summary>Gives the picture's cell back to its page (a texture of its own is simply let go).</summary>
    private void ReleaseImage()
    {
        if (cell is { } held) TextAtlas.Give(held);
        cell = null;
        image = null;
        imageKey = null;
    }

    internal override void OnEngineDestroy()
    {
        base.OnEngineDestroy();
        ReleaseImage();
    }

    internal override void ResetAfterClone(GameObject owner)
    {
        base.ResetAfterClone(owner);
        // a copy lays out and draws its own image: the original's is not to be drawn over
        layoutKey = null;
        imageKey = null;
        layoutValue = null;
        image = null;
        cell = null;
        lastPixelsPerUnit = -1f;
        originBuffer = [];
    }

    private static int Capacity(int pixels) => (int)Math.Min(BitOperations.RoundUpToPowerOf2((uint)Math.Max(pixels, TextAtlas.SmallestCell)), (uint)MaxImageSize + 8);

    private static float Quantize(float pixelsPerUnit)
    {
        if (!(pixelsPerUnit > 0f) || float.IsInfinity(pixelsPerUnit)) return 1f;
        var steps = MathF.Round(MathF.Log2(pixelsPerUnit) * 8f) / 8f;
        return MathF.Pow(2f, Math.Clamp(steps, -4f, 4f));
    }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var texture = Render(drawPixelsPerUnit, out var local);
        if (texture is null) return;
        mesh.AddRect(local.min, local.max, imageUvMin, imageUvMax, ownColours ? new Color(1f, 1f, 1f, color.a) : color);
    }
}
