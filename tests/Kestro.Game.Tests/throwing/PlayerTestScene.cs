using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.throwing;

/// <summary>
/// The board and room under the match scene's gravity, a thrower's camera behind the oche, and the records of one
/// player's match; throws are driven as the umpire drives them.
/// </summary>
sealed class PlayerTestScene : IDisposable
{
    public readonly HeadlessHost host;
    public readonly DartboardController board;
    public readonly Camera camera;
    public readonly CapturingLogSink log = new();

    public PlayerTestScene(int seed = 11, int width = 1080, int height = 1920)
    {
        host = new HeadlessHost(null, width, height);
        Time.fixedDeltaTime = 1f / 60f;
        Physics.gravity = Dart.SceneGravity;
        Kestro.Engine.Random.InitState(seed);
        Debug.AddSink(log);
        board = DartboardModel.Build().GetComponent<DartboardController>()!;
        DartboardModel.BuildRoom();
        var cameraObject = new GameObject("First Person Camera") { tag = PlayerController.FirstPersonCameraTag };
        camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 20f;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 1000f;
        cameraObject.transform.position = new Vector3(-5f, 7f, -DartboardModel.ThrowingDistance - 63f);
    }

    public float Face => -board.thickness / 2f;

    /// <summary>A player with a match, set and leg begun (the leg with <paramref name="scoreLeft"/> to go) and a turn opened.</summary>
    public T NewPlayer<T>(iProfile? profile, int scoreLeft = 501) where T : PlayerController
    {
        var player = (T)PlayerController.CreateInstance(profile);
        host.Step(); // the player starts: its darts go under it, hidden
        player.NewMatch(new PlayerMatchInfo());
        player.NewSet();
        var leg = new PlayerLegInfo(501) { totalPointsScored = 501 - scoreLeft };
        player.NewLeg(leg);
        player.NewTurn(eGameRules.X01);
        return player;
    }

    /// <summary>Waits for the dart to rest and judges it as the umpire does; then finishes the throw.</summary>
    public PlayerThrowInfo Judge(PlayerController player)
    {
        var dart = player.ActiveDart!;
        Assert.True(host.RunUntil(() => dart.HasLaunched, 5f), "the dart never left the hand");
        host.RunUntil(() => dart.IsAtRest, 5f);
        var throwInfo = player.matchInfo.LastThrow!;
        throwInfo.numberHit = DartboardNumber.NoScore;
        if (dart.state == Dart.eDartState.StuckInBoard && dart.IsTipIntersectingDartboardFace(out var face))
        {
            throwInfo.numberHit = board.NumberAtPoint(face.X, face.Y);
            throwInfo.pointHit = face;
        }
        else
        {
            throwInfo.pointHit = dart.tipPointPosition;
        }
        player.FinishThrow();
        return throwInfo;
    }

    public IEnumerable<string> Messages => log.Entries.Select(e => e.Message);

    public void Dispose()
    {
        Debug.RemoveSink(log);
        host.Dispose();
    }
}
