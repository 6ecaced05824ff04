namespace Kestro;

/// <summary>
/// The background music: one player that outlives scene loads and fades its music in and out on real time (a paused
/// game still fades), pausing the music once it has faded to silence. The player's chosen volume is kept in the
/// preference store. A scene that brings a second player with other music hands its music to the first and goes.
/// </summary>
public class MusicPlayer : MonoBehaviour
{
    public const string VolumeKey = "ZPR_MusicPlayerVolumeKey";
    public const string MusicFolder = "Sounds/";

    /// <summary>The menus' music and the match intro's walk-on (made by tools/music).</summary>
    public const string MenuMusic = "music_menu", IntroMusic = "music_intro";

    /// <summary>Volume per second of a fade.</summary>
    public const float FadeRate = 0.2f;

    private static MusicPlayer? instance;
    private AudioSource? audioSource;
    private float? _playbackVolume;
    private AudioClip? nextClip;
    public float targetVolume;

    static MusicPlayer() => Runtime.AddResetHandler(() => instance = null);

    public static MusicPlayer? Instance => instance != null ? instance : instance = FindObjectOfType<MusicPlayer>(includeInactive: true);

    /// <summary>A music player for a scene, with the named clip looping (silent and logged when the clip is missing).</summary>
    public static MusicPlayer Create(string clipName, float defaultVolume = 0.35f)
    {
        var go = new GameObject("Music Player");
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        source.volume = defaultVolume;
        source.clip = Resources.Load<AudioClip>(MusicFolder + clipName);
        if (source.clip == null) Debug.LogError("MusicPlayer: could not load the music " + MusicFolder + clipName);
        return go.AddComponent<MusicPlayer>();
    }

    private AudioSource? source => audioSource != null ? audioSource : audioSource = GetComponent<AudioSource>();

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            // the scene's music is the one to play from now on (none pending if it is what is already playing)
            var clip = source?.clip;
            if (clip != null) instance.nextClip = instance.source?.clip == clip ? null : clip;
            Destroy(gameObject);
            return;
        }
        instance = this;
        if (transform.parent == null) DontDestroyOnLoad(gameObject);
        SetTargetVolume(PlaybackVolume, false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The player's chosen music volume: read once from the preferences, else the source's own volume.</summary>
    public float PlaybackVolume
    {
        get
        {
            _playbackVolume ??= PlayerPrefs.HasKey(VolumeKey) ? PlayerPrefs.GetFloat(VolumeKey) : source?.volume ?? 1f;
            return _playbackVolume.Value;
        }
        set
        {
            _playbackVolume = value;
            SetTargetVolume(value, false);
            PlayerPrefs.SetFloat(VolumeKey, value);
            PlayerPrefs.Save();
        }
    }

    public void SetTargetVolume(float volume, bool animated)
    {
        targetVolume = volume;
        if (!animated && source != null) source.volume = volume;
    }

    public void Play(bool animated)
    {
        var s = source;
        if (s == null) return;
        if (nextClip != null)
        {
            // the music a later scene brought starts from its beginning (the scene came in under the fader's black)
            s.Stop();
            s.clip = nextClip;
            nextClip = null;
        }
        if (!s.isPlaying) s.Play();
        SetTargetVolume(PlaybackVolume, animated);
    }

    public void Stop(bool animated) => SetTargetVolume(0f, animated);

    public void Toggle(bool play)
    {
        if (play) Play(true);
        else SetTargetVolume(0f, true);
    }

    protected override void Update()
    {
        var s = source;
        if (s == null) return;
        if (!Mathf.Approximately(s.volume, targetVolume))
            s.volume = Math.Clamp(Mathf.MoveTowards(s.volume, targetVolume, FadeRate * Time.unscaledDeltaTime), 0f, PlaybackVolume);
        if (targetVolume <= 0f && s.volume <= targetVolume + 1e-6f && s.isPlaying) s.Pause();
    }
}
