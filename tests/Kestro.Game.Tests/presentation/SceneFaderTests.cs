/*
 * Runs the screen fader, the camera transition and the music player against a stepped clock, to
 * pin down which of them follow real time and which follow game time. The fader tests start from
 * Host, which leaves Title as the active scene and hands out a log to search for warnings and
 * errors. Time.timeScale, the debug sinks and the fader are reached through static members, so a
 * test that pauses time or adds a sink puts it back before it ends.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.presentation;

public class SceneFaderTests
{
    /// <summary>
    /// The caller owns both results: it disposes the host and takes the sink off again. Title is
    /// loaded so that there is a scene to leave, with no previous one yet to go back to.
    /// </summary>
    static HeadlessHost Host(out CapturingLogSink log)
    {
        var host = new HeadlessHost();
        log = new CapturingLogSink();
        Debug.AddSink(log);
        foreach (var name in new[] { "Title", "Menu", "Shop" })
            host.RegisterScene(name, _ => new GameObject(name + " Root"));
        host.LoadScene("Title");
        return host;
    }

    [Fact]
    public void FadesRunOnRealTimeWhilePausedAndALongFrameMovesThemOnlyATenthOfASecond()
    {
        using var host = Host(out var log);
        Time.timeScale = 0f;
        bool done = false;
        SceneFader.FadeOutWithCompletion(() => done = true);
        // The fade lasts half a second, so it is unfinished at 0.45 and complete at 0.55, although
        // game time stands still.
        host.RunFor(0.45f);
        Assert.False(done);
        host.RunFor(0.1f);
        Assert.True(done);
        Assert.Equal(1f, SceneFader.Instance.Opacity);

        // asked for again while it is in, the fade-in does not start over
        SceneFader.FadeIn();
        host.RunFor(0.25f);
        SceneFader.FadeIn();
        // Halfway through the fade-in; a restart would have put the opacity back to 1.
        Assert.Equal(0.5f, SceneFader.Instance.Opacity, 0.02f);

        SceneFader.QuickFadeIn();
        SceneFader.FadeOut();
        host.Step();
        host.Step(0.5f);
        // The half-second frame counts as 0.1 of the 0.5 second fade, which is 0.2, and the
        // ordinary step before it adds a little more. Uncapped, it would have finished the fade.
        Assert.InRange(SceneFader.Instance.Opacity, 0.2f, 0.24f);
        Time.timeScale = 1f;
        Debug.RemoveSink(log);
    }

    [Fact]
    public void AtTwoFramesASecondTheSceneChangesOnlyOnceTheScreenIsBlack()
    {
        using var host = Host(out var log);
        SceneFader.FadeOutAndLoadScene("Menu");
        host.Step(0.5f);
        host.Step(0.5f);
        Assert.Equal("Title", SceneManager.GetActiveScene().name);
        // Two frames held to 0.1 seconds each bring the opacity to about 0.4 at most, so a whole
        // second on the clock has not yet blackened the screen.
        Assert.True(SceneFader.Instance.Opacity < 1f);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == "Menu", 5f, 0.5f));
        Assert.Equal(1f, SceneFader.Instance.Opacity);
        Debug.RemoveSink(log);
    }

    [Fact]
    public void ASecondLoadWhileOneIsUnderWayIsRefusedAndGoingBackAlternatesTheLastTwoScenes()
    {
        using var host = Host(out var log);
        Assert.False(SceneFader.FadeOutAndLoadPreviousScene());
        SceneFader.FadeOutAndLoadScene("Menu");
        // Gets the first load under way, so that the next request meets it in progress.
        host.Step();
        // a double click on a button
        SceneFader.FadeOutAndLoadScene("Shop");
        host.RunFor(2f);
        Assert.Equal(("Menu", "Title"), (SceneManager.GetActiveScene().name, SceneFader.PreviousSceneName()));
        Assert.Contains(log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("already being loaded"));

        // Going back makes the scene being left the previous one, so repeated calls swap Menu and
        // Title and never reach further back.
        Assert.True(SceneFader.FadeOutAndLoadPreviousScene());
        host.RunFor(1f);
        Assert.Equal(("Title", "Menu"), (SceneManager.GetActiveScene().name, SceneFader.PreviousSceneName()));
        Assert.True(SceneFader.FadeOutAndLoadPreviousScene());
        host.RunFor(1f);
        Assert.Equal(("Menu", "Title"), (SceneManager.GetActiveScene().name, SceneFader.PreviousSceneName()));

        // a scene this build does not have is an error, not a black screen
        SceneFader.FadeOutAndLoadScene("Nowhere");
        host.RunFor(1f);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.Contains("'Nowhere'"));
        Debug.RemoveSink(log);
    }

    [Fact]
    public void AFadeAskedForWithoutItsCompletionIsLoggedAndStillFades()
    {
        using var host = Host(out var log);
        SceneFader.FadeOutWithCompletion(null);
        host.RunFor(0.6f);
        Assert.Equal(1f, SceneFader.Instance.Opacity);
        SceneFader.FadeInWithCompletion(null, 0f);
        host.RunFor(0.6f);
        Assert.Equal(0f, SceneFader.Instance.Opacity);
        // One error for each null completion, while both fades still ran to their end.
        Assert.Equal(2, log.Entries.Count(e => e.Type == LogType.Error && e.Message.Contains("completion param can't be null")));
        Debug.RemoveSink(log);
    }

    [Fact]
    public void ACameraTransitionRunsOnGameTimeAndSwitchesItselfOff()
    {
        using var host = new HeadlessHost();
        var from = new GameObject("From").AddComponent<Camera>();
        var to = new GameObject("To").AddComponent<Camera>();
        var transition = KestroCameraTransition.Execute(from, to, 0.5f);
        Assert.Equal((1080, 1920), (transition.sourceRenderTexture!.width, transition.sourceRenderTexture.height));
        int started = 0, ended = 0;
        transition.transitionStartEvent += _ => started++;
        transition.transitionEndEvent += _ => ended++;
        host.RunFor(0.25f);
        Assert.Equal(0.5f, transition.progress, 0.02f);
        Assert.Equal((1, 0), (started, ended));
        // paused, it holds its place
        Time.timeScale = 0f;
        host.RunFor(1f);
        Assert.Equal(0.5f, transition.progress, 0.02f);
        Time.timeScale = 1f;
        // With the 0.25 seconds from before the pause this makes 0.55, just past the transition's
        // 0.5.
        host.RunFor(0.3f);
        Assert.Equal((1, 1), (started, ended));
        Assert.False(transition.IsRunning);

        // the camera's next transition is the same one, started afresh with its still drawn again and no old listener
        var next = KestroCameraTransition.Execute(from, to, 0.5f);
        Assert.Same(transition, next);
        Assert.Equal((true, 0f), (next.IsRunning, next.progress));
        host.RunFor(0.6f);
        // The second run has started and ended too, yet the counts stand still, because Execute
        // dropped the earlier listeners.
        Assert.Equal((1, 1), (started, ended));
        Assert.False(next.IsRunning);
    }

    [Fact]
    public void MusicFadesOnRealTimeAndPausesWhenSilentAndTheVolumeIsKept()
    {
        // Declared before the host, so it is disposed after it, once nothing in the test can write
        // preferences any more.
        using var prefs = new Support.PrefsScope();
        using var host = new HeadlessHost();
        var music = MusicPlayer.Create("music_menu", 0.35f);
        Assert.Same(music, MusicPlayer.Instance);
        music.Play(false);
        var source = music.GetComponent<AudioSource>()!;
        Assert.Equal((true, 0.35f), (source.isPlaying, source.volume));
        Time.timeScale = 0f;
        music.Stop(true);
        // The fade-out ends between 1.7 and 1.8 real seconds, and the source plays on until then.
        host.RunFor(1.7f);
        Assert.True(source.isPlaying);
        host.RunFor(0.1f);
        Assert.Equal((false, 0f), (source.isPlaying, source.volume));
        Time.timeScale = 1f;

        music.PlaybackVolume = 0.6f;
        Assert.Equal(0.6f, PlayerPrefs.GetFloat(MusicPlayer.VolumeKey));
        // the venue's own player hands its music over to the one already playing and goes
        var venue = MusicPlayer.Create("music_intro");
        host.Step();
        // The variable still holds the object, so this relies on the engine's own equality, where
        // a destroyed object equals null.
        Assert.True(venue == null);
        music.Play(true);
        Assert.Equal("music_intro", source.clip!.name);
        host.RunFor(4f);
        Assert.Equal(0.6f, source.volume, 0.001f);
        // back in the menus, the menus' music again
        MusicPlayer.Create("music_menu");
        host.Step();
        music.Play(true);
        Assert.Equal("music_menu", source.clip!.name);
        // Asking for the music already in use must leave it playing.
        MusicPlayer.Create("music_menu");
        host.Step();
        music.Play(true);
        Assert.Equal(("music_menu", true), (source.clip!.name, source.isPlaying));
    }
}
