using Raylib_cs;

namespace Kestro.Engine.Desktop;

/// <summary>Each clip's PCM handed to raylib once (again when the clip's samples change).</summary>
internal sealed unsafe class ClipSounds : IDisposable
{
    private readonly Dictionary<AudioClip, (Sound sound, int version)> sounds = new(ReferenceEqualityComparer.Instance);

    public Sound? Get(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var entry) && entry.version == clip.version) return entry.sound;
        if (entry.sound.Stream.Buffer != 0) Raylib.UnloadSound(entry.sound);
        sounds.Remove(clip);
        if (clip.samples == 0) return null;
        var data = clip.Data;
        fixed (float* samples = data)
        {
            var wave = new Wave
            {
                // raylib's first field counts frames (samples per channel), whatever the binding calls it
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = samples,
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            if (sound.Stream.Buffer == 0) return null;
            sounds[clip] = (sound, clip.version);
            return sound;
        }
    }

    /// <summary>A sound of the clip from a time on, for a source started part-way; the caller unloads it.</summary>
    public Sound? From(AudioClip clip, float seconds)
    {
        var offset = Math.Clamp((int)(seconds * clip.frequency), 0, clip.samples);
        if (clip.samples - offset <= 0) return null;
        var data = clip.Data;
        fixed (float* samples = data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.samples - offset),
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = samples + (long)offset * clip.channels,
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            return sound.Stream.Buffer == 0 ? null : sound;
        }
    }

    public void Dispose()
    {
        foreach (var (sound, _) in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
    }
}
