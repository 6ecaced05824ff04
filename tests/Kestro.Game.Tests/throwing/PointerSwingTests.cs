/*
 * Drives whole throws with scripted mouse input and checks the aim, the launch speed, the landing
 * point and the message shown. NewThrow readies a player and a pointer script; Flick builds on it
 * to aim, swing, judge the dart and clear up, so one test can compare several flicks. Distances
 * are in screen pixels and times in seconds, and the script turns them into frames of a sixtieth
 * of a second. Only the drift or the timing differs between compared flicks, so a different
 * landing point can be put down to it.
 */
using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.throwing;

/// <summary>The throw with the mouse: the aim under the pointer, and a relaxed flick of a few hundred pixels onto the board.</summary>
public class PointerSwingTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the window size test replaces it; Dispose then releases whichever
    /// scene is current.
    /// </summary>
    PlayerTestScene scene = new();

    public void Dispose() => scene.Dispose();

    (TouchPlayerController player, SwingScript pointer) NewThrow()
    {
        // Each call makes another player in the same scene. StartThrow must follow NewThrow before
        // the pointer can place an aim.
        var player = scene.NewPlayer<TouchPlayerController>(LocalProfile.CreateProfile(1));
        player.NewThrow();
        player.StartThrow();
        return (player, new SwingScript(scene, player));
    }

    public static TheoryData<string> Aims => new() { "T20", "S25", "D25", "D6", "S11", "T3" };

    [Theory]
    [MemberData(nameof(Aims))]
    public void TheAimIsUnderThePointerAndTheMarkShowsIt(string target)
    {
        var aim = scene.board.PointForNumber(new DartboardNumber(target));
        var (player, pointer) = NewThrow();
        pointer.PointerAim(aim);

        Assert.Equal(PlayerController.eState.SetPos, player.state);
        // Depth is dropped from both points, so only the place across the board is compared.
        Approx.Equal(aim with { Z = 0f }, player.CurrentTargetPoint with { Z = 0f }, 0.02f);
        Assert.Equal(new DartboardNumber(target), player.matchInfo.LastThrow!.targetNumber);
        Assert.True(player.aimMark!.shown);
        // The thrower stands on the negative Z side, so subtracting StandOff puts the mark in
        // front of the face.
        Approx.Equal(aim with { Z = scene.Face - AimMark.StandOff }, player.aimMark.transform.position, 0.02f);
    }

    [Fact]
    public void TheDesktopsMouseAimsAtThePointerThoughItAlsoPlaysAFinger()
    {
        var aim = scene.board.PointForNumber(new DartboardNumber(20, 3));
        var (player, pointer) = NewThrow();
        var at = pointer.PointerFor(aim);
        // as the window reports a press: the button, and the first finger made by the mouse
        scene.host.MouseDown(at);
        // The touch type is what tells this finger from a real one. Taken for a real one, it would
        // raise the aim by AimAboveFinger and fail the check below.
        scene.host.TouchDown(at, 0, TouchType.Mouse);
        scene.host.Step();

        Assert.True(player.pointerInput);
        Approx.Equal(aim with { Z = 0f }, player.CurrentTargetPoint with { Z = 0f }, 0.02f);
    }

    [Fact]
    public void ATouchStillAimsAboveTheFingerAndTheMarkFollowsTheAim()
    {
        var (player, finger) = NewThrow();
        // The finger goes exactly over the board's centre, so the height of the aim equals the
        // offset itself.
        var at = finger.PointerFor(Vector3.Zero);
        scene.host.TouchDown(at);
        scene.host.Step();

        Assert.False(player.pointerInput);
        Approx.Equal(TouchPlayerController.AimAboveFinger, player.CurrentTargetPoint.Y, 0.02f);
        Approx.Equal(TouchPlayerController.AimAboveFinger, player.aimMark!.transform.position.Y, 0.02f);
    }

    /// <summary>Aims at the inner single 20, clear of wires, flicks, and gives where the dart stuck and what the swing measured.</summary>
    (PlayerThrowInfo hit, float dartSpeed, string message) Flick(float seconds, float sideways = 0f, float distance = 260f)
    {
        var messages = new GameObject("Throw Messages").AddComponent<ThrowMessages>();
        var (player, pointer) = NewThrow();
        pointer.PointerAim(new Vector3(0f, 5.5f, scene.Face));
        pointer.PointerFlick(seconds, distance, sideways: sideways);
        Assert.Equal(PlayerController.eState.LaunchedDart, player.state);
        // Read straight after the release, because Judge runs the host until the dart rests.
        float speed = player.ActiveDart!.rigidBody!.velocity.Length();
        var hit = scene.Judge(player);
        string message = messages.message;
        // Takes the dart off the board, so that the next flick in the same test does not meet it
        // there.
        player.CollectDartsFromDartboard();
        player.NewTurn(eGameRules.X01);
        // Removed at once, so that a later flick's message object is the only one.
        Kestro.Engine.Object.DestroyImmediate(messages.gameObject);
        return (hit, speed, message);
    }

    [Fact]
    public void RelaxedFlicksLandOnTheBoardFasterOnesHigherSlowerOnesLower()
    {
        // The same 260 pixels in 6, 12 and 18 frames, a mean of 2600, 1300 and about 867 pixels
        // per second.
        var quick = Flick(0.1f);
        var easy = Flick(0.2f);
        var slow = Flick(0.3f);

        foreach (var (hit, _, message) in new[] { quick, easy, slow })
        {
            Assert.Equal(new DartboardNumber(20, 1), hit.numberHit);
            Assert.Equal("", message);
        }
        Assert.True(quick.dartSpeed > easy.dartSpeed && easy.dartSpeed > slow.dartSpeed, $"{quick.dartSpeed} {easy.dartSpeed} {slow.dartSpeed}");
        Assert.True(quick.hit.pointHit.Y > easy.hit.pointHit.Y + 0.5f, $"{quick.hit.pointHit} {easy.hit.pointHit}");
        Assert.True(easy.hit.pointHit.Y > slow.hit.pointHit.Y + 0.5f, $"{easy.hit.pointHit} {slow.hit.pointHit}");
        // in the gentle part of the speed table: within a few units of the aim
        Assert.InRange(quick.hit.pointHit.Y, 5.5f, 9f);
        // The aim was at 5.5, so the quick dart must land above it and the slow one below, each by
        // at most 3.5.
        Assert.InRange(slow.hit.pointHit.Y, 2f, 5.5f);
    }

    /// <summary>
    /// 500 pixels in 0.05 seconds is 10000 per second, and 220 in 0.9 is about 244, well outside
    /// the 867 to 2600 of the relaxed flicks.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 500f, ThrowMessages.TooHard)]
    [InlineData(0.9f, 220f, ThrowMessages.TooSoft)]
    public void FlicksFarFromRelaxedMissTheBoardAndSaySo(float seconds, float distance, string said)
    {
        var (hit, _, message) = Flick(seconds, distance: distance);

        Assert.Equal(DartboardNumber.NoScore, hit.numberHit);
        Assert.Equal(said, message);
    }

    [Fact]
    public void APointerDriftingRightTurnsTheDartRight()
    {
        var straight = Flick(0.2f);
        // The upward path and the timing match the straight flick; only the 40 pixels across are
        // new.
        var right = Flick(0.2f, sideways: 40f);

        Assert.True(right.hit.pointHit.X > straight.hit.pointHit.X + 1f, $"{right.hit.pointHit} {straight.hit.pointHit}");
        // The upper bound keeps a small drift from turning the dart too far.
        Assert.InRange(right.hit.pointHit.X, 1f, 6f);
    }

    [Fact]
    public void TheSameFlickThrowsTheSameDartInAWindowOfAnySize()
    {
        var big = Flick(0.2f);
        // The scene's constructor sets engine-wide state such as gravity, the random seed and the
        // log sink, so the old scene is closed before the next one opens.
        scene.Dispose();
        scene = new PlayerTestScene(width: 540, height: 960);
        // Still 260 pixels, though that is now about 27% of the window's height instead of 14%:
        // the swing must be measured in pixels, not as a share of the window.
        var small = Flick(0.2f);
        scene.Dispose();
        scene = new PlayerTestScene(width: 1600, height: 900);
        var wide = Flick(0.2f);

        Approx.Equal(big.dartSpeed, small.dartSpeed, 0.5f);
        Approx.Equal(big.dartSpeed, wide.dartSpeed, 0.5f);
        Assert.Equal(big.hit.numberHit, small.hit.numberHit);
        Assert.Equal(big.hit.numberHit, wide.hit.numberHit);
    }
}
