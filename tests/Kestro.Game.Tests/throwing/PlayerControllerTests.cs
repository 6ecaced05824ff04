/*
 * Checks how a PlayerController is created and how it carries a dart through a throw: made, held,
 * aimed, launched, collected and hidden. Most tests take a player from the scene with match, set,
 * leg and turn already open, then call NewThrow and, where the throw must begin, StartThrow.
 * ActiveDart exists only between NewThrow and FinishThrow, so a test that needs the dart
 * afterwards keeps its own reference. The drawing tests read the arm's renderers, not its state,
 * to see what a viewer would see.
 */
using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.throwing;

public class PlayerControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so the engine's world, random
    /// seed and log start afresh every time.
    /// </summary>
    readonly PlayerTestScene scene = new();

    public void Dispose() => scene.Dispose();

    static DartConfig Config(DartFlight flight) => new(flight, DartShaft.PlasticBlack, DartBarrel.BrassStandard);

    static DartFlight FlightOf(Dart dart) =>
        dart.flight!.GetComponent<DartComponent.Flight>()!.flight;

    [Fact]
    public void TheKindOfPlayerFollowsTheProfile()
    {
        var cpuProfile = new CPUProfile { firstName = "Stan", surname = "Verity" };
        var cpu = PlayerController.CreateInstance(cpuProfile);
        var human = PlayerController.CreateInstance(LocalProfile.CreateProfile(2));
        // No profile is a valid input: it gives a touch player whose profile stays null.
        var nobody = PlayerController.CreateInstance(null);

        Assert.IsType<CPUPlayerController>(cpu);
        Assert.Same(cpuProfile, ((CPUPlayerController)cpu).ai!.cpuProfile);
        Assert.Equal("Stan Verity", cpu.name);
        Assert.IsType<TouchPlayerController>(human);
        Assert.Equal("Player 2 ", human.name);
        Assert.IsType<TouchPlayerController>(nobody);
        Assert.Null(nobody.profile);
        Assert.NotNull(((TouchPlayerController)nobody).handCollider);
        // CreateInstance receives only a profile, so the player has to find the scene's board for
        // itself.
        Assert.Same(scene.board, nobody.dartboard);
    }

    /// <summary>
    /// Dart i takes configuration i modulo the number configured: with red and blue, darts 0, 1 and
    /// 2 are red, blue, red. An empty list falls back to yellow for all three.
    /// </summary>
    public static TheoryData<DartFlight[], DartFlight[]> DartCases => new()
    {
        { [DartFlight.StandardRed], [DartFlight.StandardRed, DartFlight.StandardRed, DartFlight.StandardRed] },
        { [DartFlight.StandardRed, DartFlight.StandardBlue], [DartFlight.StandardRed, DartFlight.StandardBlue, DartFlight.StandardRed] },
        { [], [DartFlight.StandardYellow, DartFlight.StandardYellow, DartFlight.StandardYellow] },
    };

    [Theory]
    [MemberData(nameof(DartCases))]
    public void ThreeDartsAreMadeFromThePlayersConfigurationsInTurn(DartFlight[] configured, DartFlight[] expected)
    {
        var profile = new LocalProfile { firstName = "P", darts = configured.Select(Config).ToArray() };
        var player = PlayerController.CreateInstance(profile);
        // The darts are put under the player, hidden, when it starts, which takes one step.
        scene.host.Step();

        Assert.Equal(3, player.darts.Length);
        Assert.Equal(expected, player.darts.Select(FlightOf));
        // The number in the name is not fixed, so it is read from the first dart: "Dart 7-0" cut
        // at its last hyphen leaves "Dart 7", and the others must share it.
        var prefix = player.darts[0].name[..player.darts[0].name.LastIndexOf('-')];
        Assert.Matches("^Dart [0-9]+$", prefix);
        Assert.Equal([prefix + "-0", prefix + "-1", prefix + "-2"], player.darts.Select(d => d.name));
        Assert.All(player.darts, d =>
        {
            Assert.Same(player.transform, d.transform.parent);
            Assert.False(d.gameObject.activeSelf);
        });
    }

    [Fact]
    public void EveryThrowOfATurnTakesTheNextDartWhateverTheOutcome()
    {
        var player = scene.NewPlayer<TouchPlayerController>(null);
        // Moved away on purpose, so that the position check below proves NewThrow brings the
        // player back to the throwing distance.
        player.transform.position = new Vector3(5f, 5f, 5f);
        var used = new List<Dart>();
        // A scoring throw between two misses shows that neither result holds back or skips a dart.
        foreach (var outcome in new[] { DartboardNumber.NoScore, new DartboardNumber(20, 1), DartboardNumber.NoScore })
        {
            player.NewThrow();
            Assert.Equal(new Vector3(0f, 0f, -DartboardModel.ThrowingDistance), player.transform.position);
            Assert.Equal(PlayerController.eState.Wait, player.state);
            var dart = player.ActiveDart!;
            used.Add(dart);
            Assert.Same(player.hand!.transform, dart.transform.parent);
            Approx.Equal(new Vector3(0f, 0f, 0.15f), dart.transform.localPosition, 1e-5f);
            // Only the range of the dart's roll is checked, with a thousandth of a degree of slack
            // for rounding in the angles.
            Assert.InRange(dart.transform.localEulerAngles.Z, 2f - 1e-3f, 178f + 1e-3f);
            Assert.False(dart.gameObject.activeSelf);
            // No dart flies here: the outcome is written straight into the throw's record, where
            // the umpire would put it, before FinishThrow.
            player.matchInfo.LastThrow!.numberHit = outcome;
            player.matchInfo.LastThrow.isBounceOut = outcome.IsNoScore;
            player.FinishThrow();
            Assert.Null(player.ActiveDart);
        }
        Assert.Equal(player.darts, used);
        Assert.Equal(3, player.matchInfo.LastTurn!.throws.Count);
    }

    [Fact]
    public void AimingPointsTheArmFromTheThrowingPositionAndTheDartTwelveDegreesAbove()
    {
        var player = scene.NewPlayer<TouchPlayerController>(null);
        player.NewThrow();
        var target = new Vector3(-8f, 12f, scene.Face);
        player.AimAtWorldTargetPoint(target);

        // AimAtWorldTargetPoint leaves the player at the throwing position, so this is the line
        // from there to the target.
        var line = Vector3.Normalize(target - player.transform.position);
        Approx.Equal(line, player.upperarm!.transform.forward, 1e-4f);
        var dartForward = player.ActiveDart!.transform.forward;
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN,
        // hence the clamp.
        Approx.Equal(12f, MathF.Acos(Math.Clamp(Vector3.Dot(line, dartForward), -1f, 1f)) * Mathf.Rad2Deg, 0.01f);
        // The angle above has no sign, so a nose lowered by twelve degrees would pass it; this
        // tells the two apart.
        Assert.True(dartForward.Y > line.Y, "the dart's nose is raised");
        // released from the line of aim
        var fromStart = player.hand!.transform.position - player.transform.position;
        // The cross product of an offset with a unit vector is as long as the offset's distance
        // from that line, so zero puts the hand on the line of aim.
        Approx.Equal(0f, Vector3.Cross(fromStart, line).Length(), 1e-3f);
        Assert.Equal(target, player.CurrentTargetPoint);
    }

    [Fact]
    public void DartsCollectedFromTheBoardReturnToThePlayerHidden()
    {
        var perfect = new CPUProfile { shotHitRadius = 0f, highScoreAvg = 999f, swingInterval = 0.5f };
        var player = scene.NewPlayer<CPUPlayerController>(perfect);
        player.NewThrow();
        player.StartThrow();
        // Kept because Judge ends with FinishThrow, after which ActiveDart is null.
        var dart = player.ActiveDart!;
        scene.Judge(player);
        // A precondition for the rest: a dart that had missed would not show that collecting frees
        // it from the board.
        Assert.Equal(Dart.eDartState.StuckInBoard, dart.state);

        player.CollectDartsFromDartboard();

        Assert.Same(player.transform, dart.transform.parent);
        Assert.False(dart.gameObject.activeSelf);
        // A dart without a joint passes too, since either way no joint holds it.
        Assert.False(dart.GetComponent<ConfigurableJoint>()?.enabled ?? false);
    }

    [Fact]
    public void AFlightOutOfTimeHidesTheDart()
    {
        var player = scene.NewPlayer<TouchPlayerController>(null);
        player.NewThrow();
        player.StartThrow();
        // The dart is still hidden when a touch throw starts, before any aim. Without showing it
        // here the last check would hold even if the time limit did nothing.
        player.ActiveDart!.gameObject.SetActive(true);
        player.ThrowTimeLimitExpired();
        // Expiry hides the dart but does not finish the throw, so ActiveDart is still set.
        Assert.False(player.ActiveDart.gameObject.activeSelf);
    }

    /// <summary>Which of the arm's models are drawn: none, or the sleeves and arm with the holding or the resting hand.</summary>
    static string Drawn(PlayerController player)
    {
        // Inactive children are searched as well and then filtered, so a model counts as hidden
        // whether its renderer is off or an object above it is inactive.
        var drawn = player.upperarm!.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => r.enabled && r.gameObject.activeInHierarchy).Select(r => r.name).ToList();
        if (drawn.Count == 0) return "nothing";
        bool holding = drawn.Contains(PlayerController.HandHoldingModelName), resting = drawn.Contains(PlayerController.HandRestingModelName);
        // Equal flags mean both hands are drawn, or something is drawn without a hand; the odd
        // text then matches no expected value and shows up in the failure.
        return holding == resting ? "both hands?" : holding ? "arm holding" : "arm resting";
    }

    [Fact]
    public void OnlyTheThrowersArmIsDrawnAndNothingBeforeItsFirstThrow()
    {
        var human = scene.NewPlayer<TouchPlayerController>(null);
        var cpu = scene.NewPlayer<CPUPlayerController>(new CPUProfile { swingInterval = 0.5f });
        Assert.Equal(("nothing", "nothing"), (Drawn(human), Drawn(cpu)));

        human.NewThrow();
        Assert.Equal(("arm resting", "nothing"), (Drawn(human), Drawn(cpu)));

        // The human's throw is never finished: the other player's new throw alone must take the
        // human's arm away.
        cpu.NewThrow();
        cpu.StartThrow();
        Assert.Equal(("nothing", "arm holding"), (Drawn(human), Drawn(cpu)));
    }

    /// <summary>How far the drawn hand sits below the hand's joint (the dart and the touch target stay at the joint).</summary>
    static float HandDrop(PlayerController player) => MathF.Round(
        player.hand!.transform.position.Y - player.hand.GetComponentsInChildren<MeshRenderer>().First(r => r.enabled).transform.position.Y, 2);

    [Fact]
    public void WithNoDartInItTheHandClosesAndSinksOutOfViewAndRisesWithTheNextDart()
    {
        var player = scene.NewPlayer<TouchPlayerController>(null);
        var finger = new SwingScript(scene, player);
        player.NewThrow();
        player.StartThrow();
        scene.host.Step();
        // the throw has begun but the player has not touched the board: no dart in the hand, the arm out of view
        Assert.Equal(("arm resting", PlayerController.LoweredArmDrop), (Drawn(player), HandDrop(player)));

        finger.Aim(new Vector3(0f, 5f, scene.Face));
        scene.host.RunFor(PlayerController.RaiseArmTime);
        // Placing the aim puts the dart in the hand. HandDrop rounds to two decimals, so the risen
        // arm can be compared with exactly 0.
        Assert.Equal(("arm holding", 0f), (Drawn(player), HandDrop(player)));
        // Remembered while the arm is up, to show later that the touch target stays put when the
        // drawn hand sinks.
        var touchTarget = player.handCollider!.bounds.center;

        finger.Swing(TouchPlayerController.NominalInputSpeed);
        Assert.Equal(PlayerController.eState.LaunchedDart, player.state);
        // The hand is empty from the moment of launch but has not begun to sink, so only the model
        // changes here.
        Assert.Equal(("arm resting", 0f), (Drawn(player), HandDrop(player)));
        // the hand follows through, then sinks
        scene.host.RunFor(PlayerController.FollowThroughTime + PlayerController.LowerArmTime + 0.05f);
        // The run lasts 0.05 seconds longer than both movements together, so the arm has settled
        // at its lowest.
        Assert.Equal(PlayerController.LoweredArmDrop, HandDrop(player), 0.01f);
        Approx.Equal(touchTarget, player.handCollider.bounds.center, 0.01f);
    }
}
