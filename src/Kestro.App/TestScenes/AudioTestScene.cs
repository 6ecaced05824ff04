using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// A window check of the audio follower: a looped tone and a second source are played, paused, moved, held by
/// the listener, fired as one-shots, destroyed and stopped over a few seconds; the scene then logs how the
/// sources ended and quits.
/// </summary>
internal static class AudioTestScene
{
    public const string Name = "test-audio";

    public static void Build(Scene scene)
    {
        new GameObject("Main Camera").AddComponent<Camera>().clearFlags = CameraClearFlags.SolidColor;
        var clip = AudioClip.Create("Tone", 22050, 1, 44100);
        var samples = new float[clip.samples];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.2f * MathF.Sin(i * 2f * MathF.PI * 440f / clip.frequency);
        clip.SetData(samples, 0);

        var loopObject = new GameObject("Loop");
        loopObject.SetActive(false);
        var looped = loopObject.AddComponent<AudioSource>();
        looped.clip = clip;
        looped.loop = true;
        loopObject.SetActive(true);

        var other = new GameObject("Other").AddComponent<AudioSource>();
        other.playOnAwake = false;
        other.clip = clip;

        var script = new GameObject("Script").AddComponent<Script>();
        script.looped = looped;
        script.other = other;
        script.clip = clip;
    }

    private sealed class Script : MonoBehaviour
    {
        public AudioSource? looped, other;
        public AudioClip? clip;

        protected override void Update()
        {
            switch (Time.frameCount)
            {
                case 10: other!.PlayOneShot(clip!, 0.5f); break;
                case 20: other!.time = 0.2f; other.Play(); break;
                case 30: looped!.Pause(); break;
                case 50: looped!.UnPause(); break;
                case 60: looped!.time = 0.4f; break;
                case 80: AudioListener.pause = true; break;
                case 100: AudioListener.pause = false; break;
                case 120: Destroy(other!.gameObject); break;
                case 150: looped!.Stop(); break;
                case 160: looped!.Play(); break;
                case 200:
                    Debug.Log($"Audio check done: loop playing {looped!.isPlaying}");
                    Application.Quit();
                    break;
            }
        }
    }
}
