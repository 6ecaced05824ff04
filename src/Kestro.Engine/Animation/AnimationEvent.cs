namespace Kestro.Engine;

/// <summary>A call, at a time in a clip, of a named method on the animated object's behaviours.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent()
    {
    }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float time { get; set; }

    public string functionName { get; set; } = "";

    /// <summary>
    /// What the method is called with, if anything: the first of string, float and int parameters that was set,
    /// else the object reference; a method taking no argument is called without it.
    /// </summary>
    public string? stringParameter { get; set; }

    public float? floatParameter { get; set; }

    public int? intParameter { get; set; }

    public object? objectReferenceParameter { get; set; }

    internal object? Argument => (object?)stringParameter ?? (object?)floatParameter ?? (object?)intParameter ?? objectReferenceParameter;

    public override string ToString() => $"{functionName} at {time} s";
}
