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
}
