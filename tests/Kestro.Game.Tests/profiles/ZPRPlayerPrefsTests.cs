/*
 * Checks that ZPRPlayerPrefs loads JSON objects, logs only trouble and keeps numbers through a
 * save. xUnit builds a new instance for each test, so each has its own PrefsScope and its own log
 * sink, which Dispose takes off Debug again.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;
using ZPR;

namespace Kestro.Game.Tests.Profiles;

public sealed class ZPRPlayerPrefsTests : IDisposable
{
    private readonly PrefsScope prefs = new();
    private readonly CapturingLogSink log = new();

    public ZPRPlayerPrefsTests() => Debug.AddSink(log);

    public void Dispose()
    {
        Debug.RemoveSink(log);
        prefs.Dispose();
    }

    [Fact]
    public void LoadJsonParsesObjectsAndSaysWhyItReturnsNone()
    {
        ZPRPlayerPrefs.SetString("ok", "{\"tournament\":10,\"state\":\"AQI=\"}");
        ZPRPlayerPrefs.SetString("broken", "{\"tournament\":");
        // Well-formed JSON whose root is not an object; it must end like the truncated text, with
        // null and the same failure message, while a missing key has its own message.
        ZPRPlayerPrefs.SetString("array", "[1,2]");

        Assert.Equal(10, (int)ZPRPlayerPrefs.LoadJSON("ok")!["tournament"]!);
        Assert.Null(ZPRPlayerPrefs.LoadJSON("missing"));
        Assert.Null(ZPRPlayerPrefs.LoadJSON("broken"));
        Assert.Null(ZPRPlayerPrefs.LoadJSON("array"));

        Assert.True(log.Contains("No persistence data found for 'missing'"));
        Assert.True(log.Contains("Failed to load persistence data found for 'broken'"));
        Assert.True(log.Contains("Failed to load persistence data found for 'array'"));
    }

    [Fact]
    public void OnlyTroubleIsLoggedWithTheCallingThread()
    {
        var thread = new Thread(() =>
        {
            ZPRPlayerPrefs.ZPRPlayerPrefsDebugLog(LogType.Log, "quiet");
            ZPRPlayerPrefs.ZPRPlayerPrefsDebugLog(LogType.Warning, "disk full");
        }) { Name = "saver", IsBackground = true };
        thread.Start();
        // The entries are read only after the thread has ended, so the warning is certain to have
        // been logged by then.
        thread.Join();

        var line = Assert.Single(log.Entries);
        Assert.Equal(LogType.Warning, line.Type);
        Assert.Equal($"ZPRPlayerPrefs: - BG Thread saver({thread.ManagedThreadId}) : disk full", line.Message);
    }

    [Fact]
    public void ValuesGoStraightToTheStoreAndSurviveAFlush()
    {
        ZPRPlayerPrefs.SetInt("Age", 30);
        ZPRPlayerPrefs.SetFloat("ZPR_MusicPlayerVolumeKey", 0.5f);
        Assert.True(ZPRPlayerPrefs.SaveImmediately());
        prefs.Reopen();

        Assert.Equal(30, PlayerPrefs.GetInt("Age"));
        Assert.Equal(0.5f, ZPRPlayerPrefs.GetFloat("ZPR_MusicPlayerVolumeKey"));
        // The key holds a float, so asking for an int returns the caller's default of -1 and not a
        // converted number.
        Assert.Equal(-1, ZPRPlayerPrefs.GetInt("ZPR_MusicPlayerVolumeKey", -1));
    }
}
