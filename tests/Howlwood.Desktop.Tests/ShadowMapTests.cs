using System.Numerics;
using Howlwood.Desktop.Rendering;

namespace Howlwood.Desktop.Tests;

public class ShadowMapTests
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.4f, -0.6f, 0.7f));
    private const float Texel = 60f / ShadowMap.Resolution;

    [Fact]
    public void TheSunsViewStepsOnlyInWholeTexelsAcrossTheLightSoShadowEdgesStayStill()
    {
        var back = -Light;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, back));
        var up = Vector3.Cross(back, right);
        var start = new Vector3(12.3f, 4.1f, -7.7f);
        var snapped = ShadowMap.SnapToTexels(start, Light, Vector3.UnitY, Texel);

        // Only across the light, never along it, and onto the grid.
        Assert.Equal(0f, Vector3.Dot(snapped - start, back), 4);
        Assert.Equal(0f, Remainder(Vector3.Dot(snapped, right)), 3);
        Assert.Equal(0f, Remainder(Vector3.Dot(snapped, up)), 3);

        // A camera creeping along (less than half a texel each way) leaves the view where it was; moving on
        // by a texel moves it by exactly one.
        for (float d = -0.4f; d <= 0.4f; d += 0.1f)
        {
            var moved = ShadowMap.SnapToTexels(snapped + right * (d * Texel) + back * 3f, Light, Vector3.UnitY, Texel);
            Assert.Equal(0f, Vector3.Dot(moved - snapped, right), 4);
            Assert.Equal(0f, Vector3.Dot(moved - snapped, up), 4);
        }

        var next = ShadowMap.SnapToTexels(snapped + up * (1.1f * Texel), Light, Vector3.UnitY, Texel);
        Assert.Equal(Texel, Vector3.Dot(next - snapped, up), 4);
    }

    private static float Remainder(float v)
    {
        float r = v / Texel - MathF.Round(v / Texel);
        return MathF.Abs(r) < 1e-2f ? 0f : r;
    }
}
