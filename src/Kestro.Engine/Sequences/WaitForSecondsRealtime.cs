namespace Kestro.Engine;

/// <summary>Waits for a span of real time, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime : CustomYieldInstruction
{
    private double endTime = -1;

    public WaitForSecondsRealtime(float time) => waitTime = time;

    public float waitTime { get; set; }

    public override bool keepWaiting
    {
        get
        {
            if (endTime < 0) endTime = Time.realtimeValue + waitTime;
            if (Time.realtimeValue < endTime - 1e-9) return true;
            endTime = -1;
            return false;
        }
    }

    public override void Reset() => endTime = -1;
}
