using System.Numerics;
using SkiaSharp;

namespace Kestro.Engine;

/// <summary>
/// Text broken into lines and measured, in canvas units, with the engine's shaper: the same numbers headless and in
/// the window. Styled spans are broken and shaped together, so a right-to-left line reads right across its spans.
/// A layout keeps its characters, lines and glyphs in buffers of its own that are filled again for another text:
/// the labels' shared store hands the same layouts out again once it is full, so that a text shown for the first
/// time allocates nothing; a label's layout is to be read when needed, not kept.
/// </summary>
public sealed class TextLayout : IGlyphRunSink
{
    /// <summary>A line: its spans, as shaped, its width, its height and where its baseline is below its top.</summary>
    public sealed class Line
    {
        private readonly TextLayout owner;

        internal Line(TextLayout owner) => this.owner = owner;

        // the characters of the layout's text on the line, and its runs among the layout's
        internal int start, end, firstRun, runCount;

        /// <summary>The line's spans (made on each call: for reading, not for drawing).</summary>
        public IReadOnlyList<TextSpan> spans => owner.styled.Slice(start, end);

        public string text => new(owner.styled.text[start..end]);

        public float width { get; internal set; }

        public float ascent { get; internal set; }

        public float descent { get; internal set; }

        public float height { get; internal set; }
    }

    /// <summary>A run of glyphs of one face on a line: where its glyphs lie in the layout's buffers, and its span of the text.</summary>
    internal readonly record struct GlyphRun(SKTypeface typeface, int first, int count, int span);

    private readonly StyledText styled;
    private readonly List<Line> lineList = new(4);
    private readonly List<Line> spareLines = new(4);
    private readonly List<(int start, int end)> ranges = new(4);
    private GlyphRun[] runs;
    private int runCount;
    private ushort[] glyphs;
    private SKPoint[] points;
    private int glyphCount;

    internal TextLayout(int characters = 16)
    {
        styled = new StyledText(characters, 8);
        runs = new GlyphRun[4];
        glyphs = new ushort[characters];
        points = new SKPoint[characters];
        // room for a text of four lines (a call, a caption) before any line has to be made
        for (var i = 0; i < 4; i++) spareLines.Add(new Line(this));
    }

    public IReadOnlyList<Line> lines => lineList;

    public float fontSize { get; private set; }

    public float lineSpacing { get; private set; }

    /// <summary>The widest line.</summary>
    public float width { get; private set; }

    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public float height { get; private set; }

    /// <summary>Moves on each time the layout is filled with another text, so that whoever kept it can tell.</summary>
    internal int generation { get; private set; }

    /// <summary>Some span on a line has a colour of its own.</summary>
    internal bool hasOwnColours { get; private set; }

    /// <summary>The distance from the top of line 0 to the top of line i.</summary>
    public float LineTop(int i)
    {
        var y = 0f;
        for (var k = 0; k < i && k < lineList.Count; k++) y += lineList[k].height * lineSpacing;
        return y;
    }

    /// <summary>Lays spans out at a size; maxWidth 0 or less: no wrapping (line feeds still break).</summary>
    public static TextLayout Build(IReadOnlyList<TextSpan> spans, Font font, float fontSize, float maxWidth, float lineSpacing)
    {
        var layout = new TextLayout();
        layout.Fill(StyledText.From(spans), font, fontSize, maxWidth, lineSpacing);
        return layout;
    }

    /// <summary>Lays styled text out at a size into this layout's buffers, in place of what it held.</summary>
    internal void Fill(StyledText source, Font font, float fontSize, float maxWidth, float lineSpacing)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (!(fontSize > 0f)) throw new ArgumentOutOfRangeException(nameof(fontSize), fontSize, "A font size must be positive.");
        generation++;
        styled.Clear();
        for (int i = 0, span = 0; span < source.spanCount; span++)
        {
            var from = i;
            while (i < source.length && source.spanOfChar[i] == span) i++;
            styled.Add(source.text[from..i], source.styles[span], source.ColorOf(span));
        }
        // no spans at all: one empty line
        if (styled.spanCount == 0) styled.Add("", FontStyle.Normal, null);
        this.fontSize = fontSize;
        this.lineSpacing = lineSpacing > 0f ? lineSpacing : 1f;
        foreach (var line in lineList) spareLines.Add(line);
        lineList.Clear();
        runCount = glyphCount = 0;
        hasOwnColours = false;
        var lineHeight = TextShaper.LineHeight(font, fontSize);
        TextShaper.BreakLines(styled, font, fontSize, maxWidth, ranges);
        foreach (var (start, end) in ranges)
        {
            Line line;
            if (spareLines.Count > 0)
            {
                line = spareLines[^1];
                spareLines.RemoveAt(spareLines.Count - 1);
            }
            else line = new Line(this);
            line.start = start;
            line.end = end;
            line.firstRun = runCount;
            var extent = TextShaper.ShapeRange(styled, start, end, font, fontSize, this);
            line.runCount = runCount - line.firstRun;
            line.width = extent.width;
            line.ascent = extent.ascent;
            line.descent = extent.descent;
            line.height = lineHeight;
            lineList.Add(line);
            for (var c = start; c < end && !hasOwnColours; c++) hasOwnColours = styled.ColorOf(styled.spanOfChar[c]) is not null;
        }
        float w = 0f, h = 0f;
        for (var i = 0; i < lineList.Count; i++)
        {
            w = MathF.Max(w, lineList[i].width);
            h += i == lineList.Count - 1 ? lineList[i].height : lineList[i].height * this.lineSpacing;
        }
        width = w;
        height = h;
    }

    void IGlyphRunSink.AddRun(SKTypeface typeface, ReadOnlySpan<ushort> runGlyphs, ReadOnlySpan<float> x, ReadOnlySpan<float> y, ReadOnlySpan<uint> clusters, float left, float runWidth,
        bool rightToLeft, int span)
    {
        if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
        if (glyphCount + runGlyphs.Length > glyphs.Length)
        {
            var size = (int)BitOperations.RoundUpToPowerOf2((uint)(glyphCount + runGlyphs.Length));
            Array.Resize(ref glyphs, size);
            Array.Resize(ref points, size);
        }
        runs[runCount++] = new GlyphRun(typeface, glyphCount, runGlyphs.Length, span);
        runGlyphs.CopyTo(glyphs.AsSpan(glyphCount));
        for (var g = 0; g < runGlyphs.Length; g++) points[glyphCount + g] = new SKPoint(x[g], y[g]);
        glyphCount += runGlyphs.Length;
    }

    /// <summary>Run i of the layout (a line's runs are <see cref="Line.firstRun"/> on, <see cref="Line.runCount"/> of them).</summary>
    internal GlyphRun RunAt(int i) => runs[i];

    internal ReadOnlySpan<ushort> GlyphsOf(GlyphRun run) => glyphs.AsSpan(run.first, run.count);

    /// <summary>Where a run's glyphs lie on their line's baseline, from its left end, at <see cref="fontSize"/>.</summary>
    internal ReadOnlySpan<SKPoint> PointsOf(GlyphRun run) => points.AsSpan(run.first, run.count);

    internal Color? ColorOf(GlyphRun run) => styled.ColorOf(run.span);

    /// <summary>Where line i's left end and top go inside a rectangle (y up, as in a rectangle's space), by the alignment.</summary>
    public Vector2 LineOrigin(int i, Rect rect, TextAnchor alignment, float blockHeight)
    {
        var h = (int)alignment % 3 / 2f;
        var v = (int)alignment / 3 / 2f;
        var top = rect.yMax - v * (rect.height - blockHeight);
        var x = rect.xMin + h * (rect.width - lineList[i].width);
        return new Vector2(x, top - LineTop(i));
    }
}
