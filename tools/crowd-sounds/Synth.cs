// The building blocks of the crowd: hand claps, voices through vowel formants, whistles, all summed into buffers.
sealed class Synth
{
    public const int Rate = 22050;
    readonly System.Random rng;

    public Synth(int seed) => rng = new System.Random(seed);

    public float Uniform(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);

    public float Gauss()
    {
        double u = 1.0 - rng.NextDouble(), v = rng.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }

    public float Noise() => (float)rng.NextDouble() * 2f - 1f;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Adds src into dst from sample at; with wrap the end folds back to the start (for loops).</summary>
    public static void Mix(float[] dst, float[] src, int at, float gain, bool wrap = false)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = at + i;
            if (wrap) j = ((j % dst.Length) + dst.Length) % dst.Length;
            else if (j < 0 || j >= dst.Length) continue;
            dst[j] += src[i] * gain;
        }
    }

    /// <summary>A biquad band-pass (0 dB at the centre).</summary>
    public sealed class BandPass
    {
        float b0, b2, a1, a2, x1, x2, y1, y2;

        public BandPass(float centre, float q) => Tune(centre, q);

        public void Tune(float centre, float q)
        {
            float w = 2f * MathF.PI * Math.Clamp(centre, 30f, Rate * 0.45f) / Rate;
            float alpha = MathF.Sin(w) / (2f * q);
            float a0 = 1f + alpha;
            b0 = alpha / a0;
            b2 = -alpha / a0;
            a1 = -2f * MathF.Cos(w) / a0;
            a2 = (1f - alpha) / a0;
        }

        public float Step(float x)
        {
            float y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }
    }

    /// <summary>
    /// One hand clap: two or three quick bursts of band-passed noise (the palms meeting, the cupped air), the
    /// brightness and body of each clapper's own hands.
    /// </summary>
    public float[] Clap(float brightness)
    {
        var s = new float[(int)(0.06f * Rate)];
        var body = new BandPass(Uniform(700f, 1300f) * brightness, Uniform(1.2f, 2.5f));
        var air = new BandPass(Uniform(1800f, 3200f) * brightness, Uniform(0.8f, 1.5f));
        int bursts = rng.Next(2, 4);
        float[] starts = new float[bursts];
        for (int b = 0; b < bursts; b++) starts[b] = b == 0 ? 0f : starts[b - 1] + Uniform(0.0015f, 0.004f);
        float decay = Uniform(90f, 160f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate, e = 0f;
            for (int b = 0; b < bursts; b++)
                if (t >= starts[b]) e += MathF.Exp(-(t - starts[b]) * decay * (b == 0 ? 1f : 1.6f)) * (b == 0 ? 1f : 0.6f);
            float n = Noise();
            s[i] = (body.Step(n) * 1.4f + air.Step(n) * 0.8f) * e;
        }
        return s;
    }

    /// <summary>
    /// Applause: clappers each at their own pace joining in over the first moments and dropping out towards the end,
    /// nearer ones louder and brighter. The envelope scales the number clapping at each moment.
    /// </summary>
    public void Applause(float[] dst, float start, float length, int clappers, float gain, float joinTime = 0.35f, float tail = 0.6f)
    {
        for (int c = 0; c < clappers; c++)
        {
            float near = Uniform(0.25f, 1f);
            float rate = Uniform(3.6f, 6.2f);
            float t = start + Uniform(0f, joinTime) * Uniform(0.2f, 1f);
            float end = start + length - Uniform(0f, tail);
            float brightness = 0.75f + 0.35f * near;
            while (t < end)
            {
                float fade = Math.Clamp((end - t) / 0.4f, 0f, 1f);
                Mix(dst, Clap(brightness), (int)(t * Rate), gain * near * near * Uniform(0.7f, 1f) * fade);
                t += 1f / rate * (1f + Gauss() * 0.06f);
            }
        }
    }

    /// <summary>Clapping in time: every clapper on the beat, each a little early or late.</summary>
    public void ClapAlong(float[] dst, float start, int beats, float beatSeconds, int clappers, float gain, float spread, bool wrap)
    {
        for (int c = 0; c < clappers; c++)
        {
            float near = Uniform(0.25f, 1f);
            float lean = Gauss() * spread * 0.5f;
            float brightness = 0.75f + 0.35f * near;
            for (int b = 0; b < beats; b++)
            {
                if (rng.NextDouble() < 0.04) continue;
                float t = start + b * beatSeconds + lean + Gauss() * spread;
                Mix(dst, Clap(brightness), (int)MathF.Round(t * Rate), gain * near * near * Uniform(0.75f, 1f), wrap);
            }
        }
    }

    public static readonly (float f1, float f2, float f3)[] Vowels =
    [
        (730f, 1090f, 2440f), // ah
        (530f, 1840f, 2480f), // eh
        (570f, 840f, 2410f), // oh
        (300f, 870f, 2240f), // oo
        (640f, 1190f, 2390f), // aw
        (660f, 1720f, 2410f), // a (as in "yeah")
    ];

    public const int Ah = 0, Eh = 1, Oh = 2, Oo = 3, Aw = 4, Yeah = 5;

    /// <summary>
    /// One voice: a glottal buzz (a falling-spectrum sawtooth with a little jitter) and breath, through three
    /// formants gliding from one vowel to another, its pitch following a curve over its life (0 to 1).
    /// </summary>
    public float[] Voice(float seconds, float pitch, Func<float, float> pitchCurve, Func<float, float> loudness, int fromVowel, int toVowel,
        float breathiness, float formantScale = 1f)
    {
        var s = new float[(int)(seconds * Rate)];
        var f1 = new BandPass(100f, 6f);
        var f2 = new BandPass(100f, 8f);
        var f3 = new BandPass(100f, 10f);
        var a = Vowels[fromVowel];
        var b = Vowels[toVowel];
        float phase = Uniform(0f, 1f), tilt = 0f, tilt2 = 0f, vib = Uniform(0f, 6f), vibRate = Uniform(4.5f, 6.5f);
        float drift = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            if ((i & 31) == 0)
            {
                float m = Smooth(Math.Clamp((u - 0.1f) / 0.5f, 0f, 1f));
                f1.Tune((a.f1 + (b.f1 - a.f1) * m) * formantScale, 6f);
                f2.Tune((a.f2 + (b.f2 - a.f2) * m) * formantScale, 8f);
                f3.Tune((a.f3 + (b.f3 - a.f3) * m) * formantScale, 10f);
                drift += (Gauss() * 0.004f - drift * 0.05f);
            }
            float f0 = pitch * pitchCurve(u) * (1f + 0.012f * MathF.Sin(vib + 2f * MathF.PI * vibRate * i / Rate) + drift);
            phase += f0 / Rate;
            if (phase >= 1f) phase -= 1f;
            float saw = 1f - 2f * phase;
            // two one-pole low-passes: the glottal pulse's falling spectrum
            tilt += 0.25f * (saw - tilt);
            tilt2 += 0.35f * (tilt - tilt2);
            float excitation = tilt2 * (1f - breathiness) + Noise() * breathiness * 0.6f;
            float y = f1.Step(excitation) * 1.0f + f2.Step(excitation) * 0.55f + f3.Step(excitation) * 0.28f;
            s[i] = y * loudness(u);
        }
        return s;
    }

    /// <summary>A whistle through the teeth or fingers: a pure tone that swoops, with a breath around it.</summary>
    public float[] Whistle(float seconds, float from, float to)
    {
        var s = new float[(int)(seconds * Rate)];
        var breath = new BandPass((from + to) / 2f, 4f);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            float f = from + (to - from) * Smooth(Math.Min(1f, u * 1.6f)) + 20f * MathF.Sin(i * 0.002f);
            phase += 2f * MathF.PI * f / Rate;
            float env = Math.Min(1f, u * 12f) * Math.Min(1f, (1f - u) * 5f);
            s[i] = (MathF.Sin(phase) * 0.8f + breath.Step(Noise()) * 0.5f) * env;
        }
        return s;
    }

    public static float Smooth(float x) => x * x * (3f - 2f * x);

    /// <summary>Loudness that rises over attack, holds and falls over release (fractions of the life).</summary>
    public static Func<float, float> Swell(float attack, float release) =>
        u => Smooth(Math.Clamp(u / attack, 0f, 1f)) * Smooth(Math.Clamp((1f - u) / release, 0f, 1f));

    public static void Lowpass(float[] s, float amount)
    {
        float y = 0f;
        for (int i = 0; i < s.Length; i++) s[i] = y += amount * (s[i] - y);
    }
}
