namespace Kestro;

/// <summary>The menu's two button sounds, synthesised: a short soft tick for a selection and a dry click for a press.</summary>
public static class MenuSounds
{
    public const int Frequency = 44100;

    private static AudioClip? select, submit;

    static MenuSounds() => Runtime.AddResetHandler(() => { select = null; submit = null; });

    public static AudioClip Select => select ??= Click("menu_select", 2400f, 0.018f, 0.18f);

    public static AudioClip Submit => submit ??= Click("menu_submit", 1200f, 0.045f, 0.35f);

    /// <summary>A decaying tone with a little noise at its attack, like a plastic key.</summary>
    private static AudioClip Click(string name, float pitch, float seconds, float volume)
    {
        int samples = (int)(seconds * Frequency);
        var data = new float[samples];
        var noise = new System.Random(7);
        for (int i = 0; i < samples; i++)
        {
            float t = (float)i / Frequency;
            float envelope = MathF.Exp(-t / (seconds / 5f));
            float tone = MathF.Sin(2f * MathF.PI * pitch * t) + 0.4f * MathF.Sin(2f * MathF.PI * pitch * 2.7f * t);
            float click = i < 40 ? (float)(noise.NextDouble() * 2 - 1) : 0f;
            data[i] = volume * envelope * (0.7f * tone + 0.5f * click);
        }
        var clip = AudioClip.Create(name, samples, 1, Frequency);
        clip.SetData(data, 0);
        return clip;
    }
}
