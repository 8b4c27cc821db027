/*
 * Checks the two-channel grain picture that GrainImage.Generate makes from a side length and a
 * seed: the seed decides the pixels, the mip chain is consistent, values span 0 to 255, and
 * unusable sides are refused.
 */
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Engine.Tests.Rendering;

public class GrainImageTests
{
    [Fact]
    public void SameSeed_SamePicture_OtherSeed_Another()
    {
        var a = GrainImage.Generate(64, 5);
        var b = GrainImage.Generate(64, 5);
        var c = GrainImage.Generate(64, 6);
        Assert.Equal(a.Fine, b.Fine);
        Assert.Equal(a.Coarse, b.Coarse);
        Assert.NotEqual(a.Fine, c.Fine);
    }

    [Fact]
    public void EveryMipLevel_HalvesDownToOnePixel_AndAveragesTheOneAbove()
    {
        var image = GrainImage.Generate(64, 3);
        // The sides run 64, 32, 16, 8, 4, 2, 1, which makes seven levels.
        Assert.Equal(7, image.LevelCount);
        for (var level = 0; level < image.LevelCount; level++)
        {
            var side = 64 >> level;
            Assert.Equal(side * side, image.FineLevels[level].Length);
            Assert.Equal(side * side, image.CoarseLevels[level].Length);
        }
        var top = image.FineLevels[0];
        var second = image.FineLevels[1];
        // Pixels lie row by row, so 64 and 65 sit directly below 0 and 1. Adding 2 before dividing
        // by 4 rounds to nearest instead of down.
        Assert.Equal((top[0] + top[1] + top[64] + top[65] + 2) / 4, second[0]);
    }

    [Fact]
    public void BothChannels_SpanTheWholeRange()
    {
        var image = GrainImage.Generate(128, 11);
        Assert.Equal(0, image.Fine.Min());
        Assert.Equal(255, image.Fine.Max());
        Assert.Equal(0, image.Coarse.Min());
        Assert.Equal(255, image.Coarse.Max());
    }

    /// <summary>
    /// 4 is a power of two but too small; 100 is large enough but no power of two.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(100)]
    public void SideThatIsNotAPowerOfTwoFromEight_IsRefused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => GrainImage.Generate(size, 1));
}
