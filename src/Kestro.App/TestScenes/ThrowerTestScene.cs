using System.Numerics;
using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// Window checks of the thrower's view in the Shed, lit and framed as the match is: "thrower" aims at the treble 20
/// with the mark on the board, the dart in the hand and the forearm drawn a little back; "thrower-between" has just
/// thrown it, the hand gone down out of view (from 60 frames on); "thrower-opponent" is the computer's turn after the
/// human's throw, its arm alone at the oche with its dart (at about 80 frames). Each logs where the mark, the bull and
/// the thrower's hand are on the screen once its pose has settled, and holds it there (the clock stopped): take the
/// screenshot after 120 frames.
/// </summary>
internal static class ThrowerTestScene
{
    public const string Name = "thrower", BetweenName = "thrower-between", OpponentName = "thrower-opponent", LiveName = "thrower-live";
    /// <summary>Where the live throw is to be aimed: the middle of the outer single 20, clear of wires.</summary>
    public static readonly Vector3 LiveAim = new(0f, 13.4f, -0.5f);

    public static void Register()
    {
        SceneManager.RegisterScene(Name, Build);
        SceneManager.RegisterScene(BetweenName, BuildBetween);
        SceneManager.RegisterScene(OpponentName, BuildOpponent);
        SceneManager.RegisterScene(LiveName, BuildLive);
    }

    public static void Build(Scene scene) => Build(Pose.Aiming);
    public static void BuildBetween(Scene scene) => Build(Pose.BetweenThrows);
    public static void BuildOpponent(Scene scene) => Build(Pose.OpponentsTurn);
    public static void BuildLive(Scene scene) => Build(Pose.Live);

    enum Pose { Aiming, BetweenThrows, OpponentsTurn, Live }

    /// <summary>When the pose has settled (seconds after it began): the dart aimed; the hand gone down; the computer aiming its first dart.</summary>
    static float ReportTime(Pose pose) => pose switch { Pose.Aiming => 0.5f, Pose.BetweenThrows => 0.9f, _ => 1.3f };

    static void Build(Pose pose)
    {
        Time.fixedDeltaTime = 1f / 60f;
        Physics.gravity = Dart.SceneGravity;
        RenderSettings.ambientLight = new Color(0.20f, 0.18f, 0.17f);
        var cameraObject = new GameObject("First Person Camera") { tag = PlayerController.FirstPersonCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = FirstPersonCamera.PhoneFieldOfView;
        camera.nearClipPlane = 2f;
        camera.farClipPlane = 1500f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.17f, 0.12f, 0.095f);
        cameraObject.transform.position = VenueMatchScene.ThrowerEye;
        cameraObject.transform.LookAt(Vector3.Zero);
        // the match's own framing: the board at the top, the scores' strip below it
        cameraObject.AddComponent<FirstPersonCamera>();

        var keyLight = new GameObject("Key Light").AddComponent<Light>();
        keyLight.color = new Color(1f, 0.95f, 0.86f);
        keyLight.intensity = 0.45f;
        keyLight.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(0.35f, -0.45f, 1f)));
        DartboardModel.Build();
        ShedRoom.Build();

        var human = PlayerController.CreateInstance(LocalProfile.CreateProfile(1));
        PlayerController? cpu = pose == Pose.OpponentsTurn ? PlayerController.CreateInstance(eCPUProfile.StanVerity.LoadConfig()) : null;
        if (pose == Pose.Live)
        {
            new GameObject("Live Throw").AddComponent<LiveThrow>().human = (TouchPlayerController)human;
            return;
        }
        var poser = new GameObject("Thrower Poser").AddComponent<ThrowerPoser>();
        poser.pose = pose;
        poser.human = (TouchPlayerController)human;
        poser.cpu = cpu;
    }

    /// <summary>Once the players have started, opens their throws and poses them.</summary>
    sealed class ThrowerPoser : MonoBehaviour
    {
        public Pose pose;
        public TouchPlayerController? human;
        public PlayerController? cpu;
        bool posed, reported;
        float posedAt, handOverAt = float.PositiveInfinity;

        /// <summary>Once the arm has settled: where the mark, the bull and the thrower's hand are on the screen.</summary>
        protected override void LateUpdate()
        {
            if (reported || !posed || Time.time < posedAt + ReportTime(pose) || human == null) return;
            reported = true;
            // held there for the screenshot, however fast the window's frames come
            Time.timeScale = 0f;
            var thrower = cpu != null && cpu.ArmShown ? cpu : human;
            var camera = human.firstPersonCamera!;
            var hand = thrower.hand!.GetComponentsInChildren<MeshRenderer>().First(r => r.enabled && r.name is PlayerController.HandHoldingModelName or PlayerController.HandRestingModelName);
            foreach (var (name, world) in new[]
            {
                ("mark", human.aimMark!.transform.position), ("bull", new Vector3(0f, 0f, human.dartboard!.FaceZPos)),
                ("hand", hand.bounds.center),
            })
            {
                var p = camera.WorldToScreenPoint(world);
                Debug.Log(FormattableString.Invariant($"Probe {name} at {p.X:F1},{p.Y:F1}"));
            }
        }

        static void Open(PlayerController player)
        {
            player.NewSet();
            player.NewLeg(new PlayerLegInfo(501));
            player.NewTurn(eGameRules.X01);
            player.NewThrow();
            player.StartThrow();
        }

        protected override void Update()
        {
            if (human == null) return;
            if (Time.time >= handOverAt && cpu != null)
            {
                // the human's turn is over: his darts come back and the computer steps up
                handOverAt = float.PositiveInfinity;
                human.FinishThrow();
                human.CollectDartsFromDartboard();
                Open(cpu);
            }
            if (posed) return;
            posed = true;
            posedAt = Time.time;
            Open(human);
            // the pointer clicks the treble 20, as a player aims
            var aim = human.dartboard!.PointForNumber(new DartboardNumber(20, 3));
            var onScreen = human.firstPersonCamera!.WorldToScreenPoint(aim);
            human.pointerInput = true;
            human.InputBegan(new Vector2(onScreen.X, onScreen.Y));
            switch (pose)
            {
                case Pose.Aiming:
                    human.state = PlayerController.eState.Backswing;
                    human.forearm!.transform.localRotation = Quaternion.Euler(-12f, 0f, 0f);
                    break;
                case Pose.BetweenThrows:
                case Pose.OpponentsTurn:
                    human.LaunchDartWithPhysics(human.ActiveDart!.transform.forward * TouchPlayerController.NominalDartSpeed,
                        TouchPlayerController.ReleaseAngularVelocity, 900f, TouchPlayerController.ReleasePenetrationDepth);
                    if (pose == Pose.OpponentsTurn) handOverAt = Time.time + 1f;
                    break;
            }
        }
    }

    /// <summary>
    /// "thrower-live": the human's throw waits for the real mouse. Logs, in window pixels from the top left, where to
    /// click to aim (the outer single 20) and where the hand will be, then "Ready to throw"; when the dart has come to
    /// rest, "Dart at rest: STATE at X,Y" and quits (after 30 seconds without a throw, "No throw").
    /// </summary>
    sealed class LiveThrow : MonoBehaviour
    {
        public TouchPlayerController? human;
        bool ready;
        float readyAt;

        protected override void Update()
        {
            if (human == null) return;
            if (!ready)
            {
                ready = true;
                readyAt = Time.realtimeSinceStartup;
                human.NewSet();
                human.NewLeg(new PlayerLegInfo(501));
                human.NewTurn(eGameRules.X01);
                human.NewThrow();
                human.StartThrow();
                var camera = human.firstPersonCamera!;
                Report("aim", camera.WorldToScreenPoint(LiveAim));
                // the touch target stays where the raised hand will be
                Report("hand", camera.WorldToScreenPoint(human.handCollider!.bounds.center));
                Debug.Log("Ready to throw");
                return;
            }
            var dart = human.ActiveDart;
            if (dart != null && dart.HasLaunched && dart.IsAtRest)
            {
                Vector3 at = dart.tipPointPosition;
                if (dart.state == Dart.eDartState.StuckInBoard && dart.IsTipIntersectingDartboardFace(out var face)) at = face;
                Debug.Log(FormattableString.Invariant($"Dart at rest: {dart.state} at {at.X:F2},{at.Y:F2}"));
                human = null;
                Application.Quit(0);
            }
            else if (Time.realtimeSinceStartup - readyAt > 30f)
            {
                Debug.Log("No throw");
                human = null;
                Application.Quit(1);
            }
        }

        static void Report(string name, Vector3 screen) =>
            Debug.Log(FormattableString.Invariant($"Window {name} at {screen.X:F0},{Screen.height - screen.Y:F0}"));
    }
}
