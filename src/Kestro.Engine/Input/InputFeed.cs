using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Where a host (the window, or a test script through HeadlessHost) reports raw input between frames. The next frame
/// turns the reports into the touches, buttons and keys that <see cref="Input"/> shows; a press and a release reported
/// for the same frame show as a press on that frame and a release on the next. Positions are pixels from the bottom-left.
/// </summary>
public sealed class InputFeed
{
    internal enum Kind { TouchBegan, TouchMoved, TouchEnded, TouchCanceled, MouseMoved, MouseButton, Key, Scroll }

    internal struct Report
    {
        public Kind kind;
        public int id;
        public Vector2 position;
        public bool down;
        public TouchType touchType;
    }

    internal readonly List<Report> pending = new(64);

    /// <summary>A finger goes down; <paramref name="type"/> says whether it is one, or the mouse standing in for one.</summary>
    public void TouchBegan(int fingerId, Vector2 position, TouchType type = TouchType.Direct) =>
        pending.Add(new Report { kind = Kind.TouchBegan, id = fingerId, position = position, down = true, touchType = type });

    public void TouchMoved(int fingerId, Vector2 position) => Add(Kind.TouchMoved, fingerId, position, true);
    public void TouchEnded(int fingerId, Vector2 position) => Add(Kind.TouchEnded, fingerId, position, false);
    public void TouchCanceled(int fingerId) => Add(Kind.TouchCanceled, fingerId, default, false);
    public void MouseMoved(Vector2 position) => Add(Kind.MouseMoved, 0, position, false);

    /// <summary>Button 0 is the left button, 1 the right, 2 the middle.</summary>
    public void MouseButton(int button, bool down)
    {
        if (button < 0 || button >= Input.MouseButtonCount) throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 to 6.");
        Add(Kind.MouseButton, button, default, down);
    }

    public void Key(KeyCode key, bool down)
    {
        if ((int)key <= 0 || (int)key >= Input.KeyCodeLimit) throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key.");
        Add(Kind.Key, (int)key, default, down);
    }

    public void Scroll(Vector2 delta) => Add(Kind.Scroll, 0, delta, false);

    private void Add(Kind kind, int id, Vector2 position, bool down) =>
        pending.Add(new Report { kind = kind, id = id, position = position, down = down });
}
