using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.Flow;

/// <summary>
/// A player who throws the numbers it is told to: on its turn it swings at once and its real dart stops in the
/// board at the number's point, lands on the floor for a miss (null), or hangs in the air for ever (Invalid).
/// </summary>
public class ScriptedPlayer : MonoBehaviour, IPlayerController
{
    public static readonly Queue<DartboardNumber?> script = new();

    /// <summary>In a script: a dart that strikes the single 20, bounces out and falls to the floor.</summary>
    public static readonly DartboardNumber BounceOut = new(20, BounceOutMultiplier);
    const int BounceOutMultiplier = 9;

    /// <summary>How a dart that scores nothing comes to rest; a plain miss to the floor when none is queued.</summary>
    public enum Miss { Floor, OffADart, OffTheBoard, StuckElsewhere }

    public static readonly Queue<Miss> misses = new();

    public iProfile? profile { get; set; }
    public PlayerMatchInfo matchInfo { get; private set; } = new();
    public IPlayerController.eState state { get; private set; }
    public Dart? ActiveDart { get; private set; }
    public int dartsCollected;

    private readonly Dart[] darts = new Dart[3];
    private DartboardController? board;
    private int throwPhase;

    public static IPlayerController Create(iProfile? profile)
    {
        var go = new GameObject(profile?.fullName ?? "Player");
        var player = go.AddComponent<ScriptedPlayer>();
        player.profile = profile;
        return player;
    }

    protected override void Awake()
    {
        board = GameObject.FindWithTag("Dartboard")?.GetComponent<DartboardController>();
        for (int i = 0; i < 3; i++)
        {
            darts[i] = Dart.CreateInstance().GetComponent<Dart>()!;
            darts[i].ConfigureDartForThrowingWithComponents(DartConfig.DefaultDart());
            darts[i].transform.SetParent(transform, false);
        }
    }

    public void NewMatch(PlayerMatchInfo info) => matchInfo = info;
    public void NewSet() { state = IPlayerController.eState.Wait; matchInfo.AddSet(); }
    public void NewLeg(PlayerLegInfo legInfo) { state = IPlayerController.eState.Wait; matchInfo.LastSet!.AddLeg(legInfo); }
    public void NewTurn(eGameRules rules) { state = IPlayerController.eState.Wait; matchInfo.LastLeg!.AddTurn(rules); }

    public void NewThrow()
    {
        state = IPlayerController.eState.Wait;
        var turn = matchInfo.LastTurn!;
        int k = MatchStats.TotalDartsThrown(turn);
        turn.AddThrow();
        ActiveDart = darts[k];
        ActiveDart.transform.SetParent(transform, false);
        ActiveDart.InitForThrow(board);
    }

    public void StartThrow()
    {
        state = IPlayerController.eState.Look;
        throwPhase = 1;
    }

    protected override void Update()
    {
        // like a computer's throwing arm, the scripted one stands still while the game clock is frozen
        if (Time.timeScale == 0f) return;
        if (throwPhase == 1)
        {
            state = IPlayerController.eState.ForwardSwing;
            throwPhase = 2;
        }
        else if (throwPhase == 2 && ActiveDart != null && board != null)
        {
            throwPhase = 0;
            state = IPlayerController.eState.LaunchedDart;
            var dart = ActiveDart;
            var target = script.Count > 0 ? script.Dequeue() : DartboardNumber.NoScore;
            dart.transform.SetParent(null, true);
            dart.transform.rotation = Quaternion.Identity;
            if (target == DartboardNumber.Invalid)
            {
                // a dart that never comes to rest
                dart.transform.position = new Vector3(0f, 0f, -60f);
                dart.LaunchWithPhysics(Vector3.Zero, Vector3.Zero, 0f, 0.8f);
                if (dart.rigidBody != null) dart.rigidBody.isKinematic = true;
            }
            else if (target is { multiplier: BounceOutMultiplier } bounce)
            {
                var p = board.PointForNumber(new DartboardNumber(bounce.singleValue, 1));
                var tip = new Vector3(p.X, p.Y, -board.thickness / 2f - 0.3f);
                dart.transform.position = dart.DartPositionForTipPointPosition(tip, Quaternion.Identity);
                dart.LaunchWithPhysics(Vector3.Zero, Vector3.Zero, 0f, 0.8f);
                dart.BounceOut();
            }
            else if (target is { } number && number.IsValid && !number.IsNoScore)
            {
                var p = board.PointForNumber(number);
                var tip = new Vector3(p.X, p.Y, -board.thickness / 2f - 0.3f);
                dart.transform.position = dart.DartPositionForTipPointPosition(tip, Quaternion.Identity);
                dart.StickInBoard(0.5f);
            }
            else
            {
                switch (misses.Count > 0 ? misses.Dequeue() : Miss.Floor)
                {
                    case Miss.OffADart:
                        dart.hasStruckAnotherDart = true;
                        goto default;
                    case Miss.OffTheBoard:
                        // on the treble ring's wire for a frame, then on the floor
                        var wire = new Vector3(0f, 10.775f, -board.thickness / 2f);
                        dart.transform.position = dart.DartPositionForTipPointPosition(wire, Quaternion.Identity);
                        dart.state = Dart.eDartState.BounceOut;
                        throwPhase = 3;
                        break;
                    case Miss.StuckElsewhere:
                        // in something well short of the board, pointing at it
                        dart.transform.position = new Vector3(0f, 0f, -60f);
                        dart.state = Dart.eDartState.StuckInBoard;
                        break;
                    default:
                        dart.transform.position = new Vector3(0f, -150f, -60f);
                        dart.LandedOnFloor();
                        break;
                }
            }
        }
        else if (throwPhase == 3 && ActiveDart != null)
        {
            throwPhase = 0;
            ActiveDart.transform.position = new Vector3(0f, -150f, -60f);
            ActiveDart.LandedOnFloor();
        }
    }

    public void ThrowTimeLimitExpired() => ActiveDart?.gameObject.SetActive(false);

    public void FinishThrow()
    {
        state = IPlayerController.eState.Wait;
        ActiveDart = null;
    }

    public void CollectDartsFromDartboard()
    {
        dartsCollected++;
        foreach (var dart in darts)
        {
            dart.RemoveFromBoard();
            dart.transform.SetParent(transform, false);
        }
    }
}
