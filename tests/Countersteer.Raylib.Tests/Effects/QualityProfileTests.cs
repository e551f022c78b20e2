/*
 * Checks the quality levels 0 to 2: out-of-range numbers go to the nearest end, each level asks
 * for at least as much as the one below, and the scene size follows RenderScale without dropping
 * to zero.
 */
using Countersteer.Raylib.Effects;

namespace Countersteer.Raylib.Tests.Effects;

public class QualityProfileTests
{
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    public void LevelsOutsideTheRangeClamp(int level, int expected) => Assert.Equal(expected, QualityProfile.For(level).Level);

    [Fact]
    public void EachLevelCostsAtLeastAsMuchAsTheOneBelow()
    {
        // Comparing neighbours, 0 with 1 and 1 with 2, is enough to order all three levels.
        // LodPixels is the one value that runs the other way.
        for (int l = 1; l <= 2; l++)
        {
            var lo = QualityProfile.For(l - 1);
            var hi = QualityProfile.For(l);
            Assert.True(hi.RenderScale >= lo.RenderScale);
            Assert.True(hi.ShadowMapSize >= lo.ShadowMapSize);
            Assert.True(hi.AmbientOcclusionSamples >= lo.AmbientOcclusionSamples);
            Assert.True(hi.MotionBlurSamples >= lo.MotionBlurSamples);
            Assert.True(hi.CloudOctaves >= lo.CloudOctaves);
            Assert.True(hi.LodPixels <= lo.LodPixels);            // finer copies from afar
            Assert.True(hi.DetailDistanceScale >= lo.DetailDistanceScale);
        }
        Assert.Equal(0, QualityProfile.Low.ShadowMapSize);   // shadows only on medium and high
        Assert.True(QualityProfile.Medium.ShadowMapSize > 0);
    }

    [Fact]
    public void SceneSizeScalesAndNeverReachesZero()
    {
        var (w, h) = QualityProfile.High.SceneSize(1280, 720);
        // The expected size is worked out from RenderScale, so tuning the scale does not break the
        // test. Rounding must match too: MathF.Round takes halves to the even number.
        Assert.Equal((int)MathF.Round(1280 * QualityProfile.High.RenderScale), w);
        Assert.Equal((int)MathF.Round(720 * QualityProfile.High.RenderScale), h);
        // A one-pixel window must still give a 1 by 1 target, even if scaling would round it to 0.
        Assert.Equal((1, 1), QualityProfile.Low.SceneSize(1, 1));
    }
}
