using System.Numerics;

namespace Kestro;

/// <summary>
/// A computer opponent at the oche: as the throw starts it picks its number and aiming point, then plays the
/// throwing animation, whose release event lets the dart fly along an arc onto the aiming point plus the miss.
/// Finishing darts are thrown more slowly, and more so with each dart of the turn.
/// </summary>
public class CPUPlayerController : PlayerController
{
    public const string ThrowTrigger = "Throw Dart";
    public const string SpeedParameter = "Speed";
    /// <summary>The throwing animation's pace at playback speed 1.</summary>
    public const float BaseSwingTime = 0.45f;
    /// <summary>The quickest swing the arm plays: a profile asking for less (or for none) gets this, with a logged error.</summary>
    public const float MinimumSwingTime = 0.1f;
    /// <summary>How much a swing's time varies either way from dart to dart.</summary>
    public const float SwingTimeJitter = 0.1f;

    public CPUPlayerAI? ai;
    public ScreenCaption? debugLabel;
    private Animator? _animator;
    private bool swingTimeClampLogged;

    protected override void Awake()
    {
        base.Awake();
        ai = GetComponent<CPUPlayerAI>();
        if (ai == null) Debug.LogError("CPUPlayerController: " + name + " has no CPUPlayerAI.");
    }

    Animator? animator => _animator ??= GetComponentInChildren<Animator>();

    CPUProfile cpuProfile => ai?.cpuProfile ?? (profile as CPUProfile) ?? new CPUProfile();

    public override void StartThrow()
    {
        base.StartThrow();
        AimDart();
    }

    public override void FinishThrow()
    {
        base.FinishThrow();
        animator?.ResetTrigger(ThrowTrigger);
    }

    void AimDart()
    {
        ShowActiveDart();
        state = eState.ForwardSwing;
        PlayerLegInfo? leg = matchInfo.LastLeg;
        PlayerTurnInfo? turn = matchInfo.LastTurn;
        if (ai == null || leg == null)
        {
            Debug.LogError("CPUPlayerController: " + name + " cannot aim without its AI and a leg in progress.");
            return;
        }
        DartboardNumber number = ai.CalcTargetNumber(leg, out bool isOnOutShot);
        Vector3 point = ai.CalcTargetPointForNumber(number, turn);
        if (matchInfo.LastThrow is { } throwInfo) throwInfo.targetNumber = number;
        AimAtWorldTargetPoint(point);

        float a = cpuProfile.swingInterval * BaseSwingTime;
        if (isOnOutShot && turn != null) a += 0.25f + 0.2f * MatchStats.TotalDartsThrown(turn);
        var anim = animator;
        if (anim == null)
        {
            // no throwing animation on this model: let go at once
            LaunchDart();
            return;
        }
        float swingTime = a + Random.Range(-SwingTimeJitter, SwingTimeJitter);
        // a swing of no time, or less, would play the arm at no speed or backwards and never let go of the dart
        if (!(swingTime >= MinimumSwingTime))
        {
            if (!swingTimeClampLogged)
                Debug.LogError($"CPUPlayerController: {name}'s swing interval {cpuProfile.swingInterval} gives a swing of {swingTime:0.###} s; it swings in {MinimumSwingTime} s instead.");
            swingTimeClampLogged = true;
            swingTime = MinimumSwingTime;
        }
        anim.SetFloat(SpeedParameter, BaseSwingTime / swingTime);
        anim.SetTrigger(ThrowTrigger);
    }

    /// <summary>The throwing animation's moment of release.</summary>
    public void LaunchDart()
    {
        if (ai == null || activeDart == null || state != eState.ForwardSwing) return;
        Vector3 error = ai.CalcShotErrorOffset(matchInfo);
        Quaternion rotation = ai.CalcShotRotation(activeDart);
        float spin = -ai.CalcShotSpinSpeed();
        LaunchDartWithAnimation(curTargetPoint, error, rotation, spin, cpuProfile.shotPenetrationDepth);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (state != eState.Wait && forearm != null && hand != null)
        {
            // the wrist turns as the forearm comes back
            float x = forearm.transform.localRotation.X;
            if (x < 0f)
            {
                Vector3 e = hand.transform.localEulerAngles;
                hand.transform.localEulerAngles = new Vector3(e.X, e.Y, -10f * x * Mathf.Rad2Deg);
            }
        }
        if (debugLabel != null)
            debugLabel.text = cpuProfile.fullName + "\n"
                              + string.Format("Skill Highscore Avg = {0}", cpuProfile.highScoreAvg) + "\n"
                              + string.Format("Skill Checkout Hit Rate = {0}", cpuProfile.checkoutHitRate);
    }
}
