using System.Numerics;

namespace Kestro.Engine;

/// <summary>One finger on the screen this frame; positions are pixels from the bottom-left corner.</summary>
public struct Touch
{
    public int fingerId { get; set; }
    public Vector2 position { get; set; }
    public Vector2 rawPosition { get; set; }
    /// <summary>How far the finger moved since the last frame.</summary>
    public Vector2 deltaPosition { get; set; }
    public float deltaTime { get; set; }
    public int tapCount { get; set; }
    public TouchPhase phase { get; set; }
    public float pressure { get; set; }
    /// <summary>A finger, or the desktop's mouse playing one (which the pointer also reports).</summary>
    public TouchType type { get; set; }
}
