using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kestro.Engine;

namespace Kestro.Bench.Throw;

/// <summary>
/// The throw group: how the mouse swing feels in human hands. Seeded swipes — click the board, press the hand, draw
/// back, flick up — with the noise of a real hand scaled by a steadiness figure from 0 (a newcomer) to 1 (an expert):
/// flick duration, its direction, the draw-back, a pause at the bottom, tremor, the click on the board and the frame
/// clock. Each steadiness throws at the treble 20 and at the bull at the match's camera; printed are the share of
/// darts that score and the three-dart average. Arguments: [--darts N] [--size WxH] [--seed N].
/// </summary>
internal static class ThrowFeelBench
{
    static readonly (string name, float steadiness)[] Levels =
        [("newcomer", 0f), ("learner", 0.25f), ("club", 0.5f), ("league", 0.75f), ("expert", 1f)];

    public static int Run(string[] args)
    {
        int darts = IntArg(args, "--darts", 300);
        int seed = IntArg(args, "--seed", 1);
        (int width, int height) = SizeArg(args, "--size", (540, 960));
        Console.WriteLine($"Mouse throws, {darts} darts at each aim, window {width}x{height}, seed {seed}");
        Console.WriteLine("on board: the flight ended on the face in the scoring area; scored: the dart stayed in and scored (after wires and other darts)");
        Console.WriteLine($"{"steadiness",-16} {"T20 on board",12} {"scored",7} {"avg",6} {"bull on board",13} {"scored",7} {"avg",6} {"too soft",9} {"too hard",9} {"seconds",8}");
        foreach (var (name, steadiness) in Levels)
        {
            var watch = Stopwatch.StartNew();
            var t20 = Measure(new DartboardNumber(20, 3), steadiness, darts, seed, width, height);
            var bull = Measure(new DartboardNumber(25, 2), steadiness, darts, seed + 1, width, height);
            Console.WriteLine($"{name + " " + steadiness.ToString("F2", CultureInfo.InvariantCulture),-16} {t20.onBoard,12:P1} {t20.scored,7:P1} {t20.average,6:F1} {bull.onBoard,13:P1} {bull.scored,7:P1} {bull.average,6:F1} {(t20.soft + bull.soft) / (2f * darts),9:P1} {(t20.hard + bull.hard) / (2f * darts),9:P1} {watch.Elapsed.TotalSeconds,8:F1}");
        }
        return 0;
    }

    readonly record struct Result(float onBoard, float scored, float average, int soft, int hard);

    static Result Measure(DartboardNumber target, float steadiness, int darts, int seed, int width, int height)
    {
        using var host = new HeadlessHost(null, width, height);
        Time.fixedDeltaTime = 1f / 60f;
        Physics.gravity = Dart.SceneGravity;
        Kestro.Engine.Random.InitState(seed);
        var board = DartboardModel.Build().GetComponent<DartboardController>()!;
        DartboardModel.BuildRoom();
        var cameraObject = new GameObject("First Person Camera") { tag = PlayerController.FirstPersonCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.nearClipPlane = 2f;
        camera.farClipPlane = 1500f;
        cameraObject.transform.position = VenueMatchScene.ThrowerEye;
        cameraObject.transform.LookAt(Vector3.Zero);
        cameraObject.AddComponent<FirstPersonCamera>();
        // the venue's thrower's view: the board in its part of the window through the off-centre projection
        cameraObject.AddComponent<FirstPersonCamera>().ConfigureProjectionMatrix();
        var messages = new GameObject("Throw Messages").AddComponent<ThrowMessages>();

        var player = (TouchPlayerController)PlayerController.CreateInstance(LocalProfile.CreateProfile(1));
        host.Step();
        player.NewMatch(new PlayerMatchInfo());
        player.NewSet();
        player.NewLeg(new PlayerLegInfo(501));
        var hand = new Hand(host, camera, player, steadiness, new System.Random(seed));
        Vector3 aim = board.PointForNumber(target);
        int reached = 0, scored = 0, points = 0, soft = 0, hard = 0;
        for (int i = 0; i < darts; i++)
        {
            if (i % 3 == 0)
            {
                player.CollectDartsFromDartboard();
                player.NewTurn(eGameRules.X01);
            }
            player.NewThrow();
            player.StartThrow();
            Dart dart = player.ActiveDart!;
            // a swing that restarts (too few samples) is swung again, as a player would
            for (int attempt = 0; attempt < 5 && !dart.HasLaunched; attempt++) hand.Throw(aim);
            if (!dart.HasLaunched) continue;
            // where the flight ended: on the face within the scoring area is a dart the swing put on the board, whatever
            // a wire or another dart then does to it
            host.RunUntil(() => dart.state != Dart.eDartState.FlyPhysics, 5f, Hand.Frame);
            if (dart.state is Dart.eDartState.StuckInBoard or Dart.eDartState.BounceOut
                && dart.IsTipIntersectingDartboardFace(out var contact) && board.NumberAtPoint(contact.X, contact.Y).Points() > 0) reached++;
            host.RunUntil(() => dart.IsAtRest, 5f, Hand.Frame);
            if (messages.message == ThrowMessages.TooSoft) soft++;
            if (messages.message == ThrowMessages.TooHard) hard++;
            messages.Show("");
            if (dart.state == Dart.eDartState.StuckInBoard && dart.IsTipIntersectingDartboardFace(out var face))
            {
                var number = board.NumberAtPoint(face.X, face.Y);
                if (number.Points() > 0) scored++;
                points += number.Points();
            }
            player.FinishThrow();
        }
        return new Result(reached / (float)darts, scored / (float)darts, 3f * points / darts, soft, hard);
    }

    static int Points(this DartboardNumber n) => n.singleValue > 0 ? n.singleValue * n.multiplier : 0;

    /// <summary>A player's hand on the mouse, as unsteady as its steadiness says.</summary>
    sealed class Hand(HeadlessHost host, Camera camera, TouchPlayerController player, float steadiness, System.Random random)
    {
        public const float Frame = 1f / 60f;

        float Lerp(float unsteady, float steady) => unsteady + (steady - unsteady) * steadiness;

        float Gauss(float sigma)
        {
            double u1 = 1.0 - random.NextDouble(), u2 = random.NextDouble();
            return sigma * (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
        }

        float Uniform(float a, float b) => a + (b - a) * (float)random.NextDouble();

        // a window's frames are not all alike
        float NextFrame() => Frame * Uniform(0.85f, 1.15f);

        Vector2 Tremor() => new(Gauss(Lerp(1.2f, 0.3f)), Gauss(Lerp(1.2f, 0.3f)));

        void Move(Vector2 at)
        {
            host.MouseMove(at);
            host.Step(NextFrame());
        }

        public void Throw(Vector3 aim)
        {
            // click the board where the dart should go
            var a = camera.WorldToScreenPoint(aim);
            var click = new Vector2(a.X, a.Y) + new Vector2(Gauss(Lerp(4f, 1f)), Gauss(Lerp(4f, 1f)));
            host.MouseDown(click);
            host.Step(NextFrame());
            host.MouseUp(click);
            host.Step(NextFrame());
            // a moment to move to the hand, pressed somewhere near its middle
            host.RunFor(Uniform(0.3f, Lerp(1.5f, 0.6f)), Frame);
            var h = camera.WorldToScreenPoint(player.handCollider!.bounds.center);
            var start = new Vector2(h.X, h.Y) + new Vector2(Gauss(10f), Gauss(10f));
            host.MouseDown(start);
            host.Step(NextFrame());

            // draw back, a little askew
            float depth = Uniform(90f, 200f);
            float downAngle = Gauss(Lerp(6f, 1f)) * Mathf.Deg2Rad;
            var bottom = start + depth * new Vector2(MathF.Sin(downAngle), -MathF.Cos(downAngle));
            float downTime = Uniform(0.12f, 0.3f);
            for (float t = NextFrame(); t < downTime; t += Frame) Move(Vector2.Lerp(start, bottom, Smooth(t / downTime)) + Tremor());
            Move(bottom);
            host.RunFor(Uniform(0f, Lerp(0.3f, 0.1f)), Frame);

            // the flick: a relaxed time of about 0.16 s, longer or shorter as the hand is unsteady, up past the start
            float seconds = 0.16f * MathF.Exp(Gauss(Lerp(0.42f, 0.1f)));
            float distance = depth + Uniform(80f, 200f);
            float upAngle = Gauss(Lerp(6f, 1f)) * Mathf.Deg2Rad;
            var end = bottom + distance * new Vector2(MathF.Sin(upAngle), MathF.Cos(upAngle));
            var at = bottom;
            for (float t = NextFrame(); t < seconds + Frame && player.state == PlayerController.eState.ForwardSwing; t += Frame)
            {
                at = Vector2.Lerp(bottom, end, Smooth(MathF.Min(1f, t / seconds))) + Tremor();
                Move(at);
            }
            host.MouseUp(at);
            host.Step(NextFrame());
        }

        static float Smooth(float s) => s * s * s * (10f + s * (-15f + 6f * s));
    }

    static int IntArg(string[] args, string name, int fallback) =>
        StringArg(args, name) is { } s && int.TryParse(s, out int v) && v > 0 ? v : fallback;

    static (int, int) SizeArg(string[] args, string name, (int, int) fallback)
    {
        var parts = StringArg(args, name)?.Split('x');
        return parts is [var w, var h] && int.TryParse(w, out int width) && int.TryParse(h, out int height) ? (width, height) : fallback;
    }

    static string? StringArg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
