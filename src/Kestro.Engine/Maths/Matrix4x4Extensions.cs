using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Matrix helpers. Every matrix in the engine is a System.Numerics matrix used with row vectors
/// (v' = v · M, translation in M41..M43): a matrix written in column-vector notation with element (row r, column c)
/// keeps that element at M[c+1][r+1]. Projections follow the OpenGL convention the game's cameras are written for:
/// camera space looks down −z and clip depth runs from −1 (near) to 1 (far).
/// </summary>
public static class Matrix4x4Extensions
{
    extension(Matrix4x4)
    {
        /// <summary>Translation, rotation and scale: scales first, then rotates, then translates.</summary>
        public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale) =>
            Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

        /// <summary>The off-centre perspective frustum of glFrustum.</summary>
        public static Matrix4x4 Frustum(float left, float right, float bottom, float top, float near, float far)
        {
            var m = new Matrix4x4();
            m.M11 = 2f * near / (right - left);
            m.M31 = (right + left) / (right - left);
            m.M22 = 2f * near / (top - bottom);
            m.M32 = (top + bottom) / (top - bottom);
            m.M33 = -(far + near) / (far - near);
            m.M43 = -2f * far * near / (far - near);
            m.M34 = -1f;
            return m;
        }

        /// <summary>A symmetric perspective projection; fieldOfView is vertical, in degrees.</summary>
        public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
        {
            float top = near * MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            float right = top * aspect;
            return Matrix4x4.Frustum(-right, right, -top, top, near, far);
        }

        public static Matrix4x4 Ortho(float left, float right, float bottom, float top, float near, float far)
        {
            var m = Matrix4x4.Identity;
            m.M11 = 2f / (right - left);
            m.M22 = 2f / (top - bottom);
            m.M33 = -2f / (far - near);
            m.M41 = -(right + left) / (right - left);
            m.M42 = -(top + bottom) / (top - bottom);
            m.M43 = -(far + near) / (far - near);
            return m;
        }
    }

    extension(Matrix4x4 m)
    {
        /// <summary>Transforms a point including the projective divide.</summary>
        public Vector3 MultiplyPoint(Vector3 point)
        {
            Vector4 v = Vector4.Transform(new Vector4(point, 1f), m);
            return v.W != 0f ? new Vector3(v.X, v.Y, v.Z) / v.W : new Vector3(v.X, v.Y, v.Z);
        }

        public Vector3 MultiplyPoint3x4(Vector3 point) => Vector3.Transform(point, m);

        public Vector3 MultiplyVector(Vector3 vector) => Vector3.TransformNormal(vector, m);

        public Matrix4x4 inverse => Matrix4x4.Invert(m, out var result) ? result : new Matrix4x4();
    }
}
