using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.throwing;

/// <summary>The board with its collider, the room around it and darts ready to throw, under the match scene's gravity.</summary>
sealed class DartTestScene : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly DartboardController board;
    public readonly GameObject hand;
    public readonly RecordingReplayController replay;

    public DartTestScene()
    {
        Time.fixedDeltaTime = 1f / 60f;
        Physics.gravity = Dart.SceneGravity;
        Kestro.Engine.Random.InitState(7);
        board = DartboardModel.Build().GetComponent<DartboardController>()!;
        Assert.True(board.HasGeometry);
        // the board's own collider, the room's wall behind it and its floor
        DartboardModel.BuildRoom();
        hand = new GameObject("Hand");
        hand.transform.position = new Vector3(0f, 15f, -190f);
        replay = new GameObject("Replay").AddComponent<RecordingReplayController>();
    }

    public float Face => -board.thickness / 2f;

    public Dart NewDart()
    {
        var dart = Dart.CreateInstance().GetComponent<Dart>()!;
        dart.ConfigureDartForThrowingWithComponents(DartConfig.DefaultDart());
        Assert.NotNull(dart.tipCollider);
        Assert.NotNull(dart.flightCollider);
        dart.transform.SetParent(hand.transform, false);
        dart.InitForThrow(board);
        return dart;
    }

    /// <summary>Lets go of the dart from the hand, placed with its tip at <paramref name="tip"/>, pointing along <paramref name="rotation"/>.</summary>
    public void Place(Dart dart, Vector3 tip, Quaternion rotation)
    {
        dart.transform.SetParent(null, true);
        dart.transform.rotation = rotation;
        dart.transform.position = dart.DartPositionForTipPointPosition(tip, rotation);
    }

    public bool RunUntilAtRest(Dart dart, float seconds = 3f) => host.RunUntil(() => dart.IsAtRest, seconds);

    public void Dispose() => host.Dispose();
}

/// <summary>Stands in for the replay controller and keeps the names of the sounds handed to it.</summary>
public class RecordingReplayController : KestroActionReplayController
{
    public readonly List<string> sounds = new();

    protected override void RecordSound(AudioSource audioSource)
    {
        sounds.Add(audioSource.clip?.name ?? "");
        base.RecordSound(audioSource);
    }
}

static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void Equal(float expected, float actual, float tolerance)
    {
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
