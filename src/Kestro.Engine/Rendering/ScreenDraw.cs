namespace Kestro.Engine;

/// <summary>A texture to draw over the screen this frame.</summary>
internal readonly record struct ScreenDraw(Rect screenRect, Texture texture, Color color, Material? material);
