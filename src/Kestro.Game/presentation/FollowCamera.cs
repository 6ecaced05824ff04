namespace Kestro;

/// <summary>
/// Chases a decisive dart in slow motion: once the dart is well clear of the camera it turns to the dart's tip (kept
/// between the floor of the view and just above the board) and trails 80 behind it along the throwing line. Smoothed
/// on game time, so the slow motion slows the camera too. Enabling it puts it back where it started.
/// </summary>
public class FollowCamera : MonoBehaviour
{
    public const float StartDistance = 94.742f;
    public const float TrailDistance = 80f;
    public const float TurnSmoothTime = 0.1f;
    public const float MoveSmoothTime = 0.15f;

    public Dart? targetDart;
    public Vector3 defaultForward;
    public Vector3 defaultPos;
    public Vector3 targetForward;
    public Vector3 targetForwardVel;
    public Vector3 targetPos;
    public Vector3 targetPosVel;

    protected override void Awake()
    {
        defaultForward = transform.forward;
        defaultPos = transform.position;
    }

    protected override void OnEnable()
    {
        transform.position = defaultPos;
        if (defaultForward.LengthSquared() > 0f) transform.rotation = Quaternion.LookRotation(defaultForward);
        targetForward = defaultForward;
        targetPos = defaultPos;
        targetForwardVel = Vector3.Zero;
        targetPosVel = Vector3.Zero;
    }

    protected override void Update()
    {
        if (targetDart == null) return;
        var tip = targetDart.tipPointPosition;
        if (Vector3.Distance(tip, defaultPos) > StartDistance)
        {
            var aim = new Vector3(tip.X, Math.Clamp(tip.Y, -15f, 20f), tip.Z);
            var d = aim - transform.position;
            targetForward = d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
            targetPos = new Vector3(defaultPos.X, defaultPos.Y, tip.Z - TrailDistance);
        }
        float dt = Time.deltaTime;
        var forward = Vector3.SmoothDamp(transform.forward, targetForward, ref targetForwardVel, TurnSmoothTime, float.PositiveInfinity, dt);
        if (forward.LengthSquared() > 1e-12f) transform.rotation = Quaternion.LookRotation(Vector3.Normalize(forward));
        transform.position = Vector3.SmoothDamp(transform.position, targetPos, ref targetPosVel, MoveSmoothTime, float.PositiveInfinity, dt);
    }
}
