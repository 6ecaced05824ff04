/*
 * Adds static vector helpers callable on the Vector3 type, plus length and normalising properties
 * on a value. Helpers build on one another: the signed angle on the unsigned one, plane projection
 * on projection, and the shorter smoothing overloads on the full one, which also serves Vector2.
 * Smoothing is the one operation with state, a velocity the caller must keep and pass back by ref
 * for the same motion. Degenerate input such as a zero direction is caught by small thresholds
 * before a division.
 */
using System.Numerics;

namespace Kestro.Engine;

/// <summary>The usual engine's Vector3 names on top of System.Numerics (left-handed, y up, +z forward).</summary>
public static class Vector3Extensions
{
    extension(Vector3)
    {
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        public static Vector3 up => Vector3.UnitY;
        public static Vector3 down => -Vector3.UnitY;
        public static Vector3 right => Vector3.UnitX;
        public static Vector3 left => -Vector3.UnitX;
        public static Vector3 forward => Vector3.UnitZ;
        public static Vector3 back => -Vector3.UnitZ;

        /// <summary>The unsigned angle in degrees between two directions.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denominator < 1e-15f) return 0f;
            // Rounding can push the cosine of nearly parallel vectors just past 1, where Acos
            // would return NaN, hence the clamp.
            float dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
            return MathF.Acos(dot) * Mathf.Rad2Deg;
        }

        /// <summary>The angle in degrees from one direction to another, signed by the rotation's sense about axis.</summary>
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            float unsigned = Vector3.Angle(from, to);
            // The cross product is perpendicular to both directions, so its dot with axis tells
            // which way the turn goes; only the sign counts, so axis need not be unit length. From
            // x to y about +z gives +90, about -z gives -90.
            float sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
            return unsigned * (sign == 0f ? 1f : sign);
        }

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            Vector3 delta = target - current;
            float distance = delta.Length();
            if (distance <= maxDistanceDelta || distance == 0f) return target;
            return current + delta / distance * maxDistanceDelta;
        }

        public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
        {
            float lengthSquared = vector.LengthSquared();
            if (lengthSquared <= maxLength * maxLength) return vector;
            return vector / MathF.Sqrt(lengthSquared) * maxLength;
        }

        public static Vector3 Project(Vector3 vector, Vector3 onNormal)
        {
            float lengthSquared = onNormal.LengthSquared();
            if (lengthSquared < 1e-15f) return Vector3.Zero;
            // Dividing by the squared length lets onNormal have any usable length: (3, 4, 0) onto
            // (2, 0, 0) is 2 * (6 / 4), giving (3, 0, 0).
            return onNormal * (Vector3.Dot(vector, onNormal) / lengthSquared);
        }

        // A nearly zero normal projects to zero, so the vector comes back unchanged.
        public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Vector3.Project(vector, planeNormal);

        public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

        public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

        // Turns the direction at a constant angular rate while the length is interpolated
        // separately. Halfway from (1, 0, 0) to (0, 3, 0) has length 2 at 45 degrees, about (1.41,
        // 1.41, 0).
        public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
        {
            t = Mathf.Clamp01(t);
            float lengthA = a.Length(), lengthB = b.Length();
            // Without a direction at one end there is no angle to turn through, so a straight
            // interpolation is used.
            if (lengthA < 1e-6f || lengthB < 1e-6f) return Vector3.Lerp(a, b, t);
            Vector3 unitA = a / lengthA, unitB = b / lengthB;
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(unitA, unitB), -1f, 1f));
            float length = lengthA + (lengthB - lengthA) * t;
            if (angle < 1e-5f) return Vector3.Lerp(a, b, t);
            Vector3 axis = Vector3.Cross(unitA, unitB);
            // Opposite vectors have a vanishing cross product and no unique turning plane, so a
            // perpendicular is picked. Crossing with x, or with y when unitA lies close to x,
            // keeps the result well away from zero for the Normalize below.
            if (axis.LengthSquared() < 1e-12f) axis = MathF.Abs(unitA.X) < 0.9f ? Vector3.Cross(unitA, Vector3.UnitX) : Vector3.Cross(unitA, Vector3.UnitY);
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t);
            return Vector3.Transform(unitA, rotation) * length;
        }

        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime) =>
            Vector3.SmoothDamp(current, target, ref currentVelocity, smoothTime, Mathf.Infinity, Time.deltaTime);

        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed) =>
            Vector3.SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, Time.deltaTime);

        /// <summary>The critically damped approach of <see cref="Mathf.SmoothDamp(float,float,ref float,float,float,float)"/> for vectors; the speed limit applies to the whole vector.</summary>
        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
        {
            // No time has passed, so position and velocity stay as they are and the later division
            // by deltaTime is avoided.
            if (deltaTime <= 0f) return current;
            smoothTime = MathF.Max(0.0001f, smoothTime);
            float omega = 2f / smoothTime;
            float x = omega * deltaTime;
            float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
            Vector3 change = current - target;
            Vector3 originalTarget = target;
            float maxChange = maxSpeed * smoothTime;
            // Capping the gap limits the speed: at maxSpeed 10 and smoothTime 0.2, at most 2 units
            // are considered. The target is then moved to match, which is why the real one was
            // saved. An infinite maxSpeed leaves the gap untouched.
            change = Vector3.ClampMagnitude(change, maxChange);
            target = current - change;
            Vector3 temp = (currentVelocity + omega * change) * deltaTime;
            currentVelocity = (currentVelocity - omega * temp) * decay;
            Vector3 output = target + (change + temp) * decay;
            // A positive dot product means the step went past the real target, so the result snaps
            // to it and the velocity becomes zero.
            if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
            {
                output = originalTarget;
                currentVelocity = (output - originalTarget) / deltaTime;
            }
            return output;
        }
    }

    extension(Vector3 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        /// <summary>The unit vector in the same direction, or zero for a (nearly) zero vector.</summary>
        public Vector3 normalized
        {
            get
            {
                float length = v.Length();
                // The threshold keeps tiny vectors from being scaled up into noisy directions;
                // callers must expect zero as well as unit length.
                return length > 1e-5f ? v / length : Vector3.Zero;
            }
        }
    }
}
