using System.Numerics;

namespace Kestro;

/// <summary>
/// A player of the match scene: an arm of three jointed parts, the player's three darts and the player's records.
/// Runs one throw at a time on the umpire's command — opens the throw's record, puts the next dart in the hand,
/// aims the arm and lets the dart go under physics or along an animated arc. Who decides when and how to throw is
/// left to the subclasses: a touch-screen human or a computer opponent.
/// </summary>
public class PlayerController : MonoBehaviour, IPlayerController
{
    public enum eState
    {
        Wait = 0,
        Look = 1,
        SetPos = 2,
        Backswing = 3,
        ForwardSwing = 4,
        LaunchedDart = 5,
    }

    public const float DefaultUpperarmPitch = 0f;
    public const float DefaultForearmPitch = 0f;
    /// <summary>Raises the dart's nose 12 degrees at rest and in the swing.</summary>
    public const float DefaultHandPitch = -12f;
    public const float MinBackSwing_ForearmPitch = -5f;
    public const float MaxBackSwing_ForearmPitch = -30f;
    public const float Launch_ForearmPitch = 0f;

    public const string UpperarmName = "Upperarm";
    public const string ForearmName = "Forearm";
    public const string HandName = "Hand";
    /// <summary>The hand's two poses under <see cref="HandName"/>: round the dart, and closed with none in it.</summary>
    public const string HandHoldingModelName = "Hand Model";
    public const string HandRestingModelName = "Hand Rest Model";
    public const string FirstPersonCameraTag = "FirstPersonCamera";
    public const string CameraDirectorTag = "CameraDirector";

    public iProfile? profile;
    public DartboardController? dartboard;
    public GameObject? upperarm, forearm, hand;
    public Vector3 curTargetPoint;
    public Dart[] darts = new Dart[3];
    public Dart? activeDart;
    public PlayerMatchInfo matchInfo = new();
    public eState state;
    private ICameraDirector? _camDirector;
    private Camera? _firstPersonCamera;
    private MeshRenderer[] armRenderers = [];
    private MeshRenderer? handHolding, handResting;
    private bool armShown, holdingDart;
    private (Transform model, Vector3 localPosition)[] armModels = [];
    private float armLowering = 1f, lowerAfter;

    /// <summary>With no dart in the hand the arm sinks this far, out of the thrower's view.</summary>
    public const float LoweredArmDrop = 24f;
    /// <summary>Seconds for the arm to sink out of view, and to come back up with the next dart.</summary>
    public const float LowerArmTime = 0.35f, RaiseArmTime = 0.2f;
    /// <summary>After the release the hand follows through for a moment before it sinks.</summary>
    public const float FollowThroughTime = 0.3f;

    static int playersMade;
    // every player of the scene, for hiding the others' arms at each throw without a search of the scene
    static readonly List<PlayerController> players = new();

    static PlayerController() => Runtime.AddResetHandler(() =>
    {
        playersMade = 0;
        players.Clear();
    });

    /// <summary>
    /// A computer player for a <see cref="CPUProfile"/>, a touch player for any other profile or none; named after the
    /// profile, with its three darts made from the profile's darts.
    /// </summary>
    public static PlayerController CreateInstance(iProfile? profile)
    {
        var cpuProfile = profile as CPUProfile;
        GameObject go = cpuProfile != null ? PlayerModel.BuildComputerPlayer(cpuProfile) : PlayerModel.BuildTouchPlayer();
        go.name = profile?.fullName ?? "Player";
        var controller = go.GetComponent<PlayerController>()!;
        controller.profile = profile;
        controller.CreateDarts(profile?.darts ?? []);
        return controller;
    }

    /// <summary>Three darts; dart i is built from configuration i modulo their number (the standard dart when there is none).</summary>
    public void CreateDarts(DartConfig[] configs)
    {
        if (configs.Length == 0) configs = [DartConfig.DefaultDart()];
        int player = ++playersMade;
        for (int i = 0; i < darts.Length; i++)
        {
            if (darts[i] != null) DestroyImmediate(darts[i].gameObject);
            var dart = Dart.CreateInstance().GetComponent<Dart>()!;
            dart.ConfigureDartForThrowingWithComponents(configs[i % configs.Length]);
            dart.name = "Dart " + player + "-" + i;
            darts[i] = dart;
        }
    }

    protected override void Awake()
    {
        players.Add(this);
        dartboard = GameObject.FindWithTag(DartboardModel.DartboardTag)?.GetComponent<DartboardController>();
        upperarm = transform.Find(UpperarmName)?.gameObject;
        forearm = upperarm?.transform.Find(ForearmName)?.gameObject;
        hand = forearm?.transform.Find(HandName)?.gameObject;
        if (hand == null) Debug.LogError("PlayerController: the player model has no arm with a hand - " + name + " cannot throw.");
        armRenderers = upperarm?.GetComponentsInChildren<MeshRenderer>(true) ?? [];
        armModels = armRenderers.Select(r => (r.transform, r.transform.localPosition)).ToArray();
        handHolding = hand?.transform.Find(HandHoldingModelName)?.GetComponent<MeshRenderer>();
        handResting = hand?.transform.Find(HandRestingModelName)?.GetComponent<MeshRenderer>();
        // nothing is drawn until the arm is placed at the oche for its first throw
        ShowArm(false);
    }

    protected override void OnDestroy() => players.Remove(this);

    protected override void Start()
    {
        foreach (var dart in darts)
        {
            if (dart == null) continue;
            dart.transform.SetParent(transform, false);
            dart.gameObject.SetActive(false);
        }
    }

    // ---- records ------------------------------------------------------------------------------------------------

    public void NewMatch(PlayerMatchInfo newMatchInfo) => matchInfo = newMatchInfo;

    public void NewSet()
    {
        state = eState.Wait;
        matchInfo.AddSet();
    }

    public void NewLeg(PlayerLegInfo legInfo)
    {
        state = eState.Wait;
        matchInfo.LastSet?.AddLeg(legInfo);
    }

    // a player's turns take two records in turn: the turn before stays as it was for whatever still reads it (the
    // caption's last turn, a replay), and a match makes no new records as it goes
    private readonly PlayerTurnInfo[] turnRecords = [new(3), new(3)];
    private int turnsOpened;

    public void NewTurn(eGameRules rules)
    {
        state = eState.Wait;
        if (matchInfo.LastLeg is { } leg) leg.AddTurn(rules, turnRecords[turnsOpened++ % turnRecords.Length]);
    }

    /// <summary>Opens the next throw at the oche: its record, and the next of the three darts in the hand, hidden.</summary>
    public void NewThrow()
    {
        state = eState.Wait;
        transform.position = new Vector3(0f, 0f, -DartboardModel.ThrowingDistance);
        transform.rotation = Quaternion.Identity;
        PlayerTurnInfo? turn = matchInfo.LastTurn;
        if (turn == null)
        {
            Debug.LogError("PlayerController: " + name + " was asked for a throw with no turn in progress.");
            return;
        }
        turn.AddThrow();
        // only the thrower's arm is seen: the players stand at the same oche
        foreach (var other in players)
            if (other != this && other.gameObject.activeInHierarchy) other.ShowArm(false);
        if (!armShown) armLowering = 1f;
        ShowArm(true);
        // every finished throw has a number hit, no score included, so the darts go 0, 1, 2 within a turn
        int k = Math.Min(MatchStats.TotalDartsThrown(turn), darts.Length - 1);
        activeDart = darts[k];
        ResetArm();
        ResetDart();
        HideActiveDart();
    }

    // ---- the throw ----------------------------------------------------------------------------------------------

    public virtual void StartThrow()
    {
        state = eState.Look;
        ResetArm();
        ResetDart();
        HideActiveDart();
    }

    public virtual void FinishThrow()
    {
        state = eState.Wait;
        activeDart = null;
    }

    /// <summary>Turns the upper arm so that the arm, and the dart at rest in the hand, point from the throwing position at <paramref name="p"/>.</summary>
    public void AimAtWorldTargetPoint(Vector3 p)
    {
        ResetArm();
        Vector3 toTarget = p - transform.position;
        if (upperarm != null)
            upperarm.transform.rotation = toTarget.LengthSquared() > 0f
                ? Quaternion.LookRotation(Vector3.Normalize(toTarget))
                : Quaternion.Identity;
        curTargetPoint = p;
    }

    public void LaunchDartWithPhysics(Vector3 velocity, Vector3 angularVelocity, float spinSpeed, float penetrationDepth)
    {
        if (activeDart == null) return;
        activeDart.transform.SetParent(null, true);
        SetHandHolding(false);
        lowerAfter = Time.time + FollowThroughTime;
        activeDart.LaunchWithPhysics(velocity, angularVelocity, spinSpeed, penetrationDepth);
        state = eState.LaunchedDart;
        RecordTargetNumber(curTargetPoint);
    }

    public void LaunchDartWithAnimation(Vector3 targetPoint, Vector3 targetError, Quaternion targetRotation, float targetSpinSpeed, float targetPenetrationDepth)
    {
        if (activeDart == null) return;
        activeDart.transform.SetParent(null, true);
        SetHandHolding(false);
        lowerAfter = Time.time + FollowThroughTime;
        activeDart.LaunchWithAnimation(targetPoint, targetError, targetRotation, targetSpinSpeed, targetPenetrationDepth);
        state = eState.LaunchedDart;
        // the number aimed at, whatever error was planned
        RecordTargetNumber(targetPoint);
    }

    /// <summary>The flight ran out of time: the dart is taken out of sight.</summary>
    public void ThrowTimeLimitExpired() => HideActiveDart();

    public void CollectDartsFromDartboard()
    {
        foreach (var dart in darts)
        {
            if (dart == null) continue;
            dart.RemoveFromBoard();
            dart.transform.SetParent(transform, false);
            dart.gameObject.SetActive(false);
        }
    }

    // ---- queries ------------------------------------------------------------------------------------------------

    public Dart? ActiveDart => activeDart;

    public Vector3 CurrentTargetPoint => curTargetPoint;

    public ICameraDirector? camDirector
    {
        get
        {
            _camDirector ??= GameObject.FindWithTag(CameraDirectorTag)?.GetComponent<ICameraDirector>();
            return _camDirector;
        }
    }

    /// <summary>The thrower's view: the camera tagged "FirstPersonCamera" (the camera director keeps none of its own yet).</summary>
    public Camera? firstPersonCamera
    {
        get
        {
            if (_firstPersonCamera == null) _firstPersonCamera = GameObject.FindWithTag(FirstPersonCameraTag)?.GetComponent<Camera>();
            return _firstPersonCamera;
        }
    }

    // what the umpire reads through its view of a player
    iProfile? IPlayerController.profile => profile;
    PlayerMatchInfo IPlayerController.matchInfo => matchInfo;
    IPlayerController.eState IPlayerController.state => (IPlayerController.eState)state;

    // ---- helpers for the subclasses ---------------------------------------------------------------------------

    protected void ShowActiveDart()
    {
        activeDart?.gameObject.SetActive(true);
        SetHandHolding(activeDart != null);
    }

    protected void HideActiveDart()
    {
        activeDart?.gameObject.SetActive(false);
        SetHandHolding(false);
    }

    /// <summary>Whether this player's arm is drawn: from its first throw until another player's throw.</summary>
    public bool ArmShown => armShown;

    /// <summary>Whether the hand is posed round a dart (otherwise it is closed, as a hand with nothing in it).</summary>
    public bool HoldingDart => holdingDart;

    public void ShowArm(bool shown)
    {
        armShown = shown;
        foreach (var r in armRenderers) r.enabled = shown;
        SetHandHolding(holdingDart);
    }

    /// <summary>How far the arm has sunk out of view: 0 at the oche with a dart, 1 out of sight.</summary>
    public float ArmLowering => armLowering;

    /// <summary>
    /// The arm rises with a dart in the hand and sinks out of view without one (after the release, once the hand
    /// has followed through). Only the models move: the joints, and the dart and touch target on them, stay put.
    /// </summary>
    protected override void LateUpdate()
    {
        float target = holdingDart || Time.time < lowerAfter ? 0f : 1f;
        float time = target > armLowering ? LowerArmTime : RaiseArmTime;
        armLowering = Mathf.MoveTowards(armLowering, target, Time.deltaTime / time);
        float drop = LoweredArmDrop * (armLowering * armLowering * (3f - 2f * armLowering));
        foreach (var (model, localPosition) in armModels)
        {
            model.localPosition = localPosition;
            if (drop > 0f) model.position -= new Vector3(0f, drop, 0f);
        }
    }

    void SetHandHolding(bool holding)
    {
        holdingDart = holding;
        // an arm model without a resting pose keeps its one hand
        if (handHolding == null || handResting == null) return;
        handHolding.enabled = armShown && holding;
        handResting.enabled = armShown && !holding;
    }

    /// <summary>Upper arm and forearm straight, the hand pitched up 12 degrees.</summary>
    protected void ResetArm()
    {
        if (upperarm != null) upperarm.transform.localRotation = Quaternion.Euler(DefaultUpperarmPitch, 0f, 0f);
        if (forearm != null) forearm.transform.localRotation = Quaternion.Euler(DefaultForearmPitch, 0f, 0f);
        if (hand != null) hand.transform.localRotation = Quaternion.Euler(DefaultHandPitch, 0f, 0f);
    }

    private void ResetDart()
    {
        if (activeDart == null) return;
        activeDart.InitForThrow(dartboard);
        if (hand != null) activeDart.transform.SetParent(hand.transform, false);
        activeDart.transform.localPosition = new Vector3(0f, 0f, 0.15f);
        // each dart sits in the fingers at its own roll
        activeDart.transform.localRotation = Quaternion.Euler(0f, 0f, Random.Range(2f, 178f));
    }

    private void RecordTargetNumber(Vector3 point)
    {
        PlayerThrowInfo? throwInfo = matchInfo.LastThrow;
        if (dartboard != null && throwInfo != null)
            throwInfo.targetNumber = dartboard.NumberAtPoint(point.X, point.Y);
    }
}
