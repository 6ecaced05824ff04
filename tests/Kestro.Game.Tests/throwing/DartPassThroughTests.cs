using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.throwing;

/// <summary>
/// Many seeded darts, three at a time at the same spot so that later darts strike the earlier ones, at the wires, the
/// bull and the board's edge, thrown as players throw them: none may end up behind the board's face.
/// </summary>
public class DartPassThroughTests : IDisposable
{
    readonly DartTestScene scene = new();

    public void Dispose() => scene.Dispose();

    // spots on the face: wires of the treble and double rings, a segment wire, the bull and its ring, the edge
    static readonly Vector2[] Spots =
    [
        new(0f, 10.775f), new(0f, 16.925f), new(0f, 16.0f), new(0.52f, 9.9f), new(-3.3f, 10.2f), new(0f, 0f),
        new(0.3f, 0.6f), new(0f, 1.675f), new(-12f, -12f), new(0f, -17.2f), new(21.9f, 0f), new(0f, 22.4f),
    ];

    public enum Throw { Swipe, Computer }

    [Theory]
    [InlineData(Throw.Swipe, 11)]
    [InlineData(Throw.Computer, 12)]
    public void NoDartPassesThroughTheBoard(Throw how, int seed)
    {
        var rng = new System.Random(seed);
        float Range(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var failures = new List<string>();
        int thrown = 0;
        for (int round = 0; round < 2; round++)
        {
            foreach (var spot in Spots)
            {
                var darts = new List<Dart>();
                for (int i = 0; i < 3; i++)
                {
                    var dart = scene.NewDart();
                    var target = new Vector3(spot.X + Range(-0.3f, 0.3f), spot.Y + Range(-0.3f, 0.3f), scene.Face);
                    if (how == Throw.Swipe)
                    {
                        // the last stretch of a swiped throw: fast, nearly along its own axis, falling a little
                        var rotation = Quaternion.Euler(Range(-8f, 12f), Range(-6f, 6f), 0f);
                        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
                        scene.Place(dart, target - forward * 30f, rotation);
                        dart.LaunchWithPhysics(forward * Range(250f, 650f), Vector3.Zero, Range(600f, 900f), Range(0.6f, 0.9f));
                    }
                    else
                    {
                        dart.transform.SetParent(null, true);
                        dart.LaunchWithAnimation(target, Vector3.Zero, Quaternion.Euler(Range(11f, 20f), Range(-3f, 3f), 0f), -Range(800f, 1000f), Range(0.6f, 0.9f));
                    }
                    darts.Add(dart);
                    // a stuck tip sinks at most its own length into the face
                    float deepestAllowed = scene.Face + dart.tipLength + 0.05f;
                    float deepest = float.MinValue;
                    for (int frame = 0; frame < 6 * 60 && !dart.IsAtRest; frame++)
                    {
                        scene.host.Step();
                        deepest = MathF.Max(deepest, dart.tipPointPosition.Z);
                    }
                    thrown++;
                    if (!dart.IsAtRest) failures.Add($"dart {thrown} at {spot}: still {dart.state}, tip at {dart.tipPointPosition}");
                    else if (deepest > deepestAllowed) failures.Add($"dart {thrown} at {spot}: tip reached z = {deepest} ({dart.state})");
                }
                foreach (var d in darts) Kestro.Engine.Object.DestroyImmediate(d.gameObject);
            }
        }
        Assert.True(failures.Count == 0, $"{failures.Count} of {thrown} darts:\n" + string.Join("\n", failures));
    }
}
