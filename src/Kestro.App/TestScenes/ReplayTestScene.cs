using System.Numerics;
using Kestro.Engine;
using ZPR.ActionReplay;

namespace Kestro.App;

/// <summary>
/// A window check of the replays: three darts recorded flying into the treble 20, then the 180 shown again at half
/// speed from the side with the replay overlay, as the umpire has it after a maximum.
/// </summary>
public static class ReplayTestScene
{
    public const string Name = "test-replay";

    public static void Build(Scene scene)
    {
        Physics.gravity = Dart.SceneGravity;
        // the diagonal replay angle: beside the flight, looking along it at the board
        var board = BoardDartsTestScene.Room(new Vector3(-30f, 22f, -120f), new Vector3(0f, 9f, -20f), 34f);

        var controller = new GameObject("Replays").AddComponent<KestroActionReplayController>();
        var darts = new Dart[3];
        for (int i = 0; i < 3; i++)
        {
            darts[i] = Dart.CreateInstance().GetComponent<Dart>()!;
            darts[i].ConfigureDartForThrowingWithComponents(DartConfig.DefaultDart());
            darts[i].name = "Dart " + i;
            darts[i].gameObject.SetActive(false);
        }
        controller.arObjects = darts.Select(d => d.GetComponent<KestroActionReplayObject>()!).ToArray();

        var turn = new PlayerTurnInfo();
        var treble = board.PointForNumber(new DartboardNumber(20, 3));
        for (int i = 0; i < 3; i++)
        {
            var info = new PlayerThrowInfo();
            turn.throws.Add(info);
            Record(controller, darts[i], info, treble + new Vector3(-0.7f + 0.7f * i, 0.1f * i, -board.thickness / 2f + 0.4f));
        }
        new GameObject("Replay Starter").AddComponent<Starter>().Begin(controller, turn);
    }

    /// <summary>A throw from the hand to the board, written frame by frame as the recorder takes it in a match.</summary>
    static void Record(KestroActionReplayController controller, Dart dart, PlayerThrowInfo info, Vector3 tip)
    {
        dart.gameObject.SetActive(true);
        var sequence = new ActionReplaySequence(KestroActionReplayController.MaxSequenceDuration);
        info.replaySequenceGUID = sequence.GUID;
        var recorder = new ActionReplayRecorder { CaptureFrameRate = KestroActionReplayController.CaptureFrameRate };
        var start = new Vector3(6f, 14f, -DartboardModel.ThrowingDistance + 20f);
        var arrival = dart.DartPositionForTipPointPosition(tip, Quaternion.Identity);
        const float flight = 0.5f, step = 1f / 60f;
        Place(dart, start, arrival, 0f);
        recorder.StartRecording(sequence, controller.arObjects, []);
        for (float t = step; t <= flight + 0.4f; t += step)
        {
            Place(dart, start, arrival, MathF.Min(t / flight, 1f));
            recorder.InternalUpdate(step);
            if (t >= flight && !sequence.DoesBookmarkExist(KestroActionReplayController.DartAtDartboardFace_Bookmark))
                recorder.SetBookmarkAtCurrentTimeInterval(KestroActionReplayController.DartAtDartboardFace_Bookmark);
        }
        recorder.StopRecording();
        controller.sequenceDict[sequence.GUID] = sequence;
    }

    static void Place(Dart dart, Vector3 from, Vector3 to, float u)
    {
        // a shallow arc, the nose raised at the start and level at the board
        var position = Vector3.Lerp(from, to, u) + new Vector3(0f, 9f * 4f * u * (1f - u), 0f);
        float pitch = (1f - u) * -10f * MathF.PI / 180f;
        dart.transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch));
        var shaft = dart.shaft;
        if (shaft != null) shaft.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, u * 6f);
    }

    /// <summary>Starts the replay on the first frame, once the scene is in place.</summary>
    sealed class Starter : MonoBehaviour
    {
        KestroActionReplayController? controller;
        PlayerTurnInfo? turn;

        public void Begin(KestroActionReplayController c, PlayerTurnInfo t) => (controller, turn) = (c, t);

        protected override void Update()
        {
            if (controller == null || turn is null) return;
            controller.PlayActionReplay(turn, eActionReplayType.OneHundredEighty, null);
            turn = null;
        }
    }
}
