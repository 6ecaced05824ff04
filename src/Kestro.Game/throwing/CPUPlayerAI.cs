using System.Numerics;

namespace Kestro;

/// <summary>
/// A computer opponent's choices for each dart: the number (the checkout route when there is one, else the treble
/// 20), an aiming point on it clear of the darts already in the board, and the miss, whose size is steered by the
/// player's own running figures against the profile's targets.
/// </summary>
public class CPUPlayerAI : MonoBehaviour
{
    public CPUProfile? cpuProfile;
    public OutShotManager? outshotManager;
    public DartboardController? dartboard;

    /// <summary>How close, on the face, a dart already thrown blocks an aiming point.</summary>
    public const float BlockingDistance = 0.5f;

    static readonly Vector2[] NumberCandidates = [new(0f, 0f), new(-1f, 0f), new(1f, 0f)];
    static readonly Vector2[] OuterBullCandidates = [new(0f, 0f), new(-1.2f, -1.2f), new(1.2f, -1.2f)];
    static readonly Vector2[] BullCandidates = [new(0f, 0.3f), new(-0.25f, -0.21f), new(0.25f, -0.21f)];

    protected override void Awake()
    {
        outshotManager ??= OutShotManager.DefaultManager;
        if (dartboard == null) dartboard = GameObject.FindWithTag(DartboardModel.DartboardTag)?.GetComponent<DartboardController>();
    }

    CPUProfile Profile => cpuProfile ??= new CPUProfile();

    /// <summary>The next dart of the checkout route being followed, else the first of a route for what is left, else the treble 20.</summary>
    public DartboardNumber CalcTargetNumber(PlayerLegInfo legInfo, out bool isOnOutShot)
    {
        OutShotManager routes = outshotManager ??= OutShotManager.DefaultManager;
        var (route, next) = routes.OutShotForTurn(legInfo);
        if (route != null && next < route.TotalNumbers)
        {
            isOnOutShot = true;
            return route.Number(next);
        }
        OutShot? fresh = routes.OutShotForScore(X01Scorer.RunningScore(legInfo), 3);
        if (fresh != null && fresh.TotalNumbers > 0)
        {
            isOnOutShot = true;
            return fresh.Number(0);
        }
        isOnOutShot = false;
        return new DartboardNumber(20, 3);
    }

    /// <summary>The number's aiming point, or a unit beside it when a dart of this turn already sits there.</summary>
    public Vector3 CalcTargetPointForNumber(DartboardNumber number, PlayerTurnInfo? turnInfo)
    {
        if (dartboard == null) return Vector3.Zero;
        Matrix4x4 frame = dartboard.MatrixForNumber(number);
        Vector2[] candidates = number.singleValue != 25 ? NumberCandidates
            : number.multiplier == 1 ? OuterBullCandidates
            : BullCandidates;
        foreach (Vector2 offset in candidates)
        {
            Vector3 point = Vector3.Transform(new Vector3(offset, 0f), frame);
            if (!IsBlocked(point, turnInfo)) return point;
        }
        return Vector3.Transform(Vector3.Zero, frame);
    }

    static bool IsBlocked(Vector3 point, PlayerTurnInfo? turnInfo)
    {
        if (turnInfo == null) return false;
        foreach (PlayerThrowInfo t in turnInfo.throws)
        {
            // a throw just opened still has its hit point at the origin, and counts
            float dx = t.pointHit.X - point.X, dy = t.pointHit.Y - point.Y;
            if (dx * dx + dy * dy < BlockingDistance * BlockingDistance) return true;
        }
        return false;
    }

    /// <summary>Whether this dart is meant to hit, judged from the match so far against the profile's targets.</summary>
    public bool IsShotAHit(PlayerMatchInfo matchInfo)
    {
        CPUProfile p = Profile;
        PlayerLegInfo? leg = matchInfo.LastLeg;
        int score = leg == null ? 0 : X01Scorer.RunningScore(leg);
        if (OutShotManager.IsCheckoutPossibleForScore(score))
        {
            var stats = X01Stats.CheckoutStats(matchInfo);
            return stats.totalAttempted == 0 ? p.checkoutHitRate >= Random.value : stats.hitRatio <= p.checkoutHitRate;
        }
        if (MatchStats.TotalDartsThrown(matchInfo) == 0) return p.highScoreAvg > 35f;
        return X01Stats.HighScoringAverage(matchInfo) <= p.highScoreAvg;
    }

    /// <summary>
    /// The miss, on the face: tight and bell-shaped for a dart meant to hit, wide and hollow for one meant to miss,
    /// mostly up or down the board.
    /// </summary>
    public Vector3 CalcShotErrorOffset(PlayerMatchInfo matchInfo)
    {
        CPUProfile p = Profile;
        float m = IsShotAHit(matchInfo)
            ? RandomFromDistributionExtension.RandomRangeNormalDistribution(-p.shotHitRadius, p.shotHitRadius)
            : RandomFromDistributionExtension.RandomRangeInverseNormalDistribution(-p.shotMissRadius, p.shotMissRadius);
        float phi = RandomFromDistributionExtension.RandomRangeNormalDistribution(-90f, 90f) * Mathf.Deg2Rad;
        return new Vector3(m * MathF.Sin(phi), m * MathF.Cos(phi), 0f);
    }

    /// <summary>The dart's rotation on arrival: the profile's pitch and yaw, a little varied, and the dart's own roll.</summary>
    public Quaternion CalcShotRotation(Dart dart)
    {
        CPUProfile p = Profile;
        float pitch = p.shotPitch + Random.Range(-4f, 4f);
        float yaw = Random.Range(-2f, 2f) - p.shotYaw;
        return Quaternion.Euler(pitch, yaw, dart.transform.eulerAngles.Z);
    }

    public float CalcShotSpinSpeed() => Random.Range(800f, 1000f);
}
