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
        try
        {
            Time.BeginFrame(realDeltaSeconds);
            Input.BeginFrame(input);
            Raise(BeforeFrame);

            RunFixedSteps();

            Lifecycle.RunPendingStarts();
            Lifecycle.updates.Run();

            Coroutines.RunFrame();
            DelayedCalls.Run();
            Raise(AnimationUpdate);

            Lifecycle.RunPendingStarts();
            Lifecycle.lateUpdates.Run();

            Raise(Render);
            Coroutines.RunEndOfFrame();

            Destruction.RunEndOfFrame();
            SceneManager.RunEndOfFrame();
            Raise(FrameEnded);
        }
        finally
        {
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
                    try { physics((float)step); }
                    catch (Exception e) { Debug.LogException(e); }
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

    private static void Raise(Action? hook)
    {
        if (hook is null) return;
        try { hook(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
