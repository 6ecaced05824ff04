namespace Kestro.Engine;

/// <summary>Waits for a span of game time (scaled: it stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    internal readonly float seconds;

    public WaitForSeconds(float seconds) => this.seconds = seconds;
}
