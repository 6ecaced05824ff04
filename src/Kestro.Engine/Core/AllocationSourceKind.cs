namespace Kestro.Engine;

/// <summary>What an <see cref="AllocationSource"/> is: a behaviour's callback, a sequence's steps, a stage of the loop.</summary>
public enum AllocationSourceKind
{
    /// <summary>Code outside the frame: the host between frames, or the caller of <see cref="EngineLoop.RunFrame"/>.</summary>
    Outside,
    /// <summary>The frame loop's own work outside every behaviour, sequence and stage (time, input, destruction, scene loads).</summary>
    Loop,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    /// <summary>A sequence's steps, named by the method that yields them.</summary>
    Sequence,
    /// <summary>A sequence's custom wait asked whether it is over (a CustomYieldInstruction's keepWaiting).</summary>
    SequenceWait,
    /// <summary>A call made by Invoke or InvokeRepeating.</summary>
    Invoke,
    /// <summary>A message a behaviour receives by name: SendMessage, an animation event, a contact (OnCollisionEnter...).</summary>
    Message,
    /// <summary>A handler of one of the loop's stages (physics step, animation, the interface, rendering), or a scope code opened.</summary>
    Stage,
}
