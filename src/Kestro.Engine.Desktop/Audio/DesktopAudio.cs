/*
 * Mirrors engine audio sources onto raylib sounds, with one Voice of native handles per source.
 * Update marks the sources still listed, has Follow bring each voice in line, then silences voices
 * whose source has gone. A voice remembers the clip and counts it last acted on, so a difference
 * from the source restarts playback. Main sounds are mostly aliases sharing samples with the
 * ClipSounds cache, so they must be unloaded before it.
 */
using Raylib_cs;

namespace Kestro.Engine.Desktop;

/// <summary>
/// Makes the audio sources heard through raylib. The sources keep the state (playing, paused, time); each frame
/// this follows it: starts a clip when the source's play count moves on, pauses and resumes, sets volume and
/// pitch, restarts looped clips and fires one-shots. With no sound device it logs one line and does nothing.
/// </summary>
internal sealed class DesktopAudio : IDisposable
{
    private sealed class Voice
    {
        public Sound sound;
        public AudioClip? clip;
        public int playCount = -1;
        public int seekCount = -1;
        public bool paused;
        // a sound of its own (a clip started part-way) rather than an alias of the clip's sound
        public bool ownsSound;
        /// <summary>
        /// Keyed by shot id; an entry stays until its id leaves the source's activeOneShots.
        /// </summary>
        public readonly Dictionary<int, Sound> oneShots = new();
    }

    private readonly ClipSounds clips = new();
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly bool ready;
    private readonly HashSet<AudioSource> live = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = new();
    private readonly List<int> endedShots = new();

    public DesktopAudio()
    {
        // Must precede InitAudioDevice, whose device probing is what makes ALSA print.
        AlsaErrorSilencer.Install();
        // raylib's own warning about a missing device would repeat the line below
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) Debug.Log("Audio: no sound device, playing silently");
    }

    public bool deviceReady => ready;

    public void Update()
    {
        if (!ready) return;
        live.Clear();
        foreach (var source in AudioSource.all)
        {
            live.Add(source);
            if (!voices.TryGetValue(source, out var voice)) voices[source] = voice = new Voice();
            Follow(source, voice);
        }
        // Every live source has a voice by now, so equal counts mean none is stale; five voices
        // against four live sources means one must go.
        if (voices.Count == live.Count) return;
        gone.Clear();
        foreach (var source in voices.Keys)
            if (!live.Contains(source)) gone.Add(source);
        foreach (var source in gone)
        {
            // Silence before removal, as the voice holds the only handles to its native sounds.
            Silence(voices[source]);
            voices.Remove(source);
        }
    }

    private void Follow(AudioSource source, Voice voice)
    {
        var held = source.isPaused || (AudioListener.pause && !source.ignoreListenerPause);
        if (source.clipPlaying && source.clip is not null)
        {
            if (voice.playCount != source.playCount || voice.seekCount != source.seekCount || !ReferenceEquals(voice.clip, source.clip))
            {
                // Frees the old handle before it is overwritten. A source at 2.5 s then gets its
                // own sound holding just the samples from there on; at 0.001 s or less it shares
                // the cached whole clip.
                StopMain(voice);
                // From where the source's clock is: the start, or a time the game set.
                if (source.time > 0.001f ? Own(voice, clips.From(source.clip, source.time)) : Alias(voice, source.clip))
                    Raylib.PlaySound(voice.sound);
                // Recorded even when no sound loaded, so a failed start is not retried until the
                // clip or a count changes.
                voice.clip = source.clip;
                voice.playCount = source.playCount;
                voice.seekCount = source.seekCount;
                // The new sound is running, so a held source is paused again just below.
                voice.paused = false;
            }
            if (voice.sound.Stream.Buffer != 0)
            {
                Raylib.SetSoundVolume(voice.sound, source.effectiveVolume);
                Raylib.SetSoundPitch(voice.sound, Math.Max(0.01f, source.pitch));
                // Acts only on a change. The loop check further down skips held sources because
                // raylib reports a paused sound as not playing, and would restart it.
                if (held != voice.paused)
                {
                    if (held) Raylib.PauseSound(voice.sound);
                    else Raylib.ResumeSound(voice.sound);
                    voice.paused = held;
                }
                // Raylib sounds do not loop by themselves; a clip started part-way comes round from its start.
                if (!held && source.loop && !Raylib.IsSoundPlaying(voice.sound))
                {
                    // An owned sound holds only the clip's tail: a 10 s clip started at 7 s would
                    // repeat its last 3 s, so the whole clip takes over.
                    if (voice.ownsSound)
                    {
                        StopMain(voice);
                        Alias(voice, source.clip);
                        // StopMain cleared this; left null, the next frame would see a changed
                        // clip and start again.
                        voice.clip = source.clip;
                        Raylib.SetSoundVolume(voice.sound, source.effectiveVolume);
                        Raylib.SetSoundPitch(voice.sound, Math.Max(0.01f, source.pitch));
                    }
                    if (voice.sound.Stream.Buffer != 0) Raylib.PlaySound(voice.sound);
                }
            }
        }
        else
        {
            StopMain(voice);
            voice.playCount = source.playCount;
        }

        foreach (var shot in source.activeOneShots)
        {
            // A known id is already started; a clip that yields no sound is tried again next
            // frame.
            if (voice.oneShots.ContainsKey(shot.id) || clips.Get(shot.clip) is not { } sound) continue;
            var alias = Raylib.LoadSoundAlias(sound);
            Raylib.SetSoundVolume(alias, source.effectiveVolume * shot.volumeScale);
            Raylib.SetSoundPitch(alias, Math.Max(0.01f, source.pitch));
            Raylib.PlaySound(alias);
            voice.oneShots[shot.id] = alias;
        }
        if (voice.oneShots.Count == 0) return;
        endedShots.Clear();
        // Shots keep no paused flag, so the held state is reapplied each frame, also to one
        // started just above.
        foreach (var (id, alias) in voice.oneShots)
        {
            if (!IsActive(source, id)) endedShots.Add(id);
            else if (held) Raylib.PauseSound(alias);
            else Raylib.ResumeSound(alias);
        }
        foreach (var id in endedShots)
        {
            Raylib.StopSound(voice.oneShots[id]);
            Raylib.UnloadSoundAlias(voice.oneShots[id]);
            voice.oneShots.Remove(id);
        }
    }

    private static bool IsActive(AudioSource source, int id)
    {
        foreach (var shot in source.activeOneShots)
            if (shot.id == id) return true;
        return false;
    }

    private bool Alias(Voice voice, AudioClip clip)
    {
        if (clips.Get(clip) is not { } sound) return false;
        // An alias has its own playback state, so several sources can play one clip at once.
        voice.sound = Raylib.LoadSoundAlias(sound);
        voice.ownsSound = false;
        return true;
    }

    private static bool Own(Voice voice, Sound? sound)
    {
        if (sound is not { } s) return false;
        voice.sound = s;
        voice.ownsSound = true;
        return true;
    }

    private static void StopMain(Voice voice)
    {
        if (voice.sound.Stream.Buffer == 0) return;
        Raylib.StopSound(voice.sound);
        // Unloading an alias leaves the cached samples in place; an owned sound takes its samples
        // with it.
        if (voice.ownsSound) Raylib.UnloadSound(voice.sound);
        else Raylib.UnloadSoundAlias(voice.sound);
        voice.sound = default;
        voice.clip = null;
        voice.ownsSound = false;
    }

    private static void Silence(Voice voice)
    {
        StopMain(voice);
        foreach (var alias in voice.oneShots.Values)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
        voice.oneShots.Clear();
    }

    public void Dispose()
    {
        if (!ready) return;
        // Aliases go first, then the cached sounds they share samples with, then the device.
        foreach (var voice in voices.Values) Silence(voice);
        voices.Clear();
        clips.Dispose();
        Raylib.CloseAudioDevice();
    }
}
