using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kestro.Engine.Desktop;

/// <summary>
/// A camera's picture of the renderers that keep still (colour and depth, the size of its viewport), drawn once and
/// copied into the frame while they stay as they are, so that only what moves is drawn again: under a software renderer
/// the board and the room cost most of a frame, a dart or an arm little. The picture is drawn only once the still part
/// has been the same for two drawings running (frames, or every other frame for a camera at half rate), so that what
/// changes every time is drawn straight, as before.
/// </summary>
internal sealed class StillLayer : IDisposable
{
    // OpenGL's framebuffer binding points and buffer bits
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const int ColourBit = 0x4000, DepthBit = 0x100;

    private uint framebuffer, colour, depth;
    // what the kept picture was drawn from, and what the still part was the last time it was decided on
    private readonly PictureKey keptKey = new(), seenKey = new();
    private bool kept, seen;

    /// <summary>The size the picture is to have (its framebuffer is made at that size when first drawn into).</summary>
    public int width { get; private set; }

    public int height { get; private set; }

    /// <summary>Whether the picture's framebuffer is made (it holds GPU memory).</summary>
    public bool made => framebuffer != 0;

    /// <summary>False once the driver could not make the framebuffer: the camera draws straight.</summary>
    public bool valid { get; private set; } = true;

    public int lastUsedFrame { get; set; }

    /// <summary>Sizes the picture to the camera's viewport: one of another size is let go of (made again when drawn into).</summary>
    public void Fit(int width, int height)
    {
        if (this.width == width && this.height == height) return;
        Release();
        valid = true;
        this.width = width;
        this.height = height;
    }

    /// <summary>
    /// Makes the picture's framebuffer if it is not made (leaves no framebuffer bound); false if the driver cannot.
    /// Made only when a still part is first to be drawn into it, so a camera that keeps nothing still holds no GPU memory.
    /// </summary>
    public bool Make()
    {
        if (made || !valid) return valid;
        Rlgl.DrawRenderBatchActive();
        framebuffer = Rlgl.LoadFramebuffer();
        unsafe { colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1); }
        depth = Rlgl.LoadTextureDepth(width, height, true);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        valid = framebuffer != 0 && Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!valid) Release();
        return valid;
    }

    /// <summary>Lets go of the picture's GPU memory (made again when next drawn into); what it was drawn from is forgotten.</summary>
    public void Release()
    {
        kept = false;
        seen = false;
        // (holding no destroyed mesh or material alive while the layer waits unused)
        keptKey.Clear();
        seenKey.Clear();
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (colour != 0) Rlgl.UnloadTexture(colour);
        framebuffer = colour = depth = 0;
    }

    /// <summary>What to do with a still part drawn from <paramref name="key"/> in this frame.</summary>
    public StillLayerUse Decide(PictureKey key, int frame)
    {
        lastUsedFrame = frame;
        if (kept && keptKey.SameAs(key)) return StillLayerUse.Copy;
        kept = false;
        if (!seen || !seenKey.SameAs(key))
        {
            seenKey.CopyFrom(key);
            seen = true;
            return StillLayerUse.DrawAll;
        }
        keptKey.CopyFrom(key);
        kept = true;
        return StillLayerUse.Draw;
    }

    /// <summary>Forgets the picture (it was not drawn after all).</summary>
    public void Discard() => kept = false;

    /// <summary>Binds the picture's framebuffer to draw the still part into.</summary>
    public void Bind()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>
    /// Copies the picture's colour (and depth, if asked) into the framebuffer <paramref name="destination"/> (0 for the
    /// window), the picture's corner at (<paramref name="x"/>, <paramref name="y"/>), within the rectangle from
    /// (<paramref name="fromX"/>, <paramref name="fromY"/>) of <paramref name="w"/> by <paramref name="h"/> pixels there
    /// (and the scissor that is set); leaves the destination bound.
    /// </summary>
    public void CopyInto(uint destination, int x, int y, int fromX, int fromY, int w, int h, bool withDepth)
    {
        if (w <= 0 || h <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, destination);
        BlitFramebuffer(fromX - x, fromY - y, fromX - x + w, fromY - y + h, fromX, fromY, fromX + w, fromY + h, withDepth ? ColourBit | DepthBit : ColourBit);
        Rlgl.BindFramebuffer(Framebuffer, destination);
    }

    /// <summary>Copies the picture's depth alone into the same place as <see cref="CopyInto"/>, within the rectangle given.</summary>
    public void CopyDepthInto(uint destination, int x, int y, int fromX, int fromY, int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, destination);
        BlitFramebuffer(fromX - x, fromY - y, fromX - x + w, fromY - y + h, fromX, fromY, fromX + w, fromY + h, DepthBit);
        Rlgl.BindFramebuffer(Framebuffer, destination);
    }

    public void Dispose() => Release();

    // (Raylib-cs binds rlBlitFramebuffer without its arguments; raylib passes them on to glBlitFramebuffer as corners.)
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
