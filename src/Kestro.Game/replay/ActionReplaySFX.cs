namespace ZPR.ActionReplay;

/// <summary>A sound started (or, with volume 0, stopped) during a recording.</summary>
public readonly record struct ActionReplaySFX(string identifier, float timeStamp, float volume, float pitch, bool isLooping)
{
    /// <summary>A sound source's identifier: its object's name, a hyphen and its clip's name.</summary>
    public static string IdentifierOf(AudioSource source) => ActionReplaySFXIdentifiers.Of(source);
}
