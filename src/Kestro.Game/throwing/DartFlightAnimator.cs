using System.Numerics;

namespace Kestro;

/// <summary>
/// Flies a dart along an arc for a computer or tutorial throw: straight across, up and down over its height, turning
/// towards its arrival rotation and spinning about its axis. At 85 % of the flight it hands the dart over to physics
/// through its completion, with the flight's average speed, and switches itself off. A dart keeps its animator
/// between flights.
/// </summary>
public class DartFlightAnimator : MonoBehaviour
{
    /// <summary>The share of the flight after which physics takes over.</summary>
    public const float HandOver = 0.85f;
    /// <summary>How far the arc rises above the straight line between its ends.</summary>
    public const float ArcRise = 7f;

    public Vector3 startPos, finishPos;
    public float midYPos;
    public Quaternion startRotation, finishRotation;
    public float finishSpin;
    public float duration;
    public float timePos;
    public Action<float>? completionHandler;

    private Dart? dart;

    /// <summary>Starts an animated flight that ends with the dart's tip at <paramref name="tipTarget"/>.</summary>
    public static DartFlightAnimator Launch(Dart dart, Vector3 tipTarget, Quaternion arrivalRotation, float spinSpeed, Action<float>? completion)
    {
        var animator = dart.GetComponent<DartFlightAnimator>() ?? dart.gameObject.AddComponent<DartFlightAnimator>();
        animator.dart = dart;
        Vector3 finish = dart.DartPositionForTipPointPosition(tipTarget, arrivalRotation);
        animator.Begin(finish, arrivalRotation, spinSpeed, completion);
        animator.enabled = true;
        return animator;
    }

    /// <summary>Whether an arc is under way.</summary>
    public bool IsFlying => enabled && dart != null;

    /// <summary>Ends the arc where it is, without handing the dart over to physics.</summary>
    public void Stop()
    {
        completionHandler = null;
        dart = null;
        enabled = false;
    }

    private void Begin(Vector3 finish, Quaternion arrival, float spinSpeed, Action<float>? completion)
    {
        startPos = transform.position;
        startRotation = transform.rotation;
        finishPos = finish;
        finishRotation = arrival;
        midYPos = startPos.Y + (finishPos.Y - startPos.Y) * 0.5f + ArcRise;
        duration = MathF.Max(0.45f + 0.0007f * finishPos.Y, 0.2f);
        finishSpin = duration * spinSpeed;
        timePos = 0f;
        completionHandler = completion;
    }

    protected override void Update()
    {
        if (dart == null) return;
        timePos += Time.deltaTime;
        float a = Math.Clamp(timePos / duration, 0f, HandOver);

        float y;
        if (a < 0.5f)
        {
            float s = Math.Clamp(MathF.Sin(2f * a * MathF.PI / 2f), 0f, 1f);
            y = startPos.Y + s * (midYPos - startPos.Y);
        }
        else
        {
            float s = Math.Clamp(1f - MathF.Cos((a - 0.5f) * 2f * MathF.PI / 2f), 0f, 1f);
            y = midYPos + s * (finishPos.Y - midYPos);
        }
        transform.position = new Vector3(
            startPos.X + a * (finishPos.X - startPos.X),
            y,
            startPos.Z + a * (finishPos.Z - startPos.Z));
        transform.rotation = Quaternion.Slerp(startRotation, finishRotation, a)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a * finishSpin * Mathf.Deg2Rad);

        if (a >= HandOver)
        {
            var completion = completionHandler;
            completionHandler = null;
            dart = null;
            enabled = false;
            completion?.Invoke(Vector3.Distance(finishPos, startPos) / duration);
        }
    }
}
