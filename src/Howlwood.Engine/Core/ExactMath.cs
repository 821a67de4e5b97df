using System.Numerics;

namespace Howlwood.Engine;

/// <summary>
/// The System.Numerics operations that round differently from one processor to the next (they use fused
/// multiply-adds where the processor has them), written out in plain arithmetic so the game computes the
/// same bits everywhere and a recording made on one machine replays exactly on another. Use these for
/// anything that can change the game's state; drawing may use System.Numerics freely.
/// </summary>
public static class ExactMath
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);

    /// <summary>Normalised linear blend of two rotations along the shorter way, as <see cref="Quaternion.Lerp"/>.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        float s = 1f - t;
        float dot = a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;
        float k = dot >= 0f ? t : -t;
        var q = new Quaternion(s * a.X + k * b.X, s * a.Y + k * b.Y, s * a.Z + k * b.Z, s * a.W + k * b.W);
        return Quaternion.Normalize(q);
    }

    /// <summary>A point through a matrix (row vector times matrix, translation included).</summary>
    public static Vector3 Transform(Vector3 v, in Matrix4x4 m) => new(
        v.X * m.M11 + v.Y * m.M21 + v.Z * m.M31 + m.M41,
        v.X * m.M12 + v.Y * m.M22 + v.Z * m.M32 + m.M42,
        v.X * m.M13 + v.Y * m.M23 + v.Z * m.M33 + m.M43);

    /// <summary>A direction through a matrix (no translation).</summary>
    public static Vector3 TransformNormal(Vector3 v, in Matrix4x4 m) => new(
        v.X * m.M11 + v.Y * m.M21 + v.Z * m.M31,
        v.X * m.M12 + v.Y * m.M22 + v.Z * m.M32,
        v.X * m.M13 + v.Y * m.M23 + v.Z * m.M33);

    public static Vector4 Transform(Vector4 v, in Matrix4x4 m) => new(
        v.X * m.M11 + v.Y * m.M21 + v.Z * m.M31 + v.W * m.M41,
        v.X * m.M12 + v.Y * m.M22 + v.Z * m.M32 + v.W * m.M42,
        v.X * m.M13 + v.Y * m.M23 + v.Z * m.M33 + v.W * m.M43,
        v.X * m.M14 + v.Y * m.M24 + v.Z * m.M34 + v.W * m.M44);

    /// <summary>a then b (row vectors: <c>v * a * b</c>), as <c>a * b</c>.</summary>
    public static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b) => new(
        a.M11 * b.M11 + a.M12 * b.M21 + a.M13 * b.M31 + a.M14 * b.M41,
        a.M11 * b.M12 + a.M12 * b.M22 + a.M13 * b.M32 + a.M14 * b.M42,
        a.M11 * b.M13 + a.M12 * b.M23 + a.M13 * b.M33 + a.M14 * b.M43,
        a.M11 * b.M14 + a.M12 * b.M24 + a.M13 * b.M34 + a.M14 * b.M44,
        a.M21 * b.M11 + a.M22 * b.M21 + a.M23 * b.M31 + a.M24 * b.M41,
        a.M21 * b.M12 + a.M22 * b.M22 + a.M23 * b.M32 + a.M24 * b.M42,
        a.M21 * b.M13 + a.M22 * b.M23 + a.M23 * b.M33 + a.M24 * b.M43,
        a.M21 * b.M14 + a.M22 * b.M24 + a.M23 * b.M34 + a.M24 * b.M44,
        a.M31 * b.M11 + a.M32 * b.M21 + a.M33 * b.M31 + a.M34 * b.M41,
        a.M31 * b.M12 + a.M32 * b.M22 + a.M33 * b.M32 + a.M34 * b.M42,
        a.M31 * b.M13 + a.M32 * b.M23 + a.M33 * b.M33 + a.M34 * b.M43,
        a.M31 * b.M14 + a.M32 * b.M24 + a.M33 * b.M34 + a.M34 * b.M44,
        a.M41 * b.M11 + a.M42 * b.M21 + a.M43 * b.M31 + a.M44 * b.M41,
        a.M41 * b.M12 + a.M42 * b.M22 + a.M43 * b.M32 + a.M44 * b.M42,
        a.M41 * b.M13 + a.M42 * b.M23 + a.M43 * b.M33 + a.M44 * b.M43,
        a.M41 * b.M14 + a.M42 * b.M24 + a.M43 * b.M34 + a.M44 * b.M44);

    /// <summary>The inverse by cofactors; false (and NaNs) when the matrix has none, as <see cref="Matrix4x4.Invert"/>.</summary>
    public static bool Invert(in Matrix4x4 m, out Matrix4x4 result)
    {
        // 2x2 minors of the bottom two rows and of the top two rows.
        float b0 = m.M31 * m.M42 - m.M32 * m.M41;
        float b1 = m.M31 * m.M43 - m.M33 * m.M41;
        float b2 = m.M31 * m.M44 - m.M34 * m.M41;
        float b3 = m.M32 * m.M43 - m.M33 * m.M42;
        float b4 = m.M32 * m.M44 - m.M34 * m.M42;
        float b5 = m.M33 * m.M44 - m.M34 * m.M43;
        float a0 = m.M11 * m.M22 - m.M12 * m.M21;
        float a1 = m.M11 * m.M23 - m.M13 * m.M21;
        float a2 = m.M11 * m.M24 - m.M14 * m.M21;
        float a3 = m.M12 * m.M23 - m.M13 * m.M22;
        float a4 = m.M12 * m.M24 - m.M14 * m.M22;
        float a5 = m.M13 * m.M24 - m.M14 * m.M23;
        float det = a0 * b5 - a1 * b4 + a2 * b3 + a3 * b2 - a4 * b1 + a5 * b0;
        if (MathF.Abs(det) < float.Epsilon)
        {
            result = new Matrix4x4(float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN,
                float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN);
            return false;
        }

        float inv = 1f / det;
        result = new Matrix4x4(
            (m.M22 * b5 - m.M23 * b4 + m.M24 * b3) * inv,
            (-m.M12 * b5 + m.M13 * b4 - m.M14 * b3) * inv,
            (m.M42 * a5 - m.M43 * a4 + m.M44 * a3) * inv,
            (-m.M32 * a5 + m.M33 * a4 - m.M34 * a3) * inv,
            (-m.M21 * b5 + m.M23 * b2 - m.M24 * b1) * inv,
            (m.M11 * b5 - m.M13 * b2 + m.M14 * b1) * inv,
            (-m.M41 * a5 + m.M43 * a2 - m.M44 * a1) * inv,
            (m.M31 * a5 - m.M33 * a2 + m.M34 * a1) * inv,
            (m.M21 * b4 - m.M22 * b2 + m.M24 * b0) * inv,
            (-m.M11 * b4 + m.M12 * b2 - m.M14 * b0) * inv,
            (m.M41 * a4 - m.M42 * a2 + m.M44 * a0) * inv,
            (-m.M31 * a4 + m.M32 * a2 - m.M34 * a0) * inv,
            (-m.M21 * b3 + m.M22 * b1 - m.M23 * b0) * inv,
            (m.M11 * b3 - m.M12 * b1 + m.M13 * b0) * inv,
            (-m.M41 * a3 + m.M42 * a1 - m.M43 * a0) * inv,
            (m.M31 * a3 - m.M32 * a1 + m.M33 * a0) * inv);
        return true;
    }
}
