using SkiaSharp;

namespace Kestro.Engine;

/// <summary>Takes the runs of a line as the shaper makes them, left to right; the spans are the shaper's own buffers, valid only during the call.</summary>
internal interface IGlyphRunSink
{
    void AddRun(SKTypeface typeface, ReadOnlySpan<ushort> glyphs, ReadOnlySpan<float> x, ReadOnlySpan<float> y, ReadOnlySpan<uint> clusters, float left, float width, bool rightToLeft, int span);
}
