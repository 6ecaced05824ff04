/*
 * Checks the playback clock of AudioSource without any sound output. Clip makes silent clips of a
 * chosen length and Source puts one on a new object. Most tests then move the clock directly with
 * Advance, while one lets the host's frames do it, and they read back isPlaying, time and the play
 * and seek counters. The counters are compared with an earlier reading, since only their increase
 * matters.
 */
namespace Kestro.Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// One channel at 1000 samples a second, so a length in seconds maps to a whole number of
    /// frames: 0.5 s is 500.
    /// </summary>
    private static AudioClip Clip(float seconds) => AudioClip.Create("beep", (int)(seconds * 1000), 1, 1000);

    private static AudioSource Source(AudioClip? clip, bool playOnAwake = false)
    {
        var go = new GameObject("speaker");
        // The object stays inactive while it is configured, because play-on-awake acts on
        // activation; on an active object it could run before the clip is set.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = playOnAwake;
        source.clip = clip;
        go.SetActive(true);
        return source;
    }

    [Theory]
    // clip length, pitch, seconds played, still playing, time
    [InlineData(1.0f, 1f, 0.5f, true, 0.5f)]
    [InlineData(1.0f, 1f, 1.1f, false, 0f)]
    [InlineData(1.0f, 2f, 0.4f, true, 0.8f)]
    [InlineData(1.0f, 2f, 0.6f, false, 0f)]
    [InlineData(1.0f, 0.5f, 1.5f, true, 0.75f)]
    public void AClipEndsAfterItsLengthOverThePitch(float length, float pitch, float played, bool playing, float time)
    {
        // The clip's time runs at pitch times real time: 0.4 s at pitch 2 reads 0.8, while 0.6 s
        // would be 1.2, past the end, so the source stops and its time returns to 0.
        var source = Source(Clip(length));
        source.pitch = pitch;
        source.Play();
        // The small margin keeps rounding in the running sum from adding an extra step: 0.5 s must
        // be five steps.
        for (var t = 0f; t < played - 1e-4f; t += 0.1f) source.Advance(0.1f);
        Assert.Equal(playing, source.isPlaying);
        Assert.Equal(time, source.time, 3);
    }

    [Fact]
    public void TheFrameClockPlaysTheClipInRealTimeEvenWhenTheGameIsFrozen()
    {
        var source = Source(Clip(1f));
        source.Play();
        Time.timeScale = 0f;
        // Frames drive the source here, so the time is checked as a range. With the next 0.6 s the
        // total is 1.1 s, past the end of the clip.
        host.RunFor(0.5f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.45f, 0.55f);
        host.RunFor(0.6f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void MovingTheTimeWhilePlayingJumpsTheClipThere()
    {
        var source = Source(Clip(1f));
        // A time set before Play is where playback starts; Play goes back to 0 only when the clip
        // is already sounding.
        source.time = 0.5f;
        source.Play();
        Assert.Equal(0.5f, source.time);
        var seeks = source.seekCount;
        source.time = 0.9f;
        Assert.True(source.seekCount > seeks);
        source.Advance(0.2f);
        Assert.False(source.isPlaying);
        source.time = 5f;
        // Clamped to the clip's length, even though the source has stopped.
        Assert.Equal(1f, source.time);
    }

    [Fact]
    public void PlayingASoundingClipAgainStartsItFromTheBeginning()
    {
        var source = Source(Clip(1f));
        source.Play();
        source.Advance(0.6f);
        var plays = source.playCount;

        source.Play();

        Assert.Equal(0f, source.time);
        Assert.True(source.playCount > plays);
        // Without the restart the two stretches would add up to 1.2 s and the clip would have
        // ended.
        source.Advance(0.6f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.6f, source.time, 3);
    }

    [Fact]
    public void ALoopedClipWrapsAround()
    {
        var source = Source(Clip(1f));
        source.loop = true;
        source.Play();
        // 2.5 s in a one-second clip is two full turns and a half.
        for (var i = 0; i < 25; i++) source.Advance(0.1f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);
    }

    [Fact]
    public void PauseHoldsTheClockAndUnPauseResumes()
    {
        var source = Source(Clip(1f));
        source.Play();
        source.Advance(0.3f);
        source.Pause();
        // Far longer than the clip, so a clock that still ran would have finished it. A paused
        // source reports that it is not playing but keeps its time, whereas Stop sets it to 0.
        source.Advance(5f);
        Assert.False(source.isPlaying);
        Assert.Equal(0.3f, source.time, 3);
        source.UnPause();
        source.Advance(0.3f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.6f, source.time, 3);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void TheListenersPauseHoldsEverySourceButTheOnesThatIgnoreIt()
    {
        var held = Source(Clip(1f));
        var menu = Source(Clip(1f));
        menu.ignoreListenerPause = true;
        held.Play();
        menu.Play();
        // The listener's pause is static, so it is released even if something throws, or later
        // tests would start out paused.
        try
        {
            AudioListener.pause = true;
            held.Advance(0.5f);
            menu.Advance(0.5f);
        }
        finally
        {
            AudioListener.pause = false;
        }
        Assert.Equal(0f, held.time, 3);
        Assert.Equal(0.5f, menu.time, 3);
    }

    [Fact]
    public void OneShotsPlayOverTheClipAndEndOnTheirOwn()
    {
        var source = Source(null);
        Assert.False(source.isPlaying);
        // With no clip there is nothing to start, and Play leaves the source silent without an
        // exception.
        source.Play();
        Assert.False(source.isPlaying);
        source.PlayOneShot(Clip(0.5f), 0.5f);
        source.PlayOneShot(Clip(1f));
        Assert.True(source.isPlaying);
        // After 0.6 s the half-second shot is gone and the other remains; after 1.2 s both are
        // over. One-shots alone keep isPlaying true.
        source.Advance(0.6f);
        Assert.Single(source.activeOneShots);
        source.Advance(0.6f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheObjectBecomesActiveAndDisablingStops()
    {
        var source = Source(Clip(1f), playOnAwake: true);
        Assert.True(source.isPlaying);
        var count = source.playCount;
        source.enabled = false;
        Assert.False(source.isPlaying);
        source.enabled = true;
        Assert.True(source.isPlaying);
        // The higher count shows that enabling again starts the clip anew and does not merely
        // resume it.
        Assert.True(source.playCount > count);
    }

    [Fact]
    public void MuteAndTheMasterVolumeScaleWhatIsHeard()
    {
        var source = Source(Clip(1f));
        source.volume = 0.8f;
        var before = AudioListener.volume;
        try
        {
            AudioListener.volume = 0.5f;
            // The source's volume times the listener's: 0.8 times 0.5. Mute brings the result to 0
            // while volume keeps its value.
            Assert.Equal(0.4f, source.effectiveVolume, 4);
            source.mute = true;
            Assert.Equal(0f, source.effectiveVolume);
        }
        finally
        {
            AudioListener.volume = before;
        }
    }
}
