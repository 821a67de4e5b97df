/*
 * Compares the engine's own vector, quaternion and matrix operations with System.Numerics on 2000
 * random inputs. Near allows for rounding differences, and a singular matrix is checked separately
 * at the end.
 */
using System.Numerics;

namespace Howlwood.Engine.Tests.Core;

public class ExactMathTests
{
    [Fact]
    public void TheExactOperationsAgreeWithSystemNumericsToRounding()
    {
        // A fixed seed makes a failing case repeatable.
        var rnd = new Random(3);
        for (int i = 0; i < 2000; i++)
        {
            var v = new Vector3(R(rnd), R(rnd), R(rnd));
            var q = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(R(rnd), R(rnd), R(rnd)));
            var p = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(R(rnd), R(rnd), R(rnd)));
            // The scale is at least 1, so the matrix can always be inverted.
            var m = Matrix4x4.CreateScale(1f + MathF.Abs(v.X)) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(v);
            var n = Matrix4x4.CreateFromQuaternion(p) * Matrix4x4.CreateTranslation(v.Z, v.X, v.Y);

            Near(Vector3.Lerp(v, Vector3.One, 0.3f), ExactMath.Lerp(v, Vector3.One, 0.3f));
            Near(Vector3.Transform(v, m), ExactMath.Transform(v, m));
            Near(Vector3.TransformNormal(v, m), ExactMath.TransformNormal(v, m));
            var lq = ExactMath.Lerp(q, p, 0.4f);
            // A quaternion and its negative are the same rotation, so the dot product is compared
            // by size, not sign.
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Lerp(q, p, 0.4f), lq)) > 0.99999f);
            Near(Vector3.Transform(v, m * n), ExactMath.Transform(v, ExactMath.Multiply(m, n)));
            Assert.True(ExactMath.Invert(m, out var inv));
            Near(v, ExactMath.Transform(ExactMath.Transform(v, m), inv));
            var w = ExactMath.Transform(new Vector4(v, 1f), n);
            Near(Vector3.Transform(v, n), new Vector3(w.X, w.Y, w.Z));
        }

        // An all-zero matrix has no inverse: the call returns false and fills the result with NaN.
        Assert.False(ExactMath.Invert(new Matrix4x4(), out var none));
        Assert.True(float.IsNaN(none.M11));
    }

    private static float R(Random rnd) => (float)rnd.NextDouble() * 10f - 5f;

    private static void Near(Vector3 expected, Vector3 actual)
    {
        // Relative for long vectors, absolute for short ones: 0.05 at length 50, never below
        // 0.001.
        float tolerance = 1e-3f * MathF.Max(1f, expected.Length());
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{expected} vs {actual}");
    }
}
