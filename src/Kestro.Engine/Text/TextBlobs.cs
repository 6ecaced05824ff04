using System.Runtime.InteropServices;
using SkiaSharp;

namespace Kestro.Engine;

/// <summary>
/// Draws a run of positioned glyphs through a text blob made, drawn and let go of in Skia's own library, by its handles:
/// the same drawing as a blob built and drawn through SkiaSharp's objects, without the managed object each of those
/// makes for every blob and run.
/// </summary>
internal static unsafe class TextBlobs
{
    private const string Library = "libSkiaSharp";

    [StructLayout(LayoutKind.Sequential)]
    private struct RunBuffer
    {
        public void* glyphs;
        public void* positions;
        public void* utf8Text;
        public void* clusters;
    }

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void sk_textblob_builder_alloc_run_pos(IntPtr builder, IntPtr font, int count, SKRect* bounds, RunBuffer* run);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr sk_textblob_builder_make(IntPtr builder);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void sk_canvas_draw_text_blob(IntPtr canvas, IntPtr blob, float x, float y, IntPtr paint);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void sk_textblob_unref(IntPtr blob);

    /// <summary>Draws the glyphs at their positions (relative to the canvas's origin) in the font and paint; the builder is left empty.</summary>
    public static void Draw(SKCanvas canvas, SKTextBlobBuilder builder, SKFont font, ReadOnlySpan<ushort> glyphs, ReadOnlySpan<SKPoint> positions, SKPaint paint)
    {
        if (glyphs.Length == 0) return;
        RunBuffer run;
        sk_textblob_builder_alloc_run_pos(builder.Handle, font.Handle, glyphs.Length, null, &run);
        glyphs.CopyTo(new Span<ushort>(run.glyphs, glyphs.Length));
        positions[..glyphs.Length].CopyTo(new Span<SKPoint>(run.positions, glyphs.Length));
        var blob = sk_textblob_builder_make(builder.Handle);
        if (blob != IntPtr.Zero)
        {
            sk_canvas_draw_text_blob(canvas.Handle, blob, 0f, 0f, paint.Handle);
            sk_textblob_unref(blob);
        }
        GC.KeepAlive(canvas);
        GC.KeepAlive(builder);
        GC.KeepAlive(font);
        GC.KeepAlive(paint);
    }
}
