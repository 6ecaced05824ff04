/*
 * Checks the loader that brings in a scene, moves its root object into the current scene and hands
 * it to a callback. The tests register small scenes on a headless host, start loads, step frames
 * and then look at the callbacks, the scene count and the log.
 */
using Kestro.Engine;
using ZPR.DataIO;

namespace Kestro.Game.Tests.startup;

public class AuxObjectLoaderTests
{
    [Fact]
    public void TheScenesRootObjectIsMovedIntoTheCurrentSceneAndHandedOver()
    {
        using var host = new HeadlessHost();
        var log = new CapturingLogSink();
        Debug.AddSink(log);
        try
        {
            host.RegisterScene("Match", _ => new GameObject("Board"));
            host.RegisterScene("Overlay", _ => new GameObject("Box").AddComponent<Text>().text = "one");
            host.LoadScene("Match");
            var handed = new List<GameObject>();
            // Both loads start before a frame has run, so they overlap on the same scene name and
            // must not mix up their objects.
            AuxObjectLoader.LoadObject("Overlay", handed.Add);
            AuxObjectLoader.LoadObject("Overlay", handed.Add);
            Assert.NotNull(GameObject.Find("Overlay Loader"));
            Assert.True(host.RunUntil(() => handed.Count == 2, 1f));
            // One more frame after the handover, so that the helpers and overlay scenes are gone
            // when they are looked for.
            host.Step();

            // each load has its own object, both now in the match scene; the overlay scenes and the helpers are gone
            Assert.NotSame(handed[0], handed[1]);
            Assert.All(handed, box => Assert.Equal("Match", box.scene.name));
            Assert.Equal(1, SceneManager.sceneCount);
            Assert.Null(GameObject.Find("Overlay Loader"));
            Assert.Equal(2, log.Entries.Count(e => e.Message == "Loading Scene: Overlay"));
        }
        finally
        {
            // The sink is registered globally and would go on collecting from later tests if a
            // failed assertion skipped this.
            Debug.RemoveSink(log);
        }
    }

    [Fact]
    public void AFailedLoadIsLoggedAndReportedAndNeverHandsAnythingOver()
    {
        using var host = new HeadlessHost();
        var log = new CapturingLogSink();
        Debug.AddSink(log);
        try
        {
            host.RegisterScene("Empty", _ => { });
            var handed = 0;
            var failed = new List<string>();
            // An unknown scene fails within the call, so the state is already Error on return. The
            // empty scene does load, and its missing root shows only after some frames.
            var missing = AuxObjectLoader.LoadObject("Missing", _ => handed++, () => failed.Add("Missing"));
            Assert.Equal(AuxObjectLoader.State.Error, missing.state);
            AuxObjectLoader.LoadObject("Empty", _ => handed++, () => failed.Add("Empty"));
            host.RunFrames(4);

            Assert.Equal(0, handed);
            Assert.Equal(new[] { "Missing", "Empty" }, failed);
            Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message == "AuxObjectLoader - failed to load scene 'Missing'");
            Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message == "AuxObjectLoader - Empty had no root object");
            Assert.Equal(1, SceneManager.sceneCount);

            // The second Load comes in the same frame as the first, while the state is still
            // Loading, so it is refused with a log entry.
            var busy = new GameObject("Loader").AddComponent<AuxObjectLoader>();
            busy.Load("Empty", null);
            busy.Load("Empty", null);
            Assert.Contains(log.Entries, e => e.Message == "Failed to load UIObject, not ready, status = Loading");
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }
}
