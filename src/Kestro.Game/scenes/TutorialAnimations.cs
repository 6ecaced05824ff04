namespace Kestro;

/// <summary>
/// The how-to-play scene's two animations, made from one timetable so they keep together: the scripted thrower's
/// (its steps by name and its forearm's swing) and the instructions' (the pointer's gesture and the captions). Each of
/// the three throws aims by dragging the aim onto its number, presses the hand, draws it down as the forearm goes back
/// and flicks it up, the dart leaving the hand as the pointer passes the point it pressed, as a player's own swing
/// does. After the third dart the last caption invites the player, and the end of the animation finishes the tutorial.
/// </summary>
public static class TutorialAnimations
{
    public static readonly string[] Targets = ["T20", "T19", "D25"];
    public const float FirstLook = 0.8f, ThrowPeriod = 5f, YourTurnHold = 2.6f;

    // moments within a throw, seconds after its look
    public const float PressOnBoard = 0.35f, ReleaseBoard = 1.9f, ReachHand = 2.45f, PressHand = 2.65f, SwingStart = 2.8f,
        DrawnBack = 3.5f, FlickStart = 3.8f, FlickEnd = 4f, Lift = 4.2f, FadeOut = 4.55f;
    /// <summary>How far above its press the flick carries the pointer, in full draws.</summary>
    public const float FlickOvershoot = 0.35f;

    /// <summary>When the pointer passes the point it pressed, and the dart leaves the hand.</summary>
    public const float Launch = FlickStart + (FlickEnd - FlickStart) / (1f + FlickOvershoot);

    public static float LookTime(int i) => FirstLook + i * ThrowPeriod;

    /// <summary>When the last dart's throw is over and the closing caption shows.</summary>
    public static float YourTurnTime => LookTime(Targets.Length - 1) + FadeOut;

    public static float Length => YourTurnTime + YourTurnHold;

    public const string PlayerStateName = "Tutorial Throws", InstructionStateName = "Instructions";

    public static AnimatorController PlayerScript()
    {
        var clip = new AnimationClip(PlayerStateName);
        var pitch = new List<(float, float)> { (0f, 0f) };
        for (int i = 0; i < Targets.Length; i++)
        {
            float s = LookTime(i);
            clip.Event(s, nameof(TutorialPlayerController.Look))
                .Event(s + PressOnBoard, nameof(TutorialPlayerController.AimDart), Targets[i])
                .Event(s + SwingStart, nameof(TutorialPlayerController.Swing))
                .Event(s + Launch, nameof(TutorialPlayerController.LaunchDart));
            pitch.AddRange([
                (s + SwingStart, 0f), (s + DrawnBack, PlayerController.MaxBackSwing_ForearmPitch),
                (s + FlickStart, PlayerController.MaxBackSwing_ForearmPitch), (s + Launch, 0f),
                (s + Launch + 0.12f, 10f), (s + Launch + 0.5f, 0f),
            ]);
        }
        string forearm = PlayerController.UpperarmName + "/" + PlayerController.ForearmName;
        clip.Transform(forearm, TransformProperty.LocalEulerAngles, AnimationCurve.LinearThrough(pitch.ToArray()), null, null);
        clip.WithLength(Length);
        return OneState("Tutorial Thrower", PlayerStateName, clip);
    }

    public static AnimatorController InstructionScript()
    {
        var clip = new AnimationClip(InstructionStateName);
        var alpha = new List<(float, float)> { (0f, 0f) };
        var onHand = new List<(float, float)> { (0f, 0f) };
        var draw = new List<(float, float)> { (0f, 0f) };
        var pressed = new List<(float, float)> { (0f, 0f) };
        for (int i = 0; i < Targets.Length; i++)
        {
            float s = LookTime(i);
            clip.Event(s, nameof(TutorialInstructions.ShowStep), 1)
                .Event(s + ReleaseBoard, nameof(TutorialInstructions.ShowStep), 2)
                .Event(s + DrawnBack, nameof(TutorialInstructions.ShowStep), 3);
            alpha.AddRange([(s, 0f), (s + 0.25f, 1f), (s + FadeOut - 0.3f, 1f), (s + FadeOut, 0f)]);
            // out of sight after the throw the pointer goes back to the board for the next aim
            onHand.AddRange([(s + ReleaseBoard, 0f), (s + ReachHand, 1f), (s + FadeOut + 0.05f, 1f), (s + FadeOut + 0.1f, 0f)]);
            draw.AddRange([(s + SwingStart, 0f), (s + DrawnBack, 1f), (s + FlickStart, 1f), (s + FlickEnd, -FlickOvershoot),
                (s + FadeOut + 0.05f, -FlickOvershoot), (s + FadeOut + 0.1f, 0f)]);
            pressed.AddRange([(s + PressOnBoard, 1f), (s + ReleaseBoard, 0f), (s + PressHand, 1f), (s + Lift, 0f)]);
        }
        clip.Event(YourTurnTime, nameof(TutorialInstructions.ShowStep), TutorialInstructions.StepTexts.Length);
        clip.Event(Length, nameof(FinishTutorial.TutorialFinished));
        clip.Float("", nameof(TutorialInstructions.pointerAlpha), AnimationInterpolation.Linear, (go, v) => Set(go, i => i.pointerAlpha = v), alpha.ToArray())
            .Float("", nameof(TutorialInstructions.onHand), AnimationInterpolation.Linear, (go, v) => Set(go, i => i.onHand = v), onHand.ToArray())
            .Float("", nameof(TutorialInstructions.drawDown), AnimationInterpolation.Linear, (go, v) => Set(go, i => i.drawDown = v), draw.ToArray())
            .Float("", nameof(TutorialInstructions.pressed), AnimationInterpolation.Step, (go, v) => Set(go, i => i.pressed = v), pressed.ToArray());
        clip.WithLength(Length);
        return OneState("Tutorial Instructions", InstructionStateName, clip);
    }

    private static void Set(GameObject go, Action<TutorialInstructions> set)
    {
        if (go.GetComponent<TutorialInstructions>() is { } instructions) set(instructions);
    }

    private static AnimatorController OneState(string name, string stateName, AnimationClip clip)
    {
        var controller = new AnimatorController(name);
        controller.defaultState = controller.AddState(stateName, clip);
        return controller;
    }
}
