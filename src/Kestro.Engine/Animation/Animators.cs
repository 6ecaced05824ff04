namespace Kestro.Engine;

/// <summary>The enabled animators, stepped by the frame loop after the sequences and before LateUpdate.</summary>
internal static class Animators
{
    private static readonly List<Animator> active = new();
    private static Animator[] stepping = [];

    static Animators() => Runtime.AddResetHandler(Clear);

    public static int Count => active.Count;

    public static void Add(Animator animator)
    {
        if (!active.Contains(animator)) active.Add(animator);
        // the list stepped from grows here, as animators are enabled (with their scene, mostly), not in a frame's step
        if (stepping.Length < active.Count) stepping = new Animator[active.Count * 2];
        // The loop's hooks are cleared by every runtime reset; subscribing again keeps exactly one subscription.
        EngineLoop.AnimationUpdate -= StepAll;
        EngineLoop.AnimationUpdate += StepAll;
    }

    public static void Remove(Animator animator) => active.Remove(animator);

    public static void Clear() => active.Clear();

    /// <summary>Steps every animator once. Animators enabled or disabled by an event during the step take effect next frame.</summary>
    public static void StepAll()
    {
        if (active.Count == 0) return;
        if (stepping.Length < active.Count) stepping = new Animator[active.Count * 2];
        var count = active.Count;
        active.CopyTo(stepping);
        for (var i = 0; i < count; i++)
        {
            var animator = stepping[i];
            stepping[i] = null!;
            if (!animator || !animator.isActiveAndEnabled) continue;
            try
            {
                animator.StepFrame();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
