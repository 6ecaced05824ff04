/*
 * Builds views for checking darts by eye: a room with a dartboard and three darts already stuck in
 * it, the same room with a component that throws them, and a line-up of dart pieces with no board.
 * Room sets up the camera, light, room and board and hands back the board's controller, whose
 * PointForNumber turns a number into a place to aim at. StickThreeDarts passes those places to
 * StickDart, which poses each dart by hand, while BuildThrow leaves the darts to
 * BoardDartsThrower.
 */
using System.Numerics;
using Kestro.Engine;

namespace Kestro.App;

/// <summary>A window check: the board in a plain room, seen from the throwing position, with three darts stuck in it.</summary>
internal static class BoardDartsTestScene
{
    public const string Name = "board-darts";
    /// <summary>The same darts seen from close by, beside the board.</summary>
    public const string CloseUpName = "board-darts-closeup";

    /// <summary>The board seen from the throwing position while three darts are thrown at it under physics.</summary>
    public const string ThrowName = "board-darts-throw";

    public static void BuildThrow(Scene scene)
    {
        // The step length and gravity are static settings, so they are put in place before the
        // thrower exists and launches its first dart.
        Time.fixedDeltaTime = 1f / 60f;
        Physics.gravity = Dart.SceneGravity;
        DartboardController board = Room(new Vector3(0f, 2f, -DartboardModel.ThrowingDistance), Vector3.Zero, 21f);
        var hand = new GameObject("Hand").AddComponent<BoardDartsThrower>();
        hand.transform.position = new Vector3(8f, 12f, -DartboardModel.ThrowingDistance + 45f);
        // Must be set before the thrower's Start runs, since its coroutine ends without throwing
        // when the board is null.
        hand.board = board;
    }

    /// <summary>Every barrel, and a dart of each kind of shaft, laid out side by side.</summary>
    public const string PiecesName = "board-darts-pieces";

    public static void BuildPieces(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.36f, 0.35f, 0.34f);
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 30f;
        camera.nearClipPlane = 5f;
        camera.farClipPlane = 500f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.12f, 0.13f, 0.15f);
        cameraObject.transform.position = new Vector3(0f, 0f, -125f);
        cameraObject.transform.LookAt(Vector3.Zero);
        var lightObject = new GameObject("Key Light");
        Light light = lightObject.AddComponent<Light>();
        light.intensity = 0.9f;
        lightObject.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(0.3f, -0.6f, 1f)));

        // the darts lie across the view, tips to the right: the barrels two by two, then a dart of each kind of shaft
        DartBarrel[] barrels = Enum.GetValues<DartBarrel>();
        DartShaft[] shafts = [DartShaft.PlasticBlue, DartShaft.RedMetal, DartShaft.ProAluminiumGold, DartShaft.ProNickelPurple,
            DartShaft.ProPlasticWhite, DartShaft.ProPolyGreen, DartShaft.ProStrandBlue, DartShaft.ProTungstenRed];
        DartFlight[] flights = [DartFlight.Brazil, DartFlight.OvalOrange, DartFlight.SlimSkyBlue, DartFlight.UnitedKingdom,
            DartFlight.Calculator, DartFlight.Keel, DartFlight.USA, DartFlight.ZPR];
        // One index runs over both groups, barrels first. Barrel darts take flights by remainder,
        // so a ninth barrel gets the first flight again. Shaft darts subtract the barrel count and
        // index both arrays directly, so flights must stay at least as long as shafts.
        for (int i = 0; i < barrels.Length + shafts.Length; i++)
        {
            bool barrelRow = i < barrels.Length;
            var config = barrelRow
                ? new DartConfig(flights[i % flights.Length], DartShaft.PlasticBlack, barrels[i])
                : new DartConfig(flights[i - barrels.Length], shafts[i - barrels.Length], DartBarrel.SteelPinch);
            var dart = new GameObject("Dart " + config);
            DartBuilder.BuildDart(config, dart, true);
            // Two darts share a row, filled left to right and then downwards: i = 5 gives row 2,
            // column 1, so x = 9.5 and y = 21.3.
            int row = i / 2, column = i % 2;
            dart.transform.position = new Vector3(-8.5f + column * 18f, 28.5f - row * 3.6f, 0f);
            // The right-hand factor acts first: the dart rolls 45 degrees about its own long axis,
            // then the quarter turn about Y swings its forward Z to point along +X.
            dart.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        }
    }

    public static void Build(Scene scene) => Build(new Vector3(0f, 2f, -DartboardModel.ThrowingDistance), Vector3.Zero, 21f);

    public static void BuildCloseUp(Scene scene) => Build(new Vector3(-26f, 17f, -30f), new Vector3(0f, 9f, -6f), 34f);

    static void Build(Vector3 eye, Vector3 target, float fieldOfView) => StickThreeDarts(Room(eye, target, fieldOfView));

    /// <summary>Three darts stuck in the board: treble 20, single 20 and treble 19.</summary>
    internal static void StickThreeDarts(DartboardController board)
    {
        // The offsets move the dart only in X and Y, so the point keeps the depth that
        // PointForNumber gave it.
        StickDart(new DartConfig(DartFlight.Japan, DartShaft.ProStrandGold, DartBarrel.ProBarrel4),
            board.PointForNumber(new DartboardNumber(20, 3)) + new Vector3(-0.6f, 0.1f, 0f), 10f, -7f, 40f);
        StickDart(new DartConfig(DartFlight.Wizard, DartShaft.ProAluminiumRed, DartBarrel.ProBarrel2),
            board.PointForNumber(new DartboardNumber(20, 1)) + new Vector3(1.2f, 1.5f, 0f), 13f, 8f, 15f);
        StickDart(DartConfig.DefaultDart(), board.PointForNumber(new DartboardNumber(19, 3)), 7f, 5f, 60f);
    }

    internal static DartboardController Room(Vector3 eye, Vector3 target, float fieldOfView)
    {
        RenderSettings.ambientLight = new Color(0.34f, 0.33f, 0.32f);

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;
        camera.nearClipPlane = 5f;
        camera.farClipPlane = 1500f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.05f, 0.05f, 0.06f);
        cameraObject.transform.position = eye;
        cameraObject.transform.LookAt(target);

        var lightObject = new GameObject("Key Light");
        var light = lightObject.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.86f);
        light.intensity = 0.9f;
        lightObject.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(0.3f, -0.5f, 1f)));

        DartboardModel.BuildRoom();
        return DartboardModel.Build().GetComponent<DartboardController>()!;
    }

    /// <summary>Builds a dart and leaves it stuck with its point sunk into the face at the given point.</summary>
    internal static void StickDart(DartConfig config, Vector3 point, float pitchDegrees, float yawDegrees, float rollDegrees)
    {
        var dart = new GameObject("Dart " + config);
        DartBuilder.BuildDart(config, dart, true);
        // Relies on what BuildDart has just made: the barrel as first child, holding a "Tip" with
        // a capsule collider.
        Transform barrel = dart.transform.GetChild(0);
        Transform tip = barrel.Find("Tip")!;
        float tipLength = tip.GetComponent<CapsuleCollider>()!.height;
        // Distance from the dart's origin forward to the end of its point, adding local Z
        // positions and the tip's length, which holds while barrel and tip lie unturned and
        // unscaled along the dart's Z axis.
        float offsetToTipPoint = barrel.localPosition.Z + tip.localPosition.Z + tipLength;
        const float degrees = MathF.PI / 180f;
        // The library takes yaw before pitch, the reverse of this method's parameters, and wants
        // radians. Positive pitch turns the nose down. The rotation must be set before forward is
        // read below.
        dart.transform.rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * degrees, pitchDegrees * degrees, rollDegrees * degrees);
        // aiming points lie on the face
        Vector3 forward = dart.transform.forward;
        // Backs the origin off until the point's end touches the face, then pushes in four fifths
        // of the tip. With an offset of 10 and a tip of 2, the origin sits 8.4 behind the face
        // point and the end 1.6 beyond it.
        dart.transform.position = point - forward * offsetToTipPoint + forward * (0.8f * tipLength);
    }
}
