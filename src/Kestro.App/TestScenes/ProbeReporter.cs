using System.Numerics;
using Kestro.Engine;

namespace Kestro.App;

/// <summary>Logs where chosen world points land on the screen ("Probe NAME at X,Y"), for a window test to look at.</summary>
internal sealed class ProbeReporter : MonoBehaviour
{
    public Camera? camera;
    public (string name, Vector3 world)[] probes = Array.Empty<(string, Vector3)>();

    protected override void Start()
    {
        foreach (var (name, world) in probes)
        {
            var p = camera!.WorldToScreenPoint(world);
            Debug.Log(FormattableString.Invariant($"Probe {name} at {p.X:F1},{p.Y:F1}"));
        }
    }
}
