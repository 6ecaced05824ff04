using Kestro.Engine;

// Synthesises the game's two pieces of music and writes them to assets/Sounds as 16-bit mono WAV files that loop:
// "music_menu", a relaxed eight bars for the menus (92 a minute, A minor: Am F C G), and "music_intro", a walk-on for
// the match intro (124 a minute, E minor: Em C G D, driving bass and drums). Every note is summed round a circle of
// exactly the piece's length, so the tails of the last bar ring on into the first and the loop has no seam.
// Run from the repository root: dotnet run --project tools/music [output folder]
const int Rate = 22050;
string folder = args.Length > 0 ? args[0] : Path.Combine("assets", "Sounds");
Directory.CreateDirectory(folder);
var rng = new System.Random(20261225);

Write("music_menu", Menu());
Write("music_intro", Intro());
return 0;

void Write(string name, float[] s)
{
    float peak = s.Max(MathF.Abs);
    for (int i = 0; i < s.Length; i++) s[i] = s[i] / peak * 0.7f;
    var clip = AudioClip.Create(name, s.Length, 1, Rate);
    clip.SetData(s, 0);
    string path = Path.Combine(folder, name + ".wav");
    WavFile.Write(clip, path);
    Console.WriteLine($"{path}: {s.Length / (float)Rate:0.00} s, loops");
}

static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

void Add(float[] s, float at, float[] note, float gain)
{
    int start = (int)MathF.Round(at * Rate);
    for (int i = 0; i < note.Length; i++) s[(start + i) % s.Length] += note[i] * gain;
}

// a soft electric-piano tone: two sine partials with a bell-like attack, dying away
float[] Keys(float freq, float seconds)
{
    var n = new float[(int)(seconds * Rate)];
    for (int i = 0; i < n.Length; i++)
    {
        float t = i / (float)Rate;
        float env = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 1.6f);
        float bell = MathF.Sin(2f * MathF.PI * freq * 3.01f * t) * 0.25f * MathF.Exp(-t * 9f);
        n[i] = (MathF.Sin(2f * MathF.PI * freq * t) + 0.35f * MathF.Sin(2f * MathF.PI * freq * 2f * t) + bell) * env;
    }
    return n;
}

// a warm pad: detuned saw waves through a gentle low-pass, swelling in and out
float[] Pad(float freq, float seconds)
{
    var n = new float[(int)(seconds * Rate)];
    float lp = 0f;
    float[] phases = [0f, 0.3f, 0.6f];
    float[] detune = [1f, 1.004f, 0.996f];
    for (int i = 0; i < n.Length; i++)
    {
        float t = i / (float)Rate, x = 0f;
        for (int k = 0; k < 3; k++)
        {
            phases[k] += freq * detune[k] / Rate;
            if (phases[k] >= 1f) phases[k] -= 1f;
            x += 1f - 2f * phases[k];
        }
        lp += 0.06f * (x - lp);
        float env = MathF.Min(1f, t / 0.4f) * MathF.Min(1f, (seconds - t) / 0.5f);
        n[i] = lp * env * 0.3f;
    }
    return n;
}

// a round bass: sine with a touch of its octave, plucked
float[] Bass(float freq, float seconds, float decay)
{
    var n = new float[(int)(seconds * Rate)];
    for (int i = 0; i < n.Length; i++)
    {
        float t = i / (float)Rate;
        float env = MathF.Min(1f, t * 300f) * MathF.Exp(-t * decay) * MathF.Min(1f, (seconds - t) * 60f);
        n[i] = (MathF.Sin(2f * MathF.PI * freq * t) + 0.3f * MathF.Sin(4f * MathF.PI * freq * t)) * env;
    }
    return n;
}

float[] Kick()
{
    var n = new float[(int)(0.35f * Rate)];
    float phase = 0f;
    for (int i = 0; i < n.Length; i++)
    {
        float t = i / (float)Rate;
        phase += 2f * MathF.PI * (50f + 110f * MathF.Exp(-t * 30f)) / Rate;
        n[i] = MathF.Sin(phase) * MathF.Exp(-t * 9f);
    }
    return n;
}

float[] Snare(float brightness)
{
    var n = new float[(int)(0.25f * Rate)];
    float hp = 0f, prev = 0f;
    for (int i = 0; i < n.Length; i++)
    {
        float t = i / (float)Rate;
        float noise = (float)rng.NextDouble() * 2f - 1f;
        hp = 0.7f * (hp + noise - prev);
        prev = noise;
        n[i] = (hp * brightness * MathF.Exp(-t * 18f) + 0.5f * MathF.Sin(2f * MathF.PI * 190f * t) * MathF.Exp(-t * 30f));
    }
    return n;
}

float[] Hat(float seconds)
{
    var n = new float[(int)(seconds * Rate)];
    float prev = 0f;
    for (int i = 0; i < n.Length; i++)
    {
        float t = i / (float)Rate;
        float noise = (float)rng.NextDouble() * 2f - 1f;
        n[i] = (noise - prev) * 0.5f * MathF.Exp(-t * 60f);
        prev = noise;
    }
    return n;
}

float[] Menu()
{
    const float beat = 60f / 92f;
    const int bars = 8;
    var s = new float[(int)MathF.Round(bars * 4 * beat * Rate)];
    // Am F C G, twice; chords as MIDI notes, root in the bass
    int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 55, 64], [55, 59, 62]];
    int[] arpeggio = [0, 1, 2, 1, 2, 1, 0, 2];
    for (int bar = 0; bar < bars; bar++)
    {
        var chord = chords[bar % 4];
        float t0 = bar * 4 * beat;
        foreach (var note in chord) Add(s, t0, Pad(Midi(note), 4 * beat), 0.5f);
        for (int k = 0; k < 8; k++)
            Add(s, t0 + k * beat / 2f, Keys(Midi(chord[arpeggio[k]] + 12), 1.6f), 0.32f + (k == 0 ? 0.08f : 0f));
        Add(s, t0, Bass(Midi(chord[0] - 12), 1.9f * beat, 2.5f), 0.6f);
        Add(s, t0 + 2.5f * beat, Bass(Midi(chord[0] - 12), 1.4f * beat, 3f), 0.45f);
        for (int k = 0; k < 4; k++)
        {
            if (k % 2 == 0) Add(s, t0 + k * beat, Kick(), 0.35f);
            else Add(s, t0 + k * beat, Snare(0.35f), 0.25f);
            Add(s, t0 + k * beat + beat / 2f, Hat(0.08f), 0.18f);
        }
    }
    // a simple tune over the second half
    int[] melody = [76, 74, 72, 71, 72, 74, 76, 79, 77, 76, 74, 72, 71, 72, 74, 74];
    for (int i = 0; i < melody.Length; i++) Add(s, (16 + i) * beat * 1f, Keys(Midi(melody[i]), 1.2f), 0.3f);
    return s;
}

float[] Intro()
{
    const float beat = 60f / 124f;
    const int bars = 8;
    var s = new float[(int)MathF.Round(bars * 4 * beat * Rate)];
    // Em C G D: the walk-on
    int[][] chords = [[52, 55, 59], [48, 52, 55], [55, 59, 62], [50, 54, 57]];
    for (int bar = 0; bar < bars; bar++)
    {
        var chord = chords[bar % 4];
        float t0 = bar * 4 * beat;
        foreach (var note in chord) Add(s, t0, Pad(Midi(note + 12), 4 * beat), 0.45f);
        // driving eighth-note bass
        for (int k = 0; k < 8; k++) Add(s, t0 + k * beat / 2f, Bass(Midi(chord[0] - 12 + (k == 7 ? 7 : 0)), beat / 2f * 0.9f, 6f), 0.55f);
        for (int k = 0; k < 4; k++)
        {
            Add(s, t0 + k * beat, Kick(), 0.6f);
            if (k % 2 == 1) Add(s, t0 + k * beat, Snare(0.8f), 0.45f);
            Add(s, t0 + k * beat + beat / 2f, Hat(0.06f), 0.25f);
            Add(s, t0 + k * beat, Hat(0.03f), 0.12f);
        }
        // a stab on the first beat of each bar, and a rising figure at the end of every second bar
        foreach (var note in chord) Add(s, t0, Keys(Midi(note + 24), 0.5f), 0.25f);
        if (bar % 2 == 1)
            for (int k = 0; k < 4; k++) Add(s, t0 + (3f + k / 4f) * beat, Keys(Midi(chord[k % 3] + 24 + (k == 3 ? 12 : 0)), 0.4f), 0.25f);
    }
    return s;
}
