namespace Kestro.Engine;

/// <summary>A clip fired by PlayOneShot: it plays to its end over whatever else the source plays.</summary>
internal sealed class OneShot
{
    public OneShot(AudioClip clip, float volumeScale, int id)
    {
        this.clip = clip;
        this.volumeScale = volumeScale;
        this.id = id;
    }

    public AudioClip clip { get; }
    public float volumeScale { get; }
    public int id { get; }
    public float time { get; set; }
}
