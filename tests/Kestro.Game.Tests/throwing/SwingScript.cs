using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.throwing;

/// <summary>A finger scripted through a touch player's throw: aim, touch the hand, draw back and swing through.</summary>
sealed class SwingScript
{
    public const float Frame = 1f / 120f;
    readonly PlayerTestScene scene;
    readonly TouchPlayerController player;

    public SwingScript(PlayerTestScene scene, TouchPlayerController player)
    {
        this.scene = scene;
        this.player = player;
    }

    HeadlessHost host => scene.host;

    /// <summary>The screen point whose raised aiming point is <paramref name="aim"/>.</summary>
    public Vector2 FingerFor(Vector3 aim)
    {
        var p = scene.camera.WorldToScreenPoint(aim - new Vector3(0f, TouchPlayerController.AimAboveFinger, 0f));
        return new Vector2(p.X, p.Y);
    }

    public Vector2 HandOnScreen()
    {
        var collider = player.handCollider!;
        var p = scene.camera.WorldToScreenPoint(collider.bounds.center);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Touches the board to place the aim, and lifts the finger.</summary>
    public void Aim(Vector3 aim)
    {
        var finger = FingerFor(aim);
        host.TouchDown(finger);
        host.Step(Frame);
        host.TouchUp(finger);
        host.Step(Frame);
    }

    /// <summary>
    /// Touches the hand, draws the finger down by <paramref name="depth"/> of the swing rectangle, then pushes it up
    /// at <paramref name="speed"/> rectangle heights per second, drifting <paramref name="sideways"/> half-widths to
    /// the side, until it has passed the starting height.
    /// </summary>
    public void Swing(float speed, float sideways = 0f, float depth = 0.4f, bool lift = true)
    {
        var start = HandOnScreen();
        float side = Screen.width * TouchPlayerController.SwingRectScreenWidths;
        host.TouchDown(start);
        host.Step(Frame);
        const int downFrames = 12;
        for (int i = 1; i <= downFrames; i++)
        {
            host.TouchMove(start - new Vector2(0f, side * depth * i / downFrames));
            host.Step(Frame);
        }
        float y = start.Y - side * depth;
        float x = start.X;
        float dy = speed * side * Frame;
        int upFrames = (int)MathF.Ceiling(side * depth / dy) + 1;
        for (int i = 1; i <= upFrames && player.state == PlayerController.eState.ForwardSwing; i++)
        {
            y += dy;
            x = start.X + sideways * side / 2f;
            host.TouchMove(new Vector2(x, y));
            host.Step(Frame);
        }
        if (!lift) return;
        host.TouchUp(new Vector2(x, y));
        host.Step(Frame);
    }

    // ---- the mouse --------------------------------------------------------------------------------------------

    /// <summary>The screen point under which the pointer aims at <paramref name="aim"/>: exactly there.</summary>
    public Vector2 PointerFor(Vector3 aim)
    {
        var p = scene.camera.WorldToScreenPoint(aim);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Clicks the board to place the aim.</summary>
    public void PointerAim(Vector3 aim, float frame = PointerFrame)
    {
        var at = PointerFor(aim);
        host.MouseDown(at);
        host.Step(frame);
        host.MouseUp(at);
        host.Step(frame);
    }

    public const float PointerFrame = 1f / 60f;

    /// <summary>
    /// Presses the hand, draws the pointer <paramref name="depth"/> pixels down, then flicks it up
    /// <paramref name="distance"/> pixels in <paramref name="seconds"/> — smoothly, as a hand does, slow at both ends —
    /// ending <paramref name="sideways"/> pixels to the side, and lets go.
    /// </summary>
    public void PointerFlick(float seconds, float distance = 260f, float depth = 140f, float sideways = 0f, float frame = PointerFrame)
    {
        var start = HandOnScreen();
        host.MouseDown(start);
        host.Step(frame);
        int downFrames = Math.Max(2, (int)MathF.Round(0.15f / frame));
        for (int i = 1; i <= downFrames; i++)
        {
            host.MouseMove(start - new Vector2(0f, depth * Smooth((float)i / downFrames)));
            host.Step(frame);
        }
        var bottom = start - new Vector2(0f, depth);
        var at = bottom;
        int upFrames = Math.Max(1, (int)MathF.Round(seconds / frame));
        for (int i = 1; i <= upFrames; i++)
        {
            float s = Smooth((float)i / upFrames);
            at = bottom + new Vector2(sideways * s, distance * s);
            host.MouseMove(at);
            host.Step(frame);
        }
        host.MouseUp(at);
        host.Step(frame);
    }

    /// <summary>The minimum-jerk path from 0 to 1: how a relaxed hand moves from rest to rest.</summary>
    public static float Smooth(float s) => s * s * s * (10f + s * (-15f + 6f * s));
}
