/*
 * Builds animator controllers in code, attaches them to objects through Make, steps a headless
 * host in fixed frames and compares the resulting poses and state info with hand-worked numbers.
 * Slide supplies the usual motion, so a position on x doubles as a reading of clip progress. xUnit
 * creates a new instance of the class for each test case, so the host and the log capture are
 * fresh every time and Dispose releases them afterwards. Event tests add an EventReceiver to the
 * animated object, while tests of warnings and errors read the captured log.
 */
using Kestro.Engine.Tests.Support;

namespace Kestro.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Seconds per step. The expected values follow from it: five frames make 0.5 s, which is half
    /// of a one-second clip.
    /// </summary>
    private const float Frame = 0.1f;
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        // Released in the reverse of the order in which the fields are created, so the host
        // outlives the log capture.
        log.Dispose();
        host.Dispose();
    }

    /// <summary>Records the animation events it receives with the game time they arrived.</summary>
    public sealed class EventReceiver : MonoBehaviour
    {
        public readonly List<string> calls = new();

        /// <summary>
        /// Private on purpose of the check: the animator has to find the method by the name given
        /// in the clip's event. The time is kept to one decimal, enough to tell the first loop
        /// (0.5) from the second (1.5).
        /// </summary>
        private void OnHalf() => calls.Add($"OnHalf@{Time.time:0.0}");

        private void OnLabel(string label) => calls.Add($"OnLabel({label})");
    }

    /// <summary>
    /// The object is active and without children when the controller is assigned. Tests add
    /// children, components or parameter values afterwards, so the animator must still pick those
    /// up when the first frame runs.
    /// </summary>
    private static Animator Make(AnimatorController controller, out GameObject go, string name = "banner")
    {
        go = new GameObject(name);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>
    /// Moves the animator's own object along x from 0 to 10, so x is 10 times the normalized time
    /// whatever the length: 0.3 of the way through gives 3. The keys are absolute local positions,
    /// not offsets from where the object stands.
    /// </summary>
    private static AnimationClip Slide(float seconds = 1f) =>
        new AnimationClip("Slide").LocalPosition("", AnimationInterpolation.Linear, (0f, Vector3.Zero), (seconds, new Vector3(10f, 0f, 0f)));

    [Fact]
    public void TracksMoveTheObjectAndItsChildrenOverTime()
    {
        var controller = new AnimatorController("Arm");
        var clip = Slide()
            .LocalScale("Hand", AnimationInterpolation.Linear, (0f, Vector3.One), (1f, new Vector3(3f, 3f, 3f)))
            .LocalEulerAngles("Hand/Finger", AnimationInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)));
        // The tests name no start state: playback begins in the state added first, which matters
        // wherever a controller has several.
        controller.AddState("Swing", clip);
        var animator = Make(controller, out var arm);
        var hand = new GameObject("Hand");
        hand.transform.SetParent(arm.transform, false);
        var finger = new GameObject("Finger");
        finger.transform.SetParent(hand.transform, false);

        // Half of the one-second clip: x is 5, the scale is midway between 1 and 3, and the finger
        // has turned 45 of its 90 degrees. The path "Hand/Finger" is resolved by object names
        // below the animator.
        host.RunFrames(5, Frame);

        Approx.Equal(new Vector3(5f, 0f, 0f), arm.transform.localPosition, 1e-3f);
        Approx.Equal(new Vector3(2f, 2f, 2f), hand.transform.localScale, 1e-3f);
        Approx.Equal(45f, finger.transform.localEulerAngles.Y, 1e-2f);
        Approx.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 1e-4f);

        host.RunFrames(10, Frame); // a clip that does not loop holds its last pose
        Approx.Equal(new Vector3(10f, 0f, 0f), arm.transform.localPosition, 1e-3f);
        // Normalized time goes on counting after the pose has stopped: 15 frames bring it to about
        // 1.5 while x stays at 10.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).normalizedTime > 1f);
    }

    [Fact]
    public void ATrackTurningOneAxisPastUprightKeepsTheOtherAxesOnEveryFrame()
    {
        var controller = new AnimatorController("Forearm");
        // Only the x axis has a curve. The two null curves mean that y and z must keep the values
        // the object already has.
        var clip = new AnimationClip("Backswing")
            .Transform("", TransformProperty.LocalEulerAngles, AnimationCurve.Linear(0f, 0f, 1f, 170f), null, null);
        controller.AddState("Backswing", clip);
        Make(controller, out var forearm, "forearm");
        // Set before the first frame, so these are the angles the axes without a curve have to
        // hold.
        forearm.transform.localEulerAngles = new Vector3(0f, 30f, 0f);

        // through upright and on past the clip's end, where the last pose is held
        for (int frame = 1; frame <= 14; frame++)
        {
            host.Step(Frame);
            // The curve turns 17 degrees a frame: 85 on frame 5, 102 on frame 6, 170 on frame 10
            // and held from there. Past 90 degrees the same rotation can be written as other Euler
            // angles, so the test compares the forward and up directions instead. Reading y and z
            // back from the rotation on each frame could flip them here.
            var expected = Quaternion.Euler(MathF.Min(frame * 17f, 170f), 30f, 0f);
            Approx.Equal(Vector3.Transform(Vector3.UnitZ, expected), forearm.transform.forward, 1e-3f);
            Approx.Equal(Vector3.Transform(Vector3.UnitY, expected), forearm.transform.up, 1e-3f);
        }
    }

    [Fact]
    public void AClonedAnimatorPlaysOnItsOwnObjectsWithItsOwnState()
    {
        var controller = new AnimatorController("Banner");
        controller.AddState("Slide", Slide());
        var original = Make(controller, out var banner);
        host.RunFrames(2, Frame);
        // Stops the original at 0.2, so the five frames that follow may move only the clone.
        original.enabled = false;

        var clone = Object.Instantiate(banner);
        clone.GetComponent<Animator>()!.enabled = true; // the clone is made as the original is: with its animator off
        host.RunFrames(5, Frame);

        // The clone shares the controller but not the progress. It starts at 0 and reaches 0.5;
        // had it copied the original's time it would stand at 0.7 with x at 7.
        Approx.Equal(new Vector3(2f, 0f, 0f), banner.transform.localPosition, 1e-3f);
        Approx.Equal(new Vector3(5f, 0f, 0f), clone.transform.localPosition, 1e-3f);
        Approx.Equal(0.5f, clone.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).normalizedTime, 1e-4f);
        Approx.Equal(0.2f, original.GetCurrentAnimatorStateInfo(0).normalizedTime, 1e-4f);
    }

    [Fact]
    public void GeneralTracksHandTheirValueToTheSetter()
    {
        var seen = new List<(string, Color)>();
        // A general track hands its setter the animated object and the interpolated value, so the
        // clip needs no knowledge of the component that would use the colour.
        var clip = new AnimationClip("Fade").Color("", "color", AnimationInterpolation.Linear, (go, c) => seen.Add((go.name, c)),
            (0f, new Color(1f, 1f, 1f, 0f)), (1f, new Color(1f, 0f, 0f, 1f)));
        var controller = new AnimatorController();
        controller.AddState("Fade", clip);
        Make(controller, out _, "label");

        host.RunFrames(5, Frame);

        // The last call belongs to the fifth frame, half way between the keys: alpha rises to 0.5,
        // green falls to 0.5 and red is 1 at both ends.
        var (name, colour) = seen[^1];
        Assert.Equal("label", name);
        Approx.Equal(0.5f, colour.a);
        Approx.Equal(0.5f, colour.g);
        Approx.Equal(1f, colour.r);
    }

    [Fact]
    public void TriggerTakesTheTransitionOnceAndIsUsedUp()
    {
        var controller = new AnimatorController("Box").AddTrigger("Show");
        var hidden = controller.AddState("Hidden");
        var shown = controller.AddState("Shown", Slide());
        hidden.AddTransition(shown).When("Show");
        shown.AddTransition(hidden).When("Show"); // would bounce straight back if the trigger were not used up
        var animator = Make(controller, out var box);

        host.RunFrames(3, Frame);
        // Three frames without the trigger show that the transition waits for its condition.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hidden"));

        animator.SetTrigger("Show");
        host.Step(Frame);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Shown"));
        // A state answers to its short name and to the name with its layer in front; the full path
        // hash is taken from the longer form.
        Assert.True(info.IsName("Base Layer.Shown"));
        Assert.Equal(Animator.StringToHash("Base Layer.Shown"), info.fullPathHash);
        Assert.False(animator.IsTriggerSet("Show"));
        host.RunFrames(3, Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Shown"));
        // Three frames after the transition x is 3, not 4: the step that takes the transition adds
        // no progress to the state it enters.
        Approx.Equal(3f, box.transform.localPosition.X, 1e-3f);
    }

    [Fact]
    public void SpeedParameterAndAnimatorSpeedMultiplyProgress()
    {
        // Nothing ties the state to this parameter explicitly. Declaring a float named "Speed" is
        // enough for it to scale the state's progress, so the name carries meaning.
        var controller = new AnimatorController().AddFloat("Speed", 1f);
        controller.AddState("Slide", Slide());
        var fast = Make(controller, out var fastObject, "fast");
        var normal = Make(controller, out var normalObject, "normal");
        var faster = Make(controller, out _, "faster");
        // Parameter values belong to each animator even though the controller is shared, so
        // "normal" keeps the default of 1.
        fast.SetFloat("Speed", 2f);
        faster.SetFloat("Speed", 2f);
        faster.speed = 1.5f;

        host.RunFrames(2, Frame);

        Approx.Equal(0.2f, normal.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Approx.Equal(0.4f, fast.GetCurrentAnimatorStateInfo(0).normalizedTime);
        // Both factors apply: 0.2 s times the parameter's 2 times the animator's 1.5 gives 0.6.
        Approx.Equal(0.6f, faster.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Approx.Equal(2f * normalObject.transform.localPosition.X, fastObject.transform.localPosition.X, 1e-3f);
        Assert.Equal(2f, fast.GetCurrentAnimatorStateInfo(0).speedMultiplier);
    }

    [Fact]
    public void EventsCallTheNamedMethodAtTheirTimeOncePerLoop()
    {
        var clip = Slide().Event(0.5f, "OnHalf").Event(0.75f, "OnLabel", "go").Looping();
        var controller = new AnimatorController();
        controller.AddState("Loop", clip);
        Make(controller, out var go);
        var receiver = go.AddComponent<EventReceiver>();

        // Four frames reach 0.4, just short of the first event at 0.5. The fifth lands on it, and
        // an event fires in the frame that reaches its time.
        host.RunFrames(4, Frame);
        Assert.Empty(receiver.calls);
        host.Step(Frame);
        Assert.Equal(["OnHalf@0.5"], receiver.calls);
        // These ten frames run from 0.5 to 1.5. They pass 0.75 and then 0.5 of the second loop,
        // but stop before 1.75, so OnLabel is called once.
        host.RunFrames(10, Frame);
        Assert.Equal(["OnHalf@0.5", "OnLabel(go)", "OnHalf@1.5"], receiver.calls);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void EventWithoutAReceiverIsLogged()
    {
        var controller = new AnimatorController();
        controller.AddState("S", Slide().Event(0.1f, "Nobody"));
        Make(controller, out _);
        // The event at 0.1 falls inside these two frames. A method that nobody implements must end
        // in a logged error naming it, not in an exception out of the frame.
        host.RunFrames(2, Frame);
        Assert.Contains(log.Errors, e => e.Contains("'Nobody'") && e.Contains("no receiver"));
    }

    [Fact]
    public void UnscaledAnimatorsRunWhileTheGameIsFrozen()
    {
        var controller = new AnimatorController();
        controller.AddState("Slide", Slide());
        var scaled = Make(controller, out var scaledObject, "scaled");
        var unscaled = Make(controller, out var unscaledObject, "box");
        unscaled.updateMode = AnimatorUpdateMode.UnscaledTime;
        // Both animators exist and share the controller by now, so the update mode is what
        // separates them: with scaled time at a standstill, one stays at 0 while the other covers
        // 0.6 s.
        Time.timeScale = 0f;

        host.RunFrames(6, Frame);

        Approx.Equal(0f, scaled.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Approx.Equal(0f, scaledObject.transform.localPosition.X);
        Approx.Equal(0.6f, unscaled.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Approx.Equal(6f, unscaledObject.transform.localPosition.X, 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SettingATriggerClearsTheListedOthers(bool clearing)
    {
        var controller = new AnimatorController("Box").AddTrigger("Show").AddTrigger("Hide");
        var hidden = controller.AddState("Hidden");
        var shown = controller.AddState("Shown", Slide());
        hidden.AddTransition(shown).When("Show");
        shown.AddTransition(hidden).When("Hide");
        var animator = Make(controller, out _);
        // Both names are listed, including the one about to be set, so clearing must spare the
        // trigger that is being set or "Show" would be lost as well.
        if (clearing) animator.triggersToClear.AddRange(["Show", "Hide"]);
        // Lets the animator settle in Hidden before any trigger is set.
        host.Step(Frame);

        animator.SetTrigger("Hide"); // nothing leaves Hidden on "Hide": it stays set...
        animator.SetTrigger("Show"); // ...unless showing clears it
        // Without clearing, "Show" leads to Shown and the waiting "Hide" leads straight back, so
        // the run ends in Hidden. With clearing, only "Show" is left and Shown stays. Three frames
        // are enough for the trip there and back.
        host.RunFrames(3, Frame);

        Assert.Equal(clearing ? "Shown" : "Hidden", animator.GetCurrentAnimatorStateInfo(0).IsName("Shown") ? "Shown" : "Hidden");
    }

    [Fact]
    public void ExitTimeTransitionCrossFadesIntoTheNextState()
    {
        var controller = new AnimatorController();
        var slide = controller.AddState("Slide", Slide(0.5f));
        var back = controller.AddState("Back", new AnimationClip("Back").LocalPosition("", AnimationInterpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.Zero)));
        // No condition and no exit time are given, so the transition starts by itself when the
        // clip has played once. The fade is in seconds and spans two frames.
        slide.AddExitTransition(back, fade: 0.2f);
        var animator = Make(controller, out var go);

        host.RunFrames(5, Frame);   // t = 0.5: the exit time is reached, the fade starts
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Back"));
        host.Step(Frame);           // half way through the fade: between 10 (held end of Slide) and 0
        Approx.Equal(5f, go.transform.localPosition.X, 1e-3f);
        // The second frame of the fade completes its 0.2 s: Back becomes the current state and its
        // constant 0 is the whole pose.
        host.Step(Frame);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Back"));
        Approx.Equal(0f, go.transform.localPosition.X, 1e-3f);
    }

    /// <summary>
    /// Each row holds the condition kind, the value given to the parameter and whether the
    /// transition is taken. The value is a float for every kind: nonzero stands for true, and
    /// integers are cast back. The "float&gt;" row with 0.5 against a limit of 0.5 pins the
    /// comparison as strict.
    /// </summary>
    public static TheoryData<string, float, bool> Conditions => new()
    {
        { "bool", 1f, true },
        { "bool", 0f, false },
        { "float>", 0.6f, true },
        { "float>", 0.5f, false },
        { "float<", 0.4f, true },
        { "int==", 3f, true },
        { "int==", 2f, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void ConditionsOnBoolsFloatsAndIntegersGuardTransitions(string kind, float value, bool expected)
    {
        var controller = new AnimatorController().AddBool("Open").AddFloat("Power", 0.5f).AddInt("Round");
        var idle = controller.AddState("Idle");
        var next = controller.AddState("Next");
        // The condition is added below, after the controller was assigned in Make, so playback has
        // to read it from the controller when it steps.
        var transition = idle.AddTransition(next);
        var animator = Make(controller, out _);
        switch (kind)
        {
            case "bool": transition.When("Open"); animator.SetBool("Open", value != 0f); break;
            case "float>": transition.WhenGreater("Power", 0.5f); animator.SetFloat("Power", value); break;
            case "float<": transition.WhenLess("Power", 0.5f); animator.SetFloat("Power", value); break;
            default: transition.WhenEquals("Round", 3); animator.SetInteger("Round", (int)value); break;
        }

        host.Step(Frame);

        Assert.Equal(expected, animator.GetCurrentAnimatorStateInfo(0).IsName("Next"));
    }

    [Fact]
    public void PlayJumpsToAStateAndUnknownNamesAreWarned()
    {
        var controller = new AnimatorController().AddBool("Flag");
        controller.AddState("Idle");
        controller.AddState("Slide", Slide());
        var animator = Make(controller, out var go);

        // The last argument is normalized time: playback starts at 0.5 and one frame brings it to
        // 0.6, hence x at 6.
        animator.Play("Slide", 0, 0.5f);
        host.Step(Frame);
        Approx.Equal(6f, go.transform.localPosition.X, 1e-3f);

        // The unknown state and the undeclared trigger each log one warning and leave Slide
        // playing. GetBool on the declared "Flag" must add none, which is why the count is exactly
        // 2.
        animator.Play("Missing");
        animator.SetTrigger("Nope");
        Assert.False(animator.GetBool("Flag"));
        Assert.Equal(2, log.Sink.Entries.Count(e => e.Type == LogType.Warning));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Slide"));
    }

    [Fact]
    public void ReenablingStartsAfreshUnlessAskedToKeepTheState()
    {
        var controller = new AnimatorController();
        controller.AddState("Slide", Slide());
        var animator = Make(controller, out _);
        host.RunFrames(3, Frame);

        animator.enabled = false;
        animator.enabled = true;
        // Read without a step in between, so the reset to 0 happens on re-enabling and not in the
        // next frame.
        Approx.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);

        host.RunFrames(3, Frame);
        animator.keepAnimatorStateOnDisable = true;
        animator.enabled = false;
        host.RunFrames(3, Frame); // a disabled animator does not move
        animator.enabled = true;
        // Progress is 0.3 from the three frames before disabling. The three frames spent disabled
        // would have made it 0.6.
        Approx.Equal(0.3f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    [Fact]
    public void EnablingAndPlayingAStateForTheFirstTimeAllocateNothing()
    {
        // a label that waits, and on a trigger fades into a state that moves it and turns a child about one axis
        var controller = new AnimatorController("Label").AddTrigger("Show").AddFloat("Speed", 1f);
        var hidden = controller.AddState("Hidden", new AnimationClip("Hidden").LocalPosition("", AnimationInterpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.Zero)));
        var shown = controller.AddState("Shown", Slide(0.5f).Transform("Star", TransformProperty.LocalEulerAngles, null, AnimationCurve.Linear(0f, 0f, 0.5f, 90f), null));
        hidden.AddTransition(shown).When("Show").Fade(0.2f);

        // Measures the bytes allocated from enabling a new animator until its second state has
        // finished. Each call builds its own object, so binding the tracks and entering the states
        // happen for the first time on that animator.
        long Play()
        {
            var animator = Make(controller, out var label);
            new GameObject("Star").transform.SetParent(label.transform, false);
            animator.enabled = false;
            // Steps once with the animator off, so that building the object and its first frame
            // fall before the first reading.
            host.Step(Frame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            animator.enabled = true;
            animator.SetTrigger("Show");
            // 0.8 s covers the 0.2 s fade and the whole 0.5 s clip, so Star must have reached its
            // full 90 degrees.
            host.RunFrames(8, Frame);
            // Taken before the assertions, whose own allocations would otherwise be counted.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Shown"));
            Approx.Equal(90f, label.transform.Find("Star")!.localEulerAngles.Y, 1e-2f);
            return bytes;
        }
        // The first run absorbs what is allocated once per process, such as static setup, and its
        // result is dropped. Only the second run must come to zero.
        Play();
        Assert.Equal(0, Play());
    }

    /// <summary>
    /// The two middle numbers are normalized time before and after a frame. Without looping only
    /// the later one counts. With looping, an exit time below 1 recurs in each loop, so 2.3 to 2.95
    /// passes 2.9; an exit time of 1 or more is a single point on the running count, so 2 is passed
    /// between 1.9 and 2.1 but not between 0.9 and 1.1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.9f, 1.05f, false, true)]
    [InlineData(1f, 0.5f, 0.9f, false, false)]
    [InlineData(1f, 1.5f, 1.6f, false, true)]   // a clip that does not loop may leave any time after
    [InlineData(0.9f, 2.3f, 2.95f, true, true)] // a looping one as it passes 0.9 of a loop
    [InlineData(0.9f, 2.3f, 2.8f, true, false)]
    [InlineData(2f, 1.9f, 2.1f, true, true)]
    [InlineData(2f, 0.9f, 1.1f, true, false)]
    public void ExitTimes(float exitTime, float before, float after, bool looping, bool reached) =>
        Assert.Equal(reached, AnimatorPlayback.ExitTimeReached(exitTime, before, after, looping, fresh: false));

    /// <summary>
    /// The expected number is the standard CRC-32 check value for the digits 1 to 9, which ties the
    /// hash to that algorithm. It exceeds int.MaxValue, so the cast needs unchecked and yields a
    /// negative int.
    /// </summary>
    [Fact]
    public void HashesAreStable() => Assert.Equal(unchecked((int)0xCBF43926u), Animator.StringToHash("123456789"));
}
