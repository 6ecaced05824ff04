using Kestro.Engine;

// Synthesises the dart's four contact sounds and writes them to assets/Sounds as 16-bit mono WAV files.
// Run from the repository root: dotnet run --project tools/dart-sounds [output folder]
const int Rate = 44100;
string folder = args.Length > 0 ? args[0] : Path.Combine("assets", "Sounds");
Directory.CreateDirectory(folder);
var noise = new System.Random(20261223);

Write("board_hit", BoardHit());
Write("wire_hit", WireHit());
Write("barrel_clash", Clash(new[] { 3150f, 5420f, 8830f, 11200f }, 0.045f, 0.5f));
Write("flight_clash", FlightClash());
return 0;

void Write(string name, float[] samples)
{
    FadeOut(samples, 0.012f);
    Normalise(samples, 0.89f);
    var clip = AudioClip.Create(name, samples.Length, 1, Rate);
    clip.SetData(samples, 0);
    string path = Path.Combine(folder, name + ".wav");
    WavFile.Write(clip, path);
    Console.WriteLine($"{path}: {samples.Length / (float)Rate:0.000} s");
}

// A soft thud: the tip sinking into sisal. A low body whose pitch falls quickly, under a short dull puff of noise.
float[] BoardHit()
{
    var s = new float[(int)(0.28f * Rate)];
    float phase = 0f, low = 0f;
    for (int i = 0; i < s.Length; i++)
    {
        float t = i / (float)Rate;
        float pitch = 85f + 90f * MathF.Exp(-t * 40f);
        phase += 2f * MathF.PI * pitch / Rate;
        float body = MathF.Sin(phase) * MathF.Exp(-t * 22f);
        // one-pole low-pass noise: the fibres' rustle
        low += 0.08f * ((float)noise.NextDouble() * 2f - 1f - low);
        float puff = low * 3.5f * MathF.Exp(-t * 60f);
        s[i] = (body * 0.9f + puff) * Attack(t, 0.002f);
    }
    return s;
}

// A metallic tick: the tip striking a wire. A sharp click and a few bright, inharmonic partials ringing briefly.
float[] WireHit()
{
    var s = Clash(new[] { 2380f, 3970f, 6110f, 8740f }, 0.09f, 0.35f);
    for (int i = 0; i < (int)(0.004f * Rate); i++)
    {
        float t = i / (float)Rate;
        s[i] += ((float)noise.NextDouble() * 2f - 1f) * 0.6f * MathF.Exp(-t * 900f);
    }
    return s;
}

// Metal on metal: partials with the given frequencies, each decaying faster the higher it is, after a noise click.
float[] Clash(float[] partials, float seconds, float clickLevel)
{
    var s = new float[(int)(seconds * 2.5f * Rate)];
    for (int i = 0; i < s.Length; i++)
    {
        float t = i / (float)Rate;
        float v = 0f;
        for (int p = 0; p < partials.Length; p++)
        {
            float decay = (1f + p * 0.6f) / seconds;
            v += MathF.Sin(2f * MathF.PI * partials[p] * t + p) * MathF.Exp(-t * decay) / (1f + p * 0.4f);
        }
        float click = ((float)noise.NextDouble() * 2f - 1f) * clickLevel * MathF.Exp(-t * 1500f);
        s[i] = (v * 0.5f + click) * Attack(t, 0.0005f);
    }
    return s;
}

// A dart hitting another's flight: a dry plastic flick, band-limited noise with a faint knock.
float[] FlightClash()
{
    var s = new float[(int)(0.06f * Rate)];
    float low = 0f, lower = 0f;
    for (int i = 0; i < s.Length; i++)
    {
        float t = i / (float)Rate;
        float n = (float)noise.NextDouble() * 2f - 1f;
        low += 0.35f * (n - low);
        lower += 0.05f * (n - lower);
        float band = low - lower;
        float knock = MathF.Sin(2f * MathF.PI * 1450f * t) * 0.4f;
        s[i] = (band * 2f + knock) * MathF.Exp(-t * 110f) * Attack(t, 0.0008f);
    }
    return s;
}

// The last moments taper to silence, so that no sound ends with a click.
static void FadeOut(float[] s, float seconds)
{
    int n = Math.Min(s.Length, (int)(seconds * Rate));
    for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= i / (float)n;
}

static float Attack(float t, float rise) => t >= rise ? 1f : t / rise;

static void Normalise(float[] s, float peak)
{
    float max = 0f;
    foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
    if (max <= 0f) return;
    for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
}
