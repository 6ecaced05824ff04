using System.Diagnostics;
using Kestro.Engine;

// Synthesises the crowd's twelve sounds (murmur, claps, applause, cheers, encouragement, gasps) and writes them to
// assets/Sounds as 16-bit mono WAV files. Every clapper and every voice is made one by one and summed, then Debian's
// sox puts the room around them (a hall's reverb) and sets each sound's level. The two loops (murmur, clap-along)
// are summed round a circle and reverberated over three copies, so their ends meet without a seam.
// Run from the repository root: dotnet run --project tools/crowd-sounds [output folder]   (needs sox)
string folder = args.Length > 0 ? args[0] : Path.Combine("assets", "Sounds");
Directory.CreateDirectory(folder);
string work = Directory.CreateTempSubdirectory("crowd-sounds-").FullName;
var synth = new Synth(20261225);
const int R = Synth.Rate;

Make("crowd_ambient", Murmur(10f), -13f, loop: true);
Make("crowd_applause_med", ApplauseWithShouts(3.6f, 70, 4, 0), -3f);
Make("crowd_applause_high", ApplauseWithShouts(5.5f, 160, 12, 3), -1f);
Make("crowd_cheer", Cheer(3.2f, 45, 2, 60), -2f);
Make("crowd_finish_cheer", FinishCheer(6.5f), -1f);
Make("crowd_encourage", Encourage(2.8f), -4f);
Make("crowd_gasp_low", Gasp(1.3f, 9, 0.55f), -10f);
Make("crowd_gasp_med", Gasp(1.7f, 22, 0.75f), -6f);
Make("crowd_gasp_high", Gasp(2.3f, 48, 1f), -2.5f);
Make("crowd_clap_start", ClapStart(1.8f), -4f);
Make("crowd_clap_main", ClapMain(), -3f, loop: true);
Make("crowd_clap_finish", ClapFinish(3.2f), -2f);
Directory.Delete(work, true);
return 0;

void Make(string name, float[] samples, float peakDb, bool loop = false)
{
    string raw = Path.Combine(work, name + "_raw.wav");
    WriteWav(raw, samples);
    string output = Path.Combine(folder, name + ".wav");
    const string room = "highpass 70 reverb 38 45 75 100 12 0";
    if (loop)
    {
        // reverberate three copies and keep the middle one: its tail and its lead-in are the loop's own
        Sox($"\"{raw}\" \"{raw}\" \"{raw}\" \"{output}\" {room} trim {samples.Length}s {samples.Length}s gain -n {peakDb}");
    }
    else
    {
        // two runs: this sox loses half the sound when the reverb and the two-pass gain share one chain
        string wet = Path.Combine(work, name + "_wet.wav");
        Sox($"\"{raw}\" \"{wet}\" {room}");
        Sox($"\"{wet}\" \"{output}\" gain -n {peakDb} fade t 0 0 0.15");
    }
    Console.WriteLine($"{output}: {samples.Length / (float)R:0.00} s{(loop ? ", loops" : "")}");
}

static void Sox(string arguments)
{
    using var p = Process.Start(new ProcessStartInfo("sox", arguments) { RedirectStandardError = true })
        ?? throw new InvalidOperationException("sox did not start");
    string err = p.StandardError.ReadToEnd();
    p.WaitForExit();
    if (p.ExitCode != 0) throw new InvalidOperationException("sox " + arguments + ": " + err);
}

static void WriteWav(string path, float[] samples)
{
    float peak = samples.Max(MathF.Abs);
    var scaled = samples.Select(s => s / Math.Max(peak, 1e-9f) * 0.5f).ToArray();
    var clip = AudioClip.Create(Path.GetFileNameWithoutExtension(path), scaled.Length, 1, R);
    clip.SetData(scaled, 0);
    WavFile.Write(clip, path);
}

// ---- voices ---------------------------------------------------------------------------------------------------

(float pitch, float formants) Person()
{
    // roughly two men to each woman at a darts night
    return synth.Uniform(0f, 1f) < 0.68f ? (synth.Uniform(105f, 165f), 1f) : (synth.Uniform(200f, 300f), 1.14f);
}

// A shout of joy: "yeah!" or "woo!", rising fast and falling away.
void Shout(float[] dst, float at, float seconds, float gain, float excitement)
{
    var (pitch, formants) = Person();
    bool woo = synth.Uniform(0f, 1f) < 0.35f;
    float peak = 1.25f + 0.35f * excitement * synth.Uniform(0.5f, 1f);
    float top = synth.Uniform(0.12f, 0.3f);
    var v = synth.Voice(seconds, pitch * 1.2f, u => u < top ? 0.85f + (peak - 0.85f) * Synth.Smooth(u / top) : peak - (peak - 0.9f) * Synth.Smooth((u - top) / (1f - top)),
        Synth.Swell(0.08f, 0.45f), woo ? Synth.Oo : Synth.Yeah, woo ? Synth.Oh : Synth.Ah, synth.Uniform(0.15f, 0.3f), formants);
    Synth.Mix(dst, v, (int)(at * R), gain * synth.Uniform(0.4f, 1f));
}

void Whistles(float[] dst, int count, float from, float until, float gain)
{
    for (int i = 0; i < count; i++)
    {
        float f = synth.Uniform(1700f, 2600f);
        bool wolf = synth.Uniform(0f, 1f) < 0.5f;
        var w = synth.Whistle(synth.Uniform(0.5f, 1.2f), wolf ? f * 0.7f : f, wolf ? f * 1.25f : f * 1.05f);
        Synth.Mix(dst, w, (int)(synth.Uniform(from, until) * R), gain * synth.Uniform(0.4f, 1f));
    }
}

float[] Cheer(float seconds, int voices, int whistles, int clappers)
{
    var s = Synth.Buffer(seconds);
    for (int i = 0; i < voices; i++)
        Shout(s, synth.Uniform(0f, 0.35f) + MathF.Abs(synth.Gauss()) * 0.1f, synth.Uniform(0.9f, seconds * 0.75f), 1f, 1f);
    Whistles(s, whistles, 0.3f, seconds * 0.5f, 0.25f);
    synth.Applause(s, 0.2f, seconds - 0.2f, clappers, 0.5f);
    return s;
}

float[] FinishCheer(float seconds)
{
    var s = Cheer(seconds, 80, 6, 180);
    // a second wave of shouting as the winner turns to the crowd
    for (int i = 0; i < 40; i++) Shout(s, synth.Uniform(1.6f, 2.6f), synth.Uniform(1f, 2.4f), 0.8f, 0.8f);
    return s;
}

float[] ApplauseWithShouts(float seconds, int clappers, int shouts, int whistles)
{
    var s = Synth.Buffer(seconds);
    synth.Applause(s, 0f, seconds, clappers, 1f, joinTime: 0.4f, tail: seconds * 0.45f);
    for (int i = 0; i < shouts; i++) Shout(s, synth.Uniform(0.1f, seconds * 0.4f), synth.Uniform(0.6f, 1.3f), 1.4f, 0.5f);
    Whistles(s, whistles, 0.2f, seconds * 0.4f, 0.35f);
    return s;
}

// Held breath becoming a hopeful "ooooo" that climbs as the dart is awaited.
float[] Encourage(float seconds)
{
    var s = Synth.Buffer(seconds);
    for (int i = 0; i < 40; i++)
    {
        var (pitch, formants) = Person();
        float start = synth.Uniform(0f, 0.5f);
        float rise = synth.Uniform(1.15f, 1.35f);
        var v = synth.Voice(seconds - start, pitch, u => 0.9f + (rise - 0.9f) * u * u, u => Synth.Smooth(Math.Min(1f, u * 1.4f)) * Synth.Smooth(Math.Clamp((1f - u) / 0.12f, 0f, 1f)),
            Synth.Oo, Synth.Oh, synth.Uniform(0.25f, 0.45f), formants);
        Synth.Mix(s, v, (int)(start * R), synth.Uniform(0.4f, 1f));
    }
    // a few call out ("come on!") in two quick syllables
    for (int i = 0; i < 5; i++)
    {
        var (pitch, formants) = Person();
        float at = synth.Uniform(0.3f, 1.6f);
        var first = synth.Voice(0.16f, pitch * 1.3f, _ => 1f, Synth.Swell(0.2f, 0.3f), Synth.Aw, Synth.Aw, 0.2f, formants);
        var second = synth.Voice(0.45f, pitch * 1.4f, u => 1.05f + 0.15f * MathF.Sin(u * MathF.PI), Synth.Swell(0.15f, 0.5f), Synth.Ah, Synth.Oh, 0.2f, formants);
        Synth.Mix(s, first, (int)(at * R), 1.6f);
        Synth.Mix(s, second, (int)((at + 0.19f) * R), 1.6f);
    }
    return s;
}

// A sharp intake of breath across the room, then the groan of a near miss ("ohhh"), louder and fuller the bigger the moment.
float[] Gasp(float seconds, int voices, float intensity)
{
    var s = Synth.Buffer(seconds);
    for (int i = 0; i < voices; i++)
    {
        var (pitch, formants) = Person();
        float at = MathF.Abs(synth.Gauss()) * 0.06f;
        float inhale = synth.Uniform(0.12f, 0.22f);
        var breath = synth.Voice(inhale, pitch, _ => 1f, Synth.Swell(0.6f, 0.15f), Synth.Oh, Synth.Oo, 0.97f, formants);
        Synth.Mix(s, breath, (int)(at * R), 1.8f);
        float groan = synth.Uniform(0.5f, seconds - at - inhale - 0.05f) * (0.6f + 0.4f * intensity);
        float start = synth.Uniform(1.05f, 1.2f), end = synth.Uniform(0.7f, 0.82f);
        int vowel = intensity > 0.9f && synth.Uniform(0f, 1f) < 0.5f ? Synth.Aw : Synth.Oh;
        var v = synth.Voice(groan, pitch * (0.95f + 0.15f * intensity), u => start + (end - start) * Synth.Smooth(u), Synth.Swell(0.1f, 0.6f), vowel, Synth.Oo,
            synth.Uniform(0.35f, 0.6f) - 0.15f * intensity, formants);
        Synth.Mix(s, v, (int)((at + inhale * 0.8f) * R), intensity * synth.Uniform(0.5f, 1f));
    }
    return s;
}

// The room between darts: people talking in twos and threes, syllable by syllable, near and far, round a circle.
float[] Murmur(float seconds)
{
    var s = Synth.Buffer(seconds);
    for (int talker = 0; talker < 46; talker++)
    {
        var (pitch, formants) = Person();
        float near = synth.Uniform(0.15f, 1f);
        float t = synth.Uniform(0f, seconds);
        float spoken = 0f;
        var voice = Synth.Buffer(seconds);
        while (spoken < seconds * 0.55f)
        {
            float phrase = synth.Uniform(0.8f, 2.6f);
            float phrasePitch = pitch * synth.Uniform(0.9f, 1.1f);
            for (float p = 0f; p < phrase;)
            {
                float syllable = synth.Uniform(0.09f, 0.24f);
                float declination = 1.08f - 0.16f * p / phrase;
                var v = synth.Voice(syllable, phrasePitch * declination, u => 1f + 0.06f * MathF.Sin(u * MathF.PI), Synth.Swell(0.25f, 0.35f),
                    (int)synth.Uniform(0f, 5.99f), (int)synth.Uniform(0f, 5.99f), synth.Uniform(0.2f, 0.4f), formants);
                Synth.Mix(voice, v, (int)((t + p) * R), synth.Uniform(0.6f, 1f), wrap: true);
                p += syllable + synth.Uniform(0.01f, 0.07f);
            }
            spoken += phrase;
            t += phrase + synth.Uniform(0.4f, 2.2f);
        }
        // further away is duller as well as quieter
        Synth.Lowpass(voice, 0.25f + 0.6f * near);
        Synth.Mix(s, voice, 0, near * near);
    }
    // now and then someone laughs or claps a friend's good dart across the room
    for (int i = 0; i < 4; i++)
    {
        var (pitch, formants) = Person();
        float at = synth.Uniform(0f, seconds);
        for (int h = 0; h < 4; h++)
        {
            var ha = synth.Voice(0.11f, pitch * (1.35f - h * 0.05f), _ => 1f, Synth.Swell(0.2f, 0.5f), Synth.Ah, Synth.Ah, 0.55f, formants);
            Synth.Mix(s, ha, (int)((at + h * 0.17f) * R), 0.35f, wrap: true);
        }
    }
    var claps = Synth.Buffer(seconds);
    synth.ClapAlong(claps, synth.Uniform(0f, seconds), 5, 0.22f, 1, 0.2f, 0.01f, wrap: true);
    Synth.Mix(s, claps, 0, 1f, wrap: true);
    return s;
}

// The walk-on: scattered applause pulling together onto the beat.
float[] ClapStart(float seconds)
{
    var s = Synth.Buffer(seconds);
    synth.Applause(s, 0f, 1.0f, 70, 0.8f, joinTime: 0.5f, tail: 0.3f);
    synth.ClapAlong(s, 0.55f, 3, 0.5f, 70, 1f, 0.03f, wrap: false);
    return s;
}

// Eight beats of the clap-along at 120 a minute: exactly four seconds, so it loops on the beat.
float[] ClapMain()
{
    var s = Synth.Buffer(4f);
    synth.ClapAlong(s, 0f, 8, 0.5f, 90, 1f, 0.016f, wrap: true);
    return s;
}

// The clap-along ends: the last beats, then applause and a cheer as the players step up.
float[] ClapFinish(float seconds)
{
    var s = Synth.Buffer(seconds);
    synth.ClapAlong(s, 0.02f, 2, 0.5f, 90, 1f, 0.018f, wrap: false);
    synth.Applause(s, 0.9f, seconds - 0.9f, 110, 0.8f, joinTime: 0.2f, tail: 1.4f);
    for (int i = 0; i < 18; i++) Shout(s, synth.Uniform(0.9f, 1.4f), synth.Uniform(0.7f, 1.5f), 1f, 0.7f);
    return s;
}
