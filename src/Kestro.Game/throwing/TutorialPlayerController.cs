using System.Numerics;

namespace Kestro;

/// <summary>
/// The scripted thrower of the how-to-play scene: no input and no AI; the scene's animation calls its steps by name
/// (<see cref="Look"/>, <see cref="AimDart"/>, <see cref="Swing"/>, <see cref="LaunchDart"/>, <see cref="HideDart"/>)
/// and moves its forearm. It throws the standard dart in a practice turn of its own, along the computer's arc, exactly
/// onto the numbers it aims at. Every look after a throw opens the next throw with the next dart in the hand, and after
/// the third a new turn with the darts taken from the board, so that no dart is thrown twice.
/// </summary>
public class TutorialPlayerController : PlayerController
{
    /// <summary>How long the aim takes to close most of the way on its number (a critically damped spring).</summary>
    public const float AimSmoothTime = 0.5f;
    /// <summary>The dart's nose at arrival, degrees above the throwing line.</summary>
    public const float ArrivalPitch = 15f;
    public const float LaunchSpinSpeed = 900f;
    public const float LaunchPenetrationDepth = 0.8f;

    public Vector2 curPoint;
    public Vector2 targetPoint;
    public Vector2 curVel;
    private Animator? _animator;
    /// <summary>The mark on the board at the aim, as a player's own aim shows it; built with the player.</summary>
    public AimMark? aimMark;

    /// <summary>The model's animation controller, found on first use.</summary>
    public Animator? animator => _animator ??= GetComponentInChildren<Animator>();

    protected override void Start()
    {
        CreateDarts([DartConfig.DefaultDart()]);
        base.Start();
        NewMatch(new PlayerMatchInfo());
        NewSet();
        NewLeg(new PlayerLegInfo(0));
        NewTurn(eGameRules.Practice);
        NewThrow();
        StartThrow();
        ShowActiveDart();
    }

    // ---- the steps the animation calls ---------------------------------------------------------------------------

    /// <summary>Ready to aim; after a throw, first the next throw is opened with the next dart in the hand.</summary>
    public void Look()
    {
        if (activeDart != null && activeDart.HasLaunched) OpenNextThrow();
        state = eState.Look;
    }

    /// <summary>Aims at a number given as text ("T20", "D25"): the aim moves smoothly onto its aiming point.</summary>
    public void AimDart(string numberDesc)
    {
        state = eState.SetPos;
        DartboardNumber number;
        try
        {
            number = new DartboardNumber(numberDesc);
        }
        catch (FormatException)
        {
            number = DartboardNumber.Invalid;
        }
        if (!number.IsValid)
        {
            // the aim stays where it was
            Debug.LogError($"TutorialPlayerController: \"{numberDesc}\" is not a number on the board to aim at.");
            return;
        }
        if (dartboard != null)
        {
            Vector3 p = dartboard.PointForNumber(number);
            targetPoint = new Vector2(p.X, p.Y);
        }
        if (matchInfo.LastThrow is { } throwInfo) throwInfo.targetNumber = number;
        ShowActiveDart();
    }

    public void Swing()
    {
        state = eState.ForwardSwing;
        aimMark?.Hide();
    }

    /// <summary>Lets the dart go along its arc exactly onto the aim, nose up 15 degrees, at its present roll.</summary>
    public void LaunchDart()
    {
        if (activeDart == null || activeDart.HasLaunched) return;
        aimMark?.Hide();
        Quaternion rotation = Quaternion.Euler(ArrivalPitch, 0f, activeDart.transform.eulerAngles.Z);
        DartboardNumber? aimed = matchInfo.LastThrow?.targetNumber;
        LaunchDartWithAnimation(curTargetPoint, Vector3.Zero, rotation, LaunchSpinSpeed, LaunchPenetrationDepth);
        // the throw's target stays the number the script named, wherever the spring had got to
        if (aimed is { IsValid: true } number && matchInfo.LastThrow is { } throwInfo) throwInfo.targetNumber = number;
    }

    public void HideDart() => HideActiveDart();

    // ---- every frame ---------------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (state != eState.SetPos) return;
        float dt = Time.deltaTime;
        curPoint.X = Mathf.SmoothDamp(curPoint.X, targetPoint.X, ref curVel.X, AimSmoothTime, float.PositiveInfinity, dt);
        curPoint.Y = Mathf.SmoothDamp(curPoint.Y, targetPoint.Y, ref curVel.Y, AimSmoothTime, float.PositiveInfinity, dt);
        AimAtWorldTargetPoint(new Vector3(curPoint.X, curPoint.Y, 0f));
        if (dartboard != null) aimMark?.ShowAt(new Vector3(curPoint.X, curPoint.Y, dartboard.FaceZPos));
    }

    /// <summary>The wrist turns as the forearm comes back: the computer thrower's pose (after the animation has moved the arm).</summary>
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (state == eState.Wait || forearm == null || hand == null) return;
        float x = forearm.transform.localRotation.X;
        if (x < 0f)
        {
            Vector3 e = hand.transform.localEulerAngles;
            hand.transform.localEulerAngles = new Vector3(e.X, e.Y, -10f * x * Mathf.Rad2Deg);
        }
    }

    // ---- helpers -------------------------------------------------------------------------------------------------

    /// <summary>Scores the throw just made as the umpire would, then opens the next one (in a new turn after three).</summary>
    void OpenNextThrow()
    {
        if (matchInfo.LastThrow is { } done && !done.numberHit.IsValid)
        {
            done.numberHit = DartboardNumber.NoScore;
            if (activeDart is { state: Dart.eDartState.StuckInBoard } dart && dartboard != null && dart.IsTipIntersectingDartboardFace(out var face))
            {
                done.numberHit = dartboard.NumberAtPoint(face.X, face.Y);
                done.pointHit = face;
            }
        }
        if (matchInfo.LastTurn is { } turn && MatchStats.TotalDartsThrown(turn) >= darts.Length)
        {
            CollectDartsFromDartboard();
            NewTurn(eGameRules.Practice);
        }
        NewThrow();
        StartThrow();
        ShowActiveDart();
    }
}
