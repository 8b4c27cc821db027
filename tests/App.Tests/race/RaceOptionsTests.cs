/*
 * Checks that RaceOptions.Parse reads --quality by name, whatever its case and position among the
 * options, and gives null when it is absent, so that the window can choose.
 */
using OvalTrucks.App.Race;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.App.Tests.Race;

public class RaceOptionsTests
{
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--quality", "low" }, GraphicsQuality.Low)]
    [InlineData(new[] { "--quality", "Medium" }, GraphicsQuality.Medium)]
    [InlineData(new[] { "--bench-frames", "10", "--quality", "high" }, GraphicsQuality.High)]
    public void Quality_IsReadByName_OrLeftToTheWindow(string[] args, GraphicsQuality? expected) =>
        Assert.Equal(expected, RaceOptions.Parse(args).Quality);
}
