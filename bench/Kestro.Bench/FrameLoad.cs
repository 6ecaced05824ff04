/*
 * Builds a headless scene of many objects, each carrying one behaviour that only counts its calls.
 * Build picks Spinner or Walker by its flag, and starts a coroutine on each Walker. It runs ten
 * frames before returning, so first-frame work falls outside the measurement, and the caller must
 * dispose the host it gets.
 */
using System.Collections;
using Kestro.Engine;

namespace Kestro.Bench;

/// <summary>A scene for measuring the frame loop: behaviours that override Update, optionally each running a sequence.</summary>
internal static class FrameLoad
{
    public sealed class Spinner : MonoBehaviour
    {
        public int ticks;

        protected override void Update() => ticks++;
    }

    public sealed class Walker : MonoBehaviour
    {
        public int ticks;

        protected override void FixedUpdate() => ticks++;
        protected override void Update() => ticks++;
        protected override void LateUpdate() => ticks++;

        /// <summary>
        /// Never ends; each null yield hands control back until the engine resumes it.
        /// </summary>
        public IEnumerator Loop()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    public static HeadlessHost Build(int behaviours, bool withSequencesAndAllPhases)
    {
        Debug.SetSinks();
        var host = new HeadlessHost();
        // Equals the 1/60 s that the benchmarks pass to RunFrame, so fixed steps keep pace with
        // frames.
        Time.fixedDeltaTime = 1f / 60f;
        for (int i = 0; i < behaviours; i++)
        {
            var go = new GameObject("b" + i);
            if (withSequencesAndAllPhases)
            {
                var walker = go.AddComponent<Walker>();
                walker.StartCoroutine(walker.Loop());
            }
            else
            {
                go.AddComponent<Spinner>();
            }
        }
        host.RunFrames(10);
        return host;
    }
}
