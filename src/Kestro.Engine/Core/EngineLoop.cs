namespace Kestro.Engine;

/// <summary>
/// The frame, run by the host (headless or desktop) with the real time that passed:
/// input → fixed steps (FixedUpdate, <see cref="PhysicsStep"/>, WaitForFixedUpdate sequences) → Update → sequences and
/// Invoke calls → <see cref="AnimationUpdate"/> → LateUpdate → <see cref="Render"/> → WaitForEndOfFrame sequences →
/// end-of-frame destruction and scene loads. Subsystems hook in through the events here; Runtime.Reset clears them.
/// </summary>
public static class EngineLoop
{
    private static double fixedAccumulator;

    /// <summary>At the start of a frame, after time and input have advanced.</summary>
    public static event Action? BeforeFrame;

    /// <summary>Once per fixed step after the behaviours' FixedUpdate, with the step in seconds; physics runs here and raises its contact callbacks.</summary>
    public static event Action<float>? PhysicsStep;

    /// <summary>After Update and the sequences, before LateUpdate: the animators advance here.</summary>
    public static event Action? AnimationUpdate;

    /// <summary>After LateUpdate: the renderer draws the frame here.</summary>
    public static event Action? Render;

    /// <summary>After everything else in the frame, including destruction and scene loads.</summary>
    public static event Action? FrameEnded;

    /// <summary>The input the host feeds; it is read at the start of each frame.</summary>
    public static InputFeed input { get; private set; } = new();

    /// <summary>How many fixed steps the last frame ran.</summary>
    public static int fixedStepsLastFrame { get; private set; }

    public static bool isInFrame { get; private set; }

    internal static void Reset()
    {
        BeforeFrame = null;
        PhysicsStep = null;
        AnimationUpdate = null;
        Render = null;
        FrameEnded = null;
        fixedAccumulator = 0;
        fixedStepsLastFrame = 0;
        isInFrame = false;
        input = new InputFeed();
    }

    /// <summary>Runs one frame; realDeltaSeconds is the real time since the previous frame.</summary>
    public static void RunFrame(float realDeltaSeconds)
    {
        if (isInFrame) throw new InvalidOperationException("A frame is already running.");
        if (!(realDeltaSeconds >= 0f) || float.IsInfinity(realDeltaSeconds)) realDeltaSeconds = 0f;
        isInFrame = true;
        bool traced = AllocationTrace.on && AllocationTrace.Enter(AllocationSourceKind.Loop, "engine loop", null);
        try
        {
            Time.BeginFrame(realDeltaSeconds);
            Input.BeginFrame(input);
            Raise(BeforeFrame, "before frame");

            RunFixedSteps();

            Lifecycle.RunPendingStarts();
            Lifecycle.updates.Run();

            Coroutines.RunFrame();
            DelayedCalls.Run();
            Raise(AnimationUpdate, "animation");

            Lifecycle.RunPendingStarts();
            Lifecycle.lateUpdates.Run();

            Raise(Render, "render");
            Coroutines.RunEndOfFrame();

            Destruction.RunEndOfFrame();
            SceneManager.RunEndOfFrame();
            Raise(FrameEnded, "frame ended");
        }
        finally
        {
            if (traced) AllocationTrace.Exit();
            Time.inFixedStep = false;
            isInFrame = false;
        }
    }

    private static void RunFixedSteps()
    {
        fixedAccumulator += Time.deltaValue;
        double step = Time.fixedDeltaTime;
        int maximum = Time.maximumFixedStepsPerFrame;
        int steps = 0;
        while (fixedAccumulator >= step - 1e-7)
        {
            if (steps == maximum)
            {
                fixedAccumulator %= step;
                break;
            }
            fixedAccumulator -= step;
            Time.AdvanceFixedStep();
            Time.inFixedStep = true;
            try
            {
                Lifecycle.RunPendingStarts();
                Lifecycle.fixedUpdates.Run();
                var physics = PhysicsStep;
                if (physics is not null)
                {
                    if (AllocationTrace.on) RaiseTraced(physics, (float)step);
                    else
                    {
                        try { physics((float)step); }
                        catch (Exception e) { Debug.LogException(e); }
                    }
                }
                Coroutines.RunFixedStep();
            }
            finally
            {
                Time.inFixedStep = false;
            }
            steps++;
        }
        if (fixedAccumulator < 0) fixedAccumulator = 0;
        fixedStepsLastFrame = steps;
    }

    private static void Raise(Action? hook, string stage)
    {
        if (hook is null) return;
        if (AllocationTrace.on)
        {
            RaiseTraced(hook, stage);
            return;
        }
        try { hook(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    // handler by handler, so that each is charged on its own (by its method: a run's new objects are the same source);
    // a handler that throws ends the stage, as it does untraced
    private static void RaiseTraced(Action hook, string stage)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(hook))
        {
            AllocationTrace.Enter(AllocationSourceKind.Stage, stage, handler);
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                return;
            }
            finally
            {
                AllocationTrace.Exit();
            }
        }
    }

    private static void RaiseTraced(Action<float> hook, float step)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(hook))
        {
            AllocationTrace.Enter(AllocationSourceKind.Stage, "physics step", handler);
            try
            {
                handler(step);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                return;
            }
            finally
            {
                AllocationTrace.Exit();
            }
        }
    }
}
