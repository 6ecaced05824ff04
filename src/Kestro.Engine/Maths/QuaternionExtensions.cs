using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// The usual engine's rotation helpers for System.Numerics quaternions. Euler angles are in degrees and are
/// applied about z, then x, then y (q = qy · qx · qz); a positive angle about +x turns +z towards −y.
/// <c>a * b</c> rotates by b first, then by a; <c>q * v</c> rotates the vector v.
/// </summary>
public static class QuaternionExtensions
{
    extension(Quaternion)
    {
        public static Quaternion identity => Quaternion.Identity;

        public static Vector3 operator *(Quaternion rotation, Vector3 point) => Vector3.Transform(point, rotation);

        public static Quaternion Euler(float x, float y, float z)
        {
            var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
            var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
            var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
            return qy * qx * qz;
        }

        public static Quaternion Euler(Vector3 euler) => Quaternion.Euler(euler.X, euler.Y, euler.Z);

        public static Quaternion AngleAxis(float angle, Vector3 axis)
        {
            if (axis.LengthSquared() < 1e-12f) return Quaternion.Identity;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Mathf.Deg2Rad);
        }

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);

        /// <summary>The rotation whose +z faces forward and whose +y lies as close to up as forward allows.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
            Vector3 z = Vector3.Normalize(forward);
            Vector3 x = Vector3.Cross(up, z);
            if (x.LengthSquared() < 1e-12f) return Quaternion.FromToRotation(Vector3.UnitZ, z);
            x = Vector3.Normalize(x);
            Vector3 y = Vector3.Cross(z, x);
            var basis = new Matrix4x4(
                x.X, x.Y, x.Z, 0f,
                y.X, y.Y, y.Z, 0f,
                z.X, z.Y, z.Z, 0f,
                0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
        }

        /// <summary>The smallest rotation that turns direction from onto direction to.</summary>
        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
            Vector3 a = Vector3.Normalize(from), b = Vector3.Normalize(to);
            float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
            if (dot > 1f - 1e-7f) return Quaternion.Identity;
            if (dot < -1f + 1e-7f)
            {
                Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
                if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
                return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
            }
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, b)), MathF.Acos(dot));
        }

        /// <summary>The angle in degrees between two rotations.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
            return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
        }

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
        {
            float angle = Quaternion.Angle(from, to);
            if (angle <= maxDegreesDelta) return to;
            return Quaternion.Slerp(from, to, maxDegreesDelta / angle);
        }
    }

    extension(Quaternion q)
    {
        /// <summary>Euler angles in degrees, each in [0, 360), such that <c>Quaternion.Euler(q.eulerAngles)</c> is q.</summary>
        public Vector3 eulerAngles
        {
            get
            {
                Quaternion n = Quaternion.Normalize(q);
                float x = n.X, y = n.Y, z = n.Z, w = n.W;
                // elements of the column-vector rotation matrix R = Ry · Rx · Rz
                float r02 = 2f * (x * z + w * y);
                float r12 = 2f * (y * z - w * x);
                float r22 = 1f - 2f * (x * x + y * y);
                float r10 = 2f * (x * y + w * z);
                float r11 = 1f - 2f * (x * x + z * z);
                float r20 = 2f * (x * z - w * y);
                float r00 = 1f - 2f * (y * y + z * z);
                float sinPitch = Math.Clamp(-r12, -1f, 1f);
                float pitch = MathF.Asin(sinPitch);
                float yaw, roll;
                if (MathF.Abs(sinPitch) < 0.99999f)
                {
                    yaw = MathF.Atan2(r02, r22);
                    roll = MathF.Atan2(r10, r11);
                }
                else
                {
                    // looking straight up or down: roll and yaw turn about the same axis, so give it all to yaw
                    yaw = MathF.Atan2(-r20, r00);
                    roll = 0f;
                }
                return new Vector3(Wrap(pitch * Mathf.Rad2Deg), Wrap(yaw * Mathf.Rad2Deg), Wrap(roll * Mathf.Rad2Deg));
            }
        }

        public Quaternion normalized => Quaternion.Normalize(q);
    }

    private static float Wrap(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped < 0f) wrapped += 360f;
        return wrapped >= 360f ? 0f : wrapped;
    }
}
