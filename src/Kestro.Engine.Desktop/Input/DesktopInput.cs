using System.Numerics;
using Raylib_cs;

namespace Kestro.Engine.Desktop;

/// <summary>
/// Reads raylib's mouse and keyboard each frame and reports them to the engine. The left mouse button is also
/// the first finger (press, drag and release: touch began, moved, ended; of type Mouse), as the game is played by touch.
/// Positions go from raylib's top-left origin to the engine's bottom-left.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly (KeyboardKey key, string name)[] KeyNames =
    {
        (KeyboardKey.Escape, "Escape"), (KeyboardKey.Enter, "Return"), (KeyboardKey.Tab, "Tab"), (KeyboardKey.Backspace, "Backspace"),
        (KeyboardKey.Space, "Space"), (KeyboardKey.Delete, "Delete"), (KeyboardKey.Insert, "Insert"), (KeyboardKey.Home, "Home"),
        (KeyboardKey.End, "End"), (KeyboardKey.PageUp, "PageUp"), (KeyboardKey.PageDown, "PageDown"),
        (KeyboardKey.Up, "UpArrow"), (KeyboardKey.Down, "DownArrow"), (KeyboardKey.Left, "LeftArrow"), (KeyboardKey.Right, "RightArrow"),
        (KeyboardKey.LeftShift, "LeftShift"), (KeyboardKey.RightShift, "RightShift"), (KeyboardKey.LeftControl, "LeftControl"),
        (KeyboardKey.RightControl, "RightControl"), (KeyboardKey.LeftAlt, "LeftAlt"), (KeyboardKey.RightAlt, "RightAlt"),
        (KeyboardKey.Apostrophe, "Quote"), (KeyboardKey.Comma, "Comma"), (KeyboardKey.Minus, "Minus"), (KeyboardKey.Period, "Period"),
        (KeyboardKey.Slash, "Slash"), (KeyboardKey.Semicolon, "Semicolon"), (KeyboardKey.Equal, "Equals"), (KeyboardKey.LeftBracket, "LeftBracket"),
        (KeyboardKey.Backslash, "Backslash"), (KeyboardKey.RightBracket, "RightBracket"), (KeyboardKey.Grave, "BackQuote"),
        (KeyboardKey.KpEnter, "KeypadEnter"), (KeyboardKey.Pause, "Pause"),
    };

    private readonly (KeyboardKey key, KeyCode code)[] keys;
    private Vector2 lastMouse = new(float.NaN, float.NaN);
    private bool fingerDown;
    private readonly HashSet<KeyboardKey> tapped = new();

    public DesktopInput()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        foreach (var (key, name) in KeyNames)
            if (Enum.TryParse<KeyCode>(name, out var code)) list.Add((key, code));
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            list.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }
        for (var i = 0; i < 12; i++)
            if (Enum.TryParse<KeyCode>("F" + (i + 1), out var f)) list.Add((KeyboardKey.F1 + i, f));
        keys = list.ToArray();
    }

    public void Poll(InputFeed feed, int screenHeight)
    {
        var raw = Raylib.GetMousePosition();
        var mouse = new Vector2(raw.X, screenHeight - raw.Y);
        if (mouse != lastMouse)
        {
            feed.MouseMoved(mouse);
            if (fingerDown) feed.TouchMoved(0, mouse);
        }
        lastMouse = mouse;

        for (var button = 0; button < 3; button++)
        {
            var b = (MouseButton)button;
            if (Raylib.IsMouseButtonPressed(b)) feed.MouseButton(button, true);
            if (Raylib.IsMouseButtonReleased(b)) feed.MouseButton(button, false);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !fingerDown)
        {
            fingerDown = true;
            feed.TouchBegan(0, mouse, TouchType.Mouse);
        }
        if (fingerDown && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            fingerDown = false;
            feed.TouchEnded(0, mouse);
        }

        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) feed.Scroll(wheel);

        // A key pressed and let go between two frames leaves no trace in raylib's key states, only in its queue
        // of presses: a quick tap of Escape must still go back.
        tapped.Clear();
        for (var queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed()) tapped.Add((KeyboardKey)queued);
        foreach (var (key, code) in keys)
        {
            var pressed = Raylib.IsKeyPressed(key) || tapped.Contains(key);
            if (pressed) feed.Key(code, true);
            if (Raylib.IsKeyReleased(key) || (pressed && !Raylib.IsKeyDown(key))) feed.Key(code, false);
        }
    }
}
