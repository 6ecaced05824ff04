using System.Globalization;
using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.throwing;

public class TouchSwingTests : IDisposable
{
    readonly PlayerTestScene scene = new();

    public void Dispose() => scene.Dispose();

    (TouchPlayerController player, SwingScript finger) NewThrow()
    {
        var player = scene.NewPlayer<TouchPlayerController>(LocalProfile.CreateProfile(1));
        player.NewThrow();
        player.StartThrow();
        return (player, new SwingScript(scene, player));
    }

    [Theory]
    [InlineData(20, 3)]
    [InlineData(25, 2)]
    [InlineData(3, 2)]
    [InlineData(11, 1)]
    [InlineData(6, 3)]
    [InlineData(19, 2)]
    public void ASwingAtTheNominalSpeedLandsOnItsAim(int single, int multiplier)
    {
        var number = new DartboardNumber(single, multiplier);
        var aim = scene.board.PointForNumber(number);
        var (player, finger) = NewThrow();

        finger.Aim(aim);
        Approx.Equal(aim with { Z = 0f }, player.CurrentTargetPoint with { Z = 0f }, 0.01f);
        finger.Swing(TouchPlayerController.NominalInputSpeed);
        var throwInfo = scene.Judge(player);

        Assert.Equal(number, throwInfo.targetNumber);
        Approx.Equal(aim.X, throwInfo.pointHit.X, 0.1f);
        Approx.Equal(aim.Y, throwInfo.pointHit.Y, 1f);
    }

    [Theory]
    [InlineData(8f, 398f)]
    [InlineData(11.5f, 412f)]
    [InlineData(11.6f, 470f)]
    [InlineData(4f, 318f)]
    public void TheFingersSpeedOverItsLastSamplesSetsTheDartsSpeed(float inputSpeed, float dartSpeed)
    {
        var (player, finger) = NewThrow();
        player.debugLabel = new GameObject("Debug Label").AddComponent<ScreenCaption>();
        finger.Aim(Vector3.Zero);
        finger.Swing(inputSpeed, depth: 0.6f);

        Assert.Equal(PlayerController.eState.LaunchedDart, player.state);
        Assert.True(Figure("Samples Count = ") >= 6f);
        Approx.Equal(inputSpeed, Figure("inputSpeed = "), 0.001f);
        Approx.Equal(dartSpeed, Figure("dartSpeed = "), 0.05f);
        Assert.Contains(player.debugLabel.text.Split('\n'), line => line.StartsWith("dartSpeedDeviation = "));
    }

    float Figure(string prefix) =>
        float.Parse(scene.Messages.Last(m => m.StartsWith(prefix))[prefix.Length..], CultureInfo.CurrentCulture);

    [Fact]
    public void AFasterSwingLandsHigherASlowerOneLowerAndAFingerDriftingRightTurnsTheDartRight()
    {
        var aim = Vector3.Zero;
        Vector3 Land(float speed, float sideways, out Vector3 launch)
        {
            var (player, finger) = NewThrow();
            finger.Aim(aim);
            finger.Swing(speed, sideways);
            launch = player.ActiveDart!.rigidBody!.velocity;
            var hit = scene.Judge(player).pointHit;
            player.CollectDartsFromDartboard();
            player.NewTurn(eGameRules.X01);
            return hit;
        }

        var nominal = Land(8f, 0f, out _);
        var fast = Land(11f, 0f, out _);
        var slow = Land(5f, 0f, out _);
        var right = Land(8f, 0.4f, out var launch);

        Assert.True(fast.Y > nominal.Y + 2f, $"fast {fast}, nominal {nominal}");
        Assert.True(slow.Y < nominal.Y - 2f, $"slow {slow}, nominal {nominal}");
        // 0.4 half-widths to the right: the hand turns 0.4 × 7 degrees
        Approx.Equal(2.8f, MathF.Atan2(launch.X, launch.Z) * Mathf.Rad2Deg, 0.05f);
        Assert.True(right.X > nominal.X + 8f, $"right {right}, nominal {nominal}");
    }

    [Fact]
    public void TheThrowGoesThroughItsStatesInOrder()
    {
        var player = scene.NewPlayer<TouchPlayerController>(null);
        var seen = new List<PlayerController.eState> { player.state };
        var recorder = new GameObject("State Recorder").AddComponent<StateRecorder>();
        recorder.player = player;
        recorder.seen = seen;
        player.NewThrow();
        var finger = new SwingScript(scene, player);
        player.StartThrow();
        seen.Add(player.state);
        finger.Aim(scene.board.PointForNumber(new DartboardNumber(20, 3)));
        finger.Swing(8f);
        scene.Judge(player);
        seen.Add(player.state);

        Assert.Equal(
            [PlayerController.eState.Wait, PlayerController.eState.Look, PlayerController.eState.SetPos, PlayerController.eState.Backswing,
             PlayerController.eState.ForwardSwing, PlayerController.eState.LaunchedDart, PlayerController.eState.Wait],
            seen.Where((state, i) => i == 0 || seen[i - 1] != state));
    }

    public sealed class StateRecorder : MonoBehaviour
    {
        public PlayerController? player;
        public List<PlayerController.eState>? seen;

        protected override void LateUpdate()
        {
            if (player != null && seen != null && seen[^1] != player.state) seen.Add(player.state);
        }
    }

    [Fact]
    public void AFingerThatStallsJustBeforeTheReleaseRestartsTheThrowWithOneSample()
    {
        var (player, finger) = NewThrow();
        finger.Aim(Vector3.Zero);
        var start = finger.HandOnScreen();
        float side = Screen.width * TouchPlayerController.SwingRectScreenWidths;
        scene.host.TouchDown(start);
        scene.host.Step();
        scene.host.TouchMove(start - new Vector2(0f, side * 0.3f));
        scene.host.Step();
        Assert.Equal(PlayerController.eState.ForwardSwing, player.state);
        scene.host.TouchMove(start - new Vector2(0f, side * 0.3f - 0.5f)); // less than a pixel up
        scene.host.Step();
        scene.host.TouchMove(start + new Vector2(0f, 5f));
        scene.host.Step();

        Assert.Contains("Restarting throw, only has 1 input sample(s)", scene.Messages);
        Assert.Equal(PlayerController.eState.Look, player.state);
        Assert.False(player.ActiveDart!.HasLaunched);
    }

    public enum Abandon { LiftFinger, CancelTouch, WaitTooLong }

#if DEBUG
    const bool DevelopmentBuild = true;
#else
    const bool DevelopmentBuild = false;
#endif

    [Theory]
    [InlineData(Abandon.LiftFinger, null)]
    [InlineData(Abandon.CancelTouch, "Touch cancelled whilst player was attempting swing - cancelling swing.")]
    [InlineData(Abandon.WaitTooLong, "Time limit expired for beginning backswing")]
    public void AnAbandonedSwingStartsTheThrowAgain(Abandon how, string? logLine)
    {
        var (player, finger) = NewThrow();
        finger.Aim(Vector3.Zero);
        Assert.InRange(player.beginSwingTimeLimit, 4.95f, TouchPlayerController.BeginSwingTimeLimit);
        switch (how)
        {
            case Abandon.LiftFinger:
            {
                var hand = finger.HandOnScreen();
                scene.host.TouchDown(hand);
                scene.host.Step();
                scene.host.TouchMove(hand - new Vector2(0f, 200f));
                scene.host.Step();
                Assert.Equal(PlayerController.eState.ForwardSwing, player.state);
                scene.host.TouchUp(hand - new Vector2(0f, 200f));
                scene.host.Step();
                break;
            }
            case Abandon.CancelTouch:
                scene.host.TouchDown(finger.HandOnScreen());
                scene.host.Step();
                scene.host.Input.TouchCanceled(0);
                scene.host.Step();
                break;
            case Abandon.WaitTooLong:
                scene.host.RunFor(4.9f);
                Assert.Equal(PlayerController.eState.SetPos, player.state);
                scene.host.RunFor(0.2f);
                break;
        }
        Assert.Equal(PlayerController.eState.Look, player.state);
        Assert.Equal(0f, player.beginSwingTimeLimit);
        // the time limit's line is logged by development builds only
        if (logLine != null && (how != Abandon.WaitTooLong || DevelopmentBuild)) Assert.Contains(logLine, scene.Messages);
    }

    [Fact]
    public void AFingerBeyondTheBoardPullsTheAimInToTheBoardsRadius()
    {
        var (player, finger) = NewThrow();
        finger.Aim(new Vector3(30f, 40f, scene.Face));

        var aim = player.CurrentTargetPoint;
        Approx.Equal(scene.board.Radius, aim.Length(), 0.01f);
        Approx.Equal(30f / 40f, aim.X / (aim.Y - 0f), 0.05f);
    }

    public enum Blocker { None, TouchOverButton, GamePaused }

    [Theory]
    [InlineData(Blocker.None)]
    [InlineData(Blocker.TouchOverButton)]
    [InlineData(Blocker.GamePaused)]
    public void NoThrowIsStartedOrMovedWhenTheInterfaceHasTheFingerOrTheGameIsPaused(Blocker blocker)
    {
        var (player, finger) = NewThrow();
        var at = finger.FingerFor(Vector3.Zero);
        // over the board where the finger goes, or out of its way
        PutButtonAt(blocker == Blocker.TouchOverButton ? at : new Vector2(100f, 1800f));
        if (blocker == Blocker.GamePaused) Time.timeScale = 0f;
        finger.Aim(Vector3.Zero);
        Assert.Equal(blocker == Blocker.None ? PlayerController.eState.SetPos : PlayerController.eState.Look, player.state);
        Assert.Equal(blocker == Blocker.None, player.ActiveDart!.gameObject.activeSelf);
    }

    void PutButtonAt(Vector2 at, bool selectable = true)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.gameObject.AddComponent<GraphicRaycaster>();
        var rect = new GameObject("Pause Button").AddComponent<RectTransform>();
        rect.SetParent(canvas.transform, false);
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.sizeDelta = new Vector2(200f, 200f);
        rect.anchoredPosition = at;
        rect.gameObject.AddComponent<Image>();
        if (selectable) rect.gameObject.AddComponent<Button>();
        scene.host.Step();
    }

    [Fact]
    public void APointerPressOnAPanelLeavesTheAimAloneButNotTheClockToBeginTheSwing()
    {
        var (player, finger) = NewThrow();
        finger.Aim(Vector3.Zero);
        var aim = player.CurrentTargetPoint;
        var at = finger.FingerFor(new Vector3(0f, 10f, 0f));
        // a panel takes the press but not the selection, so the frame goes on
        PutButtonAt(at, selectable: false);
        float left = player.beginSwingTimeLimit;

        scene.host.MouseDown(at);
        scene.host.Step(SwingScript.Frame);

        Assert.Equal(PlayerController.eState.SetPos, player.state);
        Assert.Equal(aim, player.CurrentTargetPoint);
        Assert.InRange(player.beginSwingTimeLimit, left - 1.5f * SwingScript.Frame, left - 0.5f * SwingScript.Frame);
    }

    [Fact]
    public void TheFingerDoesNotMoveTheAimWhileAControlHoldsTheSelection()
    {
        var (player, finger) = NewThrow();
        var events = new GameObject("EventSystem").AddComponent<EventSystem>();
        var field = new GameObject("Name Field");
        var at = finger.FingerFor(Vector3.Zero);
        scene.host.TouchDown(at);
        scene.host.Step();
        Assert.Equal(PlayerController.eState.SetPos, player.state);
        var aim = player.CurrentTargetPoint;

        events.SetSelectedGameObject(field);
        scene.host.TouchMove(at + new Vector2(0f, 150f));
        scene.host.Step();
        Assert.Equal(aim, player.CurrentTargetPoint);

        events.SetSelectedGameObject(null);
        scene.host.TouchMove(at + new Vector2(0f, 160f));
        scene.host.Step();
        Assert.True(player.CurrentTargetPoint.Y > aim.Y + 3f);
    }

    [Fact]
    public void ThePointerThrowsAsTheFingerDoes()
    {
        var (player, finger) = NewThrow();
        // the pointer aims where it is, the finger above itself
        var at = finger.PointerFor(Vector3.Zero);
        scene.host.MouseDown(at);
        scene.host.Step();
        Assert.Equal(PlayerController.eState.SetPos, player.state);
        scene.host.MouseMove(at + new Vector2(0f, 100f));
        scene.host.Step();
        scene.host.MouseUp(at + new Vector2(0f, 100f));
        scene.host.Step();

        Assert.True(player.CurrentTargetPoint.Y > 1f, $"aim {player.CurrentTargetPoint}");
        Assert.Equal(scene.board.NumberAtPoint(player.CurrentTargetPoint.X, player.CurrentTargetPoint.Y), player.matchInfo.LastThrow!.targetNumber);
        Assert.InRange(player.beginSwingTimeLimit, 4.95f, TouchPlayerController.BeginSwingTimeLimit);
    }
}
