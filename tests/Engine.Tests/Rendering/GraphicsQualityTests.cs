/*
 * Pins down how a frame time taken at the medium setting picks a quality level, and how quality
 * names are parsed and printed.
 */
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Engine.Tests.Rendering;

public class GraphicsQualityTests
{
    /// <summary>
    /// The steps lie between 7.5 and 7.6 and between 14.1 and 14.2. Infinity counts as very slow
    /// and gives Low, while NaN and negative values say nothing about speed and give Medium.
    /// </summary>
    [Theory]
    [InlineData(2.0, GraphicsQuality.High)]
    [InlineData(7.5, GraphicsQuality.High)]
    [InlineData(7.6, GraphicsQuality.Medium)]
    [InlineData(14.1, GraphicsQuality.Medium)]
    [InlineData(14.2, GraphicsQuality.Low)]
    [InlineData(40.0, GraphicsQuality.Low)]
    [InlineData(double.PositiveInfinity, GraphicsQuality.Low)]
    [InlineData(double.NaN, GraphicsQuality.Medium)]
    [InlineData(-1.0, GraphicsQuality.Medium)]
    public void Choose_FollowsTheMediumSettingsFrameTime(double mediumP95, GraphicsQuality expected) =>
        Assert.Equal(expected, GraphicsQualityChoice.Choose(mediumP95));

    [Theory]
    [InlineData("low", GraphicsQuality.Low)]
    [InlineData("Medium", GraphicsQuality.Medium)]
    [InlineData("HIGH", GraphicsQuality.High)]
    public void TryParse_ReadsEveryName(string text, GraphicsQuality expected)
    {
        Assert.True(GraphicsQualityChoice.TryParse(text, out var quality));
        Assert.Equal(expected, quality);
        // Name gives lower case, so HIGH parsed and named again comes back as high.
        Assert.Equal(text.ToLowerInvariant(), GraphicsQualityChoice.Name(quality));
    }

    /// <summary>
    /// The numeral 2 must fail too, which a plain Enum.TryParse would let through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("ultra")]
    [InlineData("2")]
    public void TryParse_RefusesOtherText(string? text) => Assert.False(GraphicsQualityChoice.TryParse(text, out _));
}
