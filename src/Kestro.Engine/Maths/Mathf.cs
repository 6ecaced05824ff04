/*
 * Wraps MathF and adds interpolation, angle and smoothing helpers for game code. Repeat and
 * Clamp01 are the base of much of it: DeltaAngle wraps a difference with Repeat, and the angle
 * versions of MoveTowards and SmoothDamp use DeltaAngle to take the short way round before handing
 * over to the plain versions. The class keeps no state; SmoothDamp's velocity belongs to the
 * caller, who passes the same variable on each call. The overloads without deltaTime read
 * Time.deltaTime.
 */
namespace Kestro.Engine;

/// <summary>Float helpers with the semantics game code expects (angles in degrees unless the name says otherwise).</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Infinity = float.PositiveInfinity;
    public const float NegativeInfinity = float.NegativeInfinity;
    /// <summary>The smallest positive float (denormal), as the usual engine defines it.</summary>
    public const float Epsilon = float.Epsilon;

    /// <summary>
    /// The trigonometric wrappers work in radians, so multiply degrees by Deg2Rad before Sin, Cos
    /// or Tan, and inverse results by Rad2Deg.
    /// </summary>
    public static float Sin(float f) => MathF.Sin(f);
    public static float Cos(float f) => MathF.Cos(f);
    public static float Tan(float f) => MathF.Tan(f);
    public static float Asin(float f) => MathF.Asin(f);
    public static float Acos(float f) => MathF.Acos(f);
    public static float Atan(float f) => MathF.Atan(f);
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    public static float Sqrt(float f) => MathF.Sqrt(f);
    public static float Abs(float f) => MathF.Abs(f);
    /// <summary>
    /// Throws OverflowException for int.MinValue, which has no positive counterpart.
    /// </summary>
    public static int Abs(int value) => Math.Abs(value);
    /// <summary>
    /// A comparison with NaN is false, so b is returned: a NaN in a is dropped, while one in b
    /// comes through.
    /// </summary>
    public static float Min(float a, float b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    public static int Min(int a, int b) => a < b ? a : b;
    public static int Max(int a, int b) => a > b ? a : b;
    /// <summary>
    /// An empty array gives 0 instead of the exception LINQ's Min would throw.
    /// </summary>
    public static float Min(params float[] values) => values.Length == 0 ? 0f : values.Min();
    public static float Max(params float[] values) => values.Length == 0 ? 0f : values.Max();
    public static float Pow(float f, float p) => MathF.Pow(f, p);
    public static float Exp(float power) => MathF.Exp(power);
    public static float Log(float f) => MathF.Log(f);
    public static float Log(float f, float p) => MathF.Log(f, p);
    public static float Log10(float f) => MathF.Log10(f);
    public static float Ceil(float f) => MathF.Ceiling(f);
    public static float Floor(float f) => MathF.Floor(f);
    /// <summary>Rounds to the nearest integer, halves to the even neighbour.</summary>
    public static float Round(float f) => MathF.Round(f, MidpointRounding.ToEven);
    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);
    /// <summary>
    /// Rounds down before the cast, which by itself cuts towards zero: −1.5 gives −2, not −1.
    /// </summary>
    public static int FloorToInt(float f) => (int)MathF.Floor(f);
    /// <summary>Rounds to the nearest integer, halves to the even neighbour (2.5 → 2, 3.5 → 4).</summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f, MidpointRounding.ToEven);

    /// <summary>1 for zero and positive values, −1 for negative ones.</summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;

    /// <summary>
    /// Doesn't throw when min exceeds max, unlike Math.Clamp; the lower limit is tested first. NaN
    /// passes through unchanged.
    /// </summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Also works on a descending range: from 10 to 0, the value 2 gives 0.8. Equal ends give 0 and
    /// avoid dividing by zero.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) => a != b ? Clamp01((value - a) / (b - a)) : 0f;

    public static float LerpAngle(float a, float b, float t)
    {
        float delta = Repeat(b - a, 360f);
        if (delta > 180f) delta -= 360f;
        // The result isn't wrapped: halfway from 350 to 10 the delta is 20, giving 360 rather than
        // 0.
        return a + delta * Clamp01(t);
    }

    /// <summary>
    /// Lands exactly on target once within maxDelta; a negative maxDelta moves away from it.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + Sign(target - current) * maxDelta;

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        // Returns target as it was passed, so the value can jump by a full turn: from 350 towards
        // 10 with a step of 30 gives 10, while a step of 5 gives 355.
        if (-maxDelta < delta && delta < maxDelta) return target;
        return MoveTowards(current, current + delta, maxDelta);
    }

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // 3t² − 2t³ has zero slope at both ends, so motion eases in and out: t = 0.25 becomes
        // 0.15625.
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    /// <summary>Whether two floats are equal within a relative tolerance (or a tiny absolute one near zero).</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    /// <summary>t wrapped into [0, length).</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>t bounced back and forth between 0 and length.</summary>
    public static float PingPong(float t, float length)
    {
        // One full cycle, up and back, is twice the length; with length 3, t = 4 gives 2 and t =
        // −1 gives 1.
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>The shortest signed difference between two angles in degrees, in (−180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        // Over half a turn is shorter the other way: from 10 to 350 the wrapped 340 becomes −20.
        // Exactly 180 stays positive.
        if (delta > 180f) delta -= 360f;
        return delta;
    }

    /// <summary>
    /// Subtracting 1 flips the lowest set bit and those below it, so the AND is zero only for a
    /// single bit: 8 &amp; 7 is 0, 6 &amp; 5 is 4.
    /// </summary>
    public static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;
    /// <summary>
    /// A power of two returns itself, and 5 gives 8. Keep value at or below 2^30, since the next
    /// power doesn't fit an int.
    /// </summary>
    public static int NextPowerOfTwo(int value) => value <= 1 ? 1 : (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)value);

    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, Infinity, Time.deltaTime);

    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, Time.deltaTime);

    /// <summary>
    /// Moves towards target like a critically damped spring reaching it in roughly smoothTime seconds,
    /// never passing it; the velocity carries over between calls.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // With no time passed the velocity is left alone, and the division by deltaTime further
        // down can't meet zero.
        if (deltaTime <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Padé-style approximation of exp(−x), accurate enough for frame-sized steps
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        // Kept for the overshoot test, because the speed limit below may replace target with a
        // nearer point.
        float originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        // Limits speed by shortening the distance to cover: from 0 to 100 with maxSpeed 10 and
        // smoothTime 1, the spring aims at 10. An infinite maxSpeed changes nothing.
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;
        // The closed-form step of a critically damped spring; the new velocity and position both
        // use this term, so it must be computed before currentVelocity is overwritten.
        float temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;
        // Both comparisons are made before the ==, so this is true when output has reached or
        // passed the target from either side; it then snaps there with zero velocity.
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            currentVelocity = (output - originalTarget) / deltaTime;
        }
        return output;
    }

    public static float SmoothDampAngle(float current, float target, ref float currentVelocity, float smoothTime) =>
        SmoothDampAngle(current, target, ref currentVelocity, smoothTime, Infinity, Time.deltaTime);

    public static float SmoothDampAngle(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed) =>
        SmoothDampAngle(current, target, ref currentVelocity, smoothTime, maxSpeed, Time.deltaTime);

    public static float SmoothDampAngle(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // Moves target to the equivalent angle nearest current, so 350 towards 10 aims at 370; the
        // result can therefore run beyond 360.
        target = current + DeltaAngle(current, target);
        return SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, deltaTime);
    }
}
