namespace Kestro.Engine;

/// <summary>A sound held as PCM: float samples in [-1, 1], channels interleaved.</summary>
public sealed class AudioClip : Object
{
    private float[] data;

    private AudioClip(string name, int samples, int channels, int frequency)
    {
        if (samples < 0) throw new ArgumentOutOfRangeException(nameof(samples), samples, "A clip cannot have a negative length.");
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip needs at least one channel.");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip's frequency must be positive.");
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        data = new float[checked((long)samples * channels)];
    }

    /// <summary>Length in samples per channel.</summary>
    public int samples { get; }

    public int channels { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>Bumped by every <see cref="SetData"/>, so a player holding a copy knows to refresh it.</summary>
    public int version { get; private set; }

    /// <summary>The interleaved samples, for the audio back-end; never resized.</summary>
    internal ReadOnlySpan<float> Data => data;

    /// <summary>A silent clip of <paramref name="lengthSamples"/> samples per channel. Streaming is not used: clips are always held in memory.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
    {
        _ = stream;
        return new AudioClip(name, lengthSamples, channels, frequency);
    }

    /// <summary>Copies interleaved samples into <paramref name="buffer"/>, starting at sample frame <paramref name="offsetSamples"/>.</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (offsetSamples < 0 || offsetSamples > samples) return false;
        var start = offsetSamples * channels;
        var count = Math.Min(buffer.Length, data.Length - start);
        Array.Copy(data, start, buffer, 0, count);
        return true;
    }

    /// <summary>Writes interleaved samples from <paramref name="buffer"/> at sample frame <paramref name="offsetSamples"/>; what does not fit is dropped.</summary>
    public bool SetData(float[] buffer, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (offsetSamples < 0 || offsetSamples > samples) return false;
        var start = offsetSamples * channels;
        var count = Math.Min(buffer.Length, data.Length - start);
        Array.Copy(buffer, 0, data, start, count);
        version++;
        return true;
    }

    /// <summary>A copy with its own samples.</summary>
    internal override Object CloneStandalone()
    {
        var copy = (AudioClip)base.CloneStandalone();
        copy.data = (float[])data.Clone();
        return copy;
    }

    public override string ToString() => $"{name} ({channels} ch, {frequency} Hz, {length:0.###} s)";
}
