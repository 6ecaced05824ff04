namespace Kestro.Engine;

/// <summary>
/// Plays clips. The source keeps its own clock: <see cref="time"/> advances with real time times the pitch while
/// playing, and a clip that is not looped ends after its length divided by the pitch. The game sees the same
/// <see cref="isPlaying"/> with or without a sound device; the window's audio follows this state.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private static readonly List<AudioSource> registry = new();
    private static int nextId;

    private readonly List<OneShot> oneShots = new();
    private float volumeValue = 1f;
    private float playhead;
    private bool playing;
    private bool paused;

    internal static IReadOnlyList<AudioSource> all => registry;

    public AudioClip? clip { get; set; }

    public float volume
    {
        get => volumeValue;
        set => volumeValue = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Speed and pitch together; 1 is as recorded.</summary>
    public float pitch { get; set; } = 1f;

    public bool loop { get; set; }

    public bool playOnAwake { get; set; } = true;

    public bool mute { get; set; }

    /// <summary>Keeps playing while <see cref="AudioListener.pause"/> holds everything else.</summary>
    public bool ignoreListenerPause { get; set; }

    /// <summary>True while the clip or a one-shot is sounding (paused sources are not playing).</summary>
    public bool isPlaying => !paused && (playing || oneShots.Count > 0);

    /// <summary>The position in the clip, in seconds.</summary>
    public float time
    {
        get => playhead;
        set
        {
            playhead = clip is null ? 0f : Math.Clamp(value, 0f, clip.length);
            if (playing) seekCount++;
        }
    }

    /// <summary>Bumped when the time is moved while playing, so that the audio back-end jumps there too.</summary>
    internal int seekCount { get; private set; }

    /// <summary>Bumped by each Play, so that the audio back-end knows to start the clip from its beginning again.</summary>
    internal int playCount { get; private set; }

    internal bool clipPlaying => playing;

    internal bool isPaused => paused;

    internal IReadOnlyList<OneShot> activeOneShots => oneShots;

    /// <summary>The volume the listener hears: muted, scaled by the master volume.</summary>
    internal float effectiveVolume => mute ? 0f : volumeValue * AudioListener.volume;

    public void Play()
    {
        if (clip is null)
        {
            return;
        }
        // played again while sounding (a second hit of the same sound): from the start, not from where it had got to
        if ((playing && !paused) || playhead >= clip.length) playhead = 0f;
        playing = true;
        paused = false;
        playCount++;
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        playhead = 0f;
        oneShots.Clear();
    }

    public void Pause()
    {
        if (playing || oneShots.Count > 0) paused = true;
    }

    public void UnPause() => paused = false;

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        paused = false;
        oneShots.Add(new OneShot(clip, Math.Clamp(volumeScale, 0f, 1f), ++nextId));
    }

    /// <summary>Moves the clock on by a real-time step.</summary>
    internal void Advance(float realDelta)
    {
        if (paused || (AudioListener.pause && !ignoreListenerPause) || realDelta <= 0f) return;
        var step = realDelta * Math.Max(0f, pitch);
        if (playing && clip is not null)
        {
            playhead += step;
            if (playhead >= clip.length)
            {
                if (loop && clip.length > 0f) playhead %= clip.length;
                else
                {
                    playing = false;
                    playhead = 0f;
                }
            }
        }
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            oneShots[i].time += step;
            if (oneShots[i].time >= oneShots[i].clip.length) oneShots.RemoveAt(i);
        }
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null && !playing) Play();
    }

    protected override void Update() => Advance(Time.unscaledDeltaTime);

    protected override void OnDisable() => Stop();

    internal static void ResetRegistry() => registry.Clear();

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        registry.Add(this);
    }

    internal override void OnEngineDisable()
    {
        registry.Remove(this);
        base.OnEngineDisable();
    }
}
