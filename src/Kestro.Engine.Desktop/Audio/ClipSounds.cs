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

    public void Dispose()
    {
        foreach (var (sound, _) in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
    }
}
