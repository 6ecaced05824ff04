/*
 * Adds static helpers callable on the Vector2 type and properties readable on a value, through two
 * extension blocks. The helpers are pure functions except for smoothing, which carries its
 * velocity between calls in a ref argument owned by the caller. Smoothing is delegated to the
 * Vector3 version, so both share one formula.
 */
using System.Numerics;

namespace Kestro.Engine;

/// <summary>The usual engine's Vector2 names on top of System.Numerics.</summary>
public static class Vector2Extensions
{
    extension(Vector2)
    {
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
        public static Vector2 up => Vector2.UnitY;
        public static Vector2 down => -Vector2.UnitY;
        public static Vector2 right => Vector2.UnitX;
        public static Vector2 left => -Vector2.UnitX;

        public static float Angle(Vector2 from, Vector2 to)
        {
            float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            // A zero vector has no direction, so the angle is reported as 0 instead of dividing by
            // zero.
            if (denominator < 1e-15f) return 0f;
            return MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f)) * Mathf.Rad2Deg;
        }

        public static float SignedAngle(Vector2 from, Vector2 to)
        {
            // The sign of the 2D cross product gives the turning sense: (1, 0) to (0, 1) yields 1,
            // so +90 degrees, counter-clockwise with y up. It is 0 for parallel or opposite
            // vectors, which then keep the unsigned angle.
            float sign = MathF.Sign(from.X * to.Y - from.Y * to.X);
            return Vector2.Angle(from, to) * (sign == 0f ? 1f : sign);
        }

        public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
        {
            Vector2 delta = target - current;
            float distance = delta.Length();
            // Landing exactly on the target avoids overshoot, and the zero test keeps the division
            // below defined even for a negative step.
            if (distance <= maxDistanceDelta || distance == 0f) return target;
            return current + delta / distance * maxDistanceDelta;
        }

        public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
        {
            float lengthSquared = vector.LengthSquared();
            if (lengthSquared <= maxLength * maxLength) return vector;
            return vector / MathF.Sqrt(lengthSquared) * maxLength;
        }

        public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

        public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 currentVelocity, float smoothTime) =>
            Vector2.SmoothDamp(current, target, ref currentVelocity, smoothTime, Mathf.Infinity, Time.deltaTime);

        public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
        {
            // With z at 0 in position, target and velocity, the motion stays in the plane and
            // dropping z afterwards loses nothing.
            var velocity = new Vector3(currentVelocity, 0f);
            Vector3 result = Vector3.SmoothDamp(new Vector3(current, 0f), new Vector3(target, 0f), ref velocity, smoothTime, maxSpeed, deltaTime);
            currentVelocity = new Vector2(velocity.X, velocity.Y);
            return new Vector2(result.X, result.Y);
        }
    }

    extension(Vector2 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        public Vector2 normalized
        {
            get
            {
                float length = v.Length();
                return length > 1e-5f ? v / length : Vector2.Zero;
            }
        }
    }
}
