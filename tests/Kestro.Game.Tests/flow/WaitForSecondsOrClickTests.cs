/*
 * Runs a three-second WaitForSecondsOrClick in a coroutine on a headless host and checks, by the
 * engine clock, whether a tap or a key press one second in ends it early.
 */
using System.Collections;
using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.Flow;

public class WaitForSecondsOrClickTests
{
    sealed class Waiter : MonoBehaviour
    {
        public float? endedAt;

        public IEnumerator Wait(float seconds)
        {
            yield return new WaitForSecondsOrClick(seconds);
            endedAt = Time.time;
        }
    }

    [Theory]
    [InlineData(false, null, 3f)]      // nobody taps: the whole wait
    [InlineData(true, null, 1f)]       // a click a second in ends it at once
    [InlineData(false, KeyCode.Space, 1f)]
    [InlineData(false, KeyCode.Return, 3f)] // other keys do not
    public void AClickOrTheSpaceKeyCutsTheWaitShort(bool click, KeyCode? key, float expectedEnd)
    {
        using var host = new HeadlessHost();
        var waiter = new GameObject("Waiter").AddComponent<Waiter>();
        host.Step();
        float start = Time.time;
        waiter.StartCoroutine(waiter.Wait(3f));
        host.RunFor(1f);
        if (click) host.Tap(new Vector2(10f, 10f));
        if (key is { } k) host.PressKey(k);
        // One second has already run, so this brings the total to four, past the full three-second
        // wait; the uninterrupted case must have finished too.
        host.RunFor(3f);

        // Still null means the coroutine never got beyond its yield.
        Assert.NotNull(waiter.endedAt);
        Assert.InRange(waiter.endedAt.Value - start, expectedEnd - 0.1f, expectedEnd + 0.1f);
    }
}
