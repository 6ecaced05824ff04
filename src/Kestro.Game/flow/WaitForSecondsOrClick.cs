namespace Kestro;

/// <summary>Waits some seconds of game time, cut short by a tap, a mouse click or the space key.</summary>
public sealed class WaitForSecondsOrClick : CustomYieldInstruction
{
    public float expiryTime;
    public Func<bool> bypassDelay;

    public WaitForSecondsOrClick(float seconds)
    {
        expiryTime = Time.time + seconds;
        bypassDelay = ShouldBypassDelay;
    }

    /// <summary>Waits again, for <paramref name="seconds"/> from now: one wait serves a sequence that waits again and again.</summary>
    public WaitForSecondsOrClick Restart(float seconds)
    {
        expiryTime = Time.time + seconds;
        return this;
    }

    public override bool keepWaiting
    {
        get
        {
            if (Time.time >= expiryTime) return false;
            if (bypassDelay()) expiryTime = Time.time;
            return true;
        }
    }

    public static bool ShouldBypassDelay() =>
        Application.isMobilePlatform ? Input.touchCount > 0 : Input.GetMouseButtonUp(0) || Input.GetKeyDown(KeyCode.Space);
}
