namespace Kestro;

/// <summary>
/// The animator controllers of the caller's labels, the achievement notice and the pressure-shot banners: short, eased
/// pops and slides, driven by the triggers their components set.
/// </summary>
public static class LabelAnimations
{
    /// <summary>A caller label: pops in with a little overshoot, grows and fades out, or snaps either way.</summary>
    public static AnimatorController CallerLabel()
    {
        var controller = new AnimatorController("Caller Label");
        foreach (var t in new[] { MCUIObject.ShowTrigger, MCUIObject.HideTrigger, MCUIObject.QuickShowTrigger, MCUIObject.QuickHideTrigger })
            controller.AddTrigger(t);
        var hidden = controller.AddState("Hidden", Snap("Hidden", 0f));
        var show = controller.AddState("Show", new AnimationClip("Show")
            .LocalScale("", (0f, new Vector3(0.55f)), (0.16f, new Vector3(1.08f)), (0.28f, Vector3.One))
            .CanvasGroupAlpha("", AnimationInterpolation.Linear, (0f, 0f), (0.12f, 1f)));
        var hide = controller.AddState("Hide", new AnimationClip("Hide")
            .LocalScale("", (0f, Vector3.One), (0.25f, new Vector3(1.18f)))
            .CanvasGroupAlpha("", AnimationInterpolation.Linear, (0f, 1f), (0.25f, 0f)));
        var quickShow = controller.AddState("QuickShow", Snap("QuickShow", 1f));
        var quickHide = controller.AddState("QuickHide", Snap("QuickHide", 0f));
        controller.defaultState = hidden;
        controller.AddAnyStateTransition(show).When(MCUIObject.ShowTrigger);
        // only a label that shows fades out: the caller hides them all at once (a replay), and one already hidden
        // would otherwise flash up to fade away again
        show.AddTransition(hide).When(MCUIObject.HideTrigger);
        quickShow.AddTransition(hide).When(MCUIObject.HideTrigger);
        controller.AddAnyStateTransition(quickShow).When(MCUIObject.QuickShowTrigger);
        controller.AddAnyStateTransition(quickHide).When(MCUIObject.QuickHideTrigger);
        return controller;
    }

    /// <summary>The achievement notice: drops in from above, stays a moment, rises away, then leaves its last state.</summary>
    public static AnimatorController AchievementNotice(string finalState)
    {
        var controller = new AnimatorController("Achievement Notice");
        var notice = controller.AddState(finalState, new AnimationClip(finalState)
            .AnchoredPosition("", AnimationInterpolation.Smooth, (0f, new Vector2(0f, 260f)), (0.35f, new Vector2(0f, -10f)), (0.45f, Vector2.Zero),
                (2.6f, Vector2.Zero), (3f, new Vector2(0f, 260f)))
            .CanvasGroupAlpha("", AnimationInterpolation.Linear, (0f, 0f), (0.2f, 1f), (2.7f, 1f), (3f, 0f)));
        var done = controller.AddState("Done", Snap("Done", 0f));
        controller.defaultState = notice;
        notice.AddTransition(done).AtExitTime(1f);
        return controller;
    }

    /// <summary>
    /// A pressure-shot banner: slides in from the left and then beats like a heart (calling PlayHeartBeatSFX on each
    /// beat), slides out to the right when hidden, or flashes red and drops away when the shot has failed.
    /// </summary>
    public static AnimatorController PressureBanner(Color own, Color failed)
    {
        var controller = new AnimatorController("Pressure Shot Banner");
        foreach (var t in new[] { PressureShotLabel.ShowTrigger, PressureShotLabel.QuickShowTrigger, PressureShotLabel.HideTrigger, PressureShotLabel.FailedTrigger })
            controller.AddTrigger(t);
        var idle = controller.AddState("Idle", new AnimationClip("Idle").CanvasGroupAlpha("", AnimationInterpolation.Step, (0f, 0f)));
        var show = controller.AddState("Show", new AnimationClip("Show")
            .AnchoredPosition("Ribbon", AnimationInterpolation.Smooth, (0f, new Vector2(-1400f, 0f)), (0.32f, new Vector2(30f, 0f)), (0.42f, Vector2.Zero))
            .GraphicColor("Ribbon", AnimationInterpolation.Step, (0f, own))
            .CanvasGroupAlpha("", AnimationInterpolation.Linear, (0f, 1f)));
        var beat = new AnimationClip("Beat") { isLooping = true, length = 0.9f }
            .LocalScale("Ribbon", AnimationInterpolation.Smooth, (0f, Vector3.One), (0.08f, new Vector3(1.06f)), (0.2f, Vector3.One),
                (0.3f, new Vector3(1.035f)), (0.42f, Vector3.One), (0.9f, Vector3.One))
            .AnchoredPosition("Ribbon", AnimationInterpolation.Step, (0f, Vector2.Zero))
            .GraphicColor("Ribbon", AnimationInterpolation.Step, (0f, own))
            .CanvasGroupAlpha("", AnimationInterpolation.Step, (0f, 1f));
        beat.AddEvent(new AnimationEvent { time = 0f, functionName = nameof(PressureShotLabel.PlayHeartBeatSFX) });
        var beating = controller.AddState("Beating", beat);
        var hide = controller.AddState("Hide", Ended(new AnimationClip("Hide")
            .AnchoredPosition("Ribbon", AnimationInterpolation.Smooth, (0f, Vector2.Zero), (0.3f, new Vector2(1400f, 0f))), 0.3f));
        var fail = controller.AddState("Failed", Ended(new AnimationClip("Failed")
            .GraphicColor("Ribbon", AnimationInterpolation.Linear, (0f, own), (0.1f, failed), (0.6f, failed))
            .AnchoredPosition("Ribbon", AnimationInterpolation.Smooth, (0f, Vector2.Zero), (0.35f, Vector2.Zero), (0.7f, new Vector2(0f, -260f)))
            .CanvasGroupAlpha("", AnimationInterpolation.Linear, (0f, 1f), (0.4f, 1f), (0.7f, 0f)), 0.7f));
        controller.defaultState = idle;
        show.AddTransition(beating).AtExitTime(1f);
        controller.AddAnyStateTransition(show).When(PressureShotLabel.ShowTrigger);
        controller.AddAnyStateTransition(beating).When(PressureShotLabel.QuickShowTrigger);
        controller.AddAnyStateTransition(hide).When(PressureShotLabel.HideTrigger);
        controller.AddAnyStateTransition(fail).When(PressureShotLabel.FailedTrigger);
        return controller;
    }

    private static AnimationClip Ended(AnimationClip clip, float time)
    {
        clip.AddEvent(new AnimationEvent { time = time, functionName = nameof(PressureShotLabel.AnimationFinished) });
        return clip;
    }

    private static AnimationClip Snap(string name, float alpha) =>
        new AnimationClip(name).LocalScale("", AnimationInterpolation.Step, (0f, Vector3.One)).CanvasGroupAlpha("", AnimationInterpolation.Step, (0f, alpha));
}
