using Kestro.Engine;

namespace Kestro.Game.Tests.Support;

/// <summary>
/// A headless run of the game pointed at an online service, with a data folder of its own (so a fresh installation,
/// and a new account, unless a folder is handed on), and a way to run frames while the service answers in real time.
/// </summary>
public sealed class OnlineGame : IDisposable
{
    private readonly bool ownsFolder;

    public HeadlessHost Host { get; }
    public CapturingLogSink Log { get; } = new();
    public string Folder { get; }

    /// <param name="folder">An earlier run's data folder, to start this installation again.</param>
    public OnlineGame(Uri? service, string? folder = null)
    {
        ownsFolder = folder is null;
        Folder = folder ?? Directory.CreateTempSubdirectory("kestro-online-").FullName;
        Host = new HeadlessHost(Folder);
        Debug.AddSink(Log);
        OnlineService.Configure(service);
    }

    /// <summary>The scenes of the menus and the boxes, for tests that show them.</summary>
    public OnlineGame WithScenes()
    {
        MenuScenes.Register();
        AlertBoxScenes.Register();
        return this;
    }

    /// <summary>Runs frames, giving the service real time to answer, until the condition holds (fails after the limit).</summary>
    public void WaitFor(Func<bool> condition, string what, double seconds = 15)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) Assert.Fail($"timed out waiting for {what}; log:\n" + string.Join("\n", Log.Entries.Select(e => e.Message)));
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames for a while in real time (to show that nothing more arrives).</summary>
    public void Settle(double seconds = 0.3)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            Host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>Logs in as start-up does and makes the profile the main one.</summary>
    public PlayFabMainProfile Login()
    {
        PlayFabMainProfile? profile = null;
        bool done = false;
        PlayFabLoginManager.LoginWithDeviceID(p => { profile = p; done = true; });
        WaitFor(() => done, "the login");
        Assert.True(profile is not null, "the login failed; log:\n" + string.Join("\n", Log.Entries.Select(e => e.Message)));
        ProfileManager.mainProfile = profile;
        return profile!;
    }

    public void Dispose()
    {
        Debug.RemoveSink(Log);
        Host.Dispose();
        if (ownsFolder && Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
