/*
 * Covers a frame-time readout from two sides: inside a world the component removes its own object
 * and leaves its text untouched, while an instance made without a world is fed frame times by hand
 * to check its smoothing and formatting.
 */
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Util;

namespace OvalTrucks.Game.Tests.Util;

public class FPSDisplayTests
{
    [Fact]
    public void Created_DestroysItsOwnObject_SoNothingIsShown()
    {
        Text text = null!;
        FPSDisplay display = null!;
        var world = new GameWorld(s =>
        {
            text = s.Create("Readout").Add<Text>();
            text.Value = "placeholder";
            var obj = s.Create("FPS");
            display = obj.Add<FPSDisplay>();
            display.txt_fps = text;
        });

        world.Step(10);

        Assert.False(display.Object.IsAlive);
        Assert.Null(world.Runtime.Active.Find("FPS"));
        Assert.Equal("placeholder", text.Value);
    }

    /// <summary>
    /// The average starts at 0 and closes a tenth of the gap per sample: 33.3 ms gives 3.33, then
    /// 3.33 + 0.1 × 30 = 6.33 ms, or 158 fps. After 300 samples the remaining gap, 0.9^300, is far
    /// below the printed digit.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f, 1, "3.3 ms (300 fps)")] // a tenth of the way up from 0
    [InlineData(1f / 30f, 2, "6.3 ms (158 fps)")]
    [InlineData(1f / 30f, 300, "33.3 ms (30 fps)")]
    [InlineData(1f / 60f, 300, "16.7 ms (60 fps)")]
    [InlineData(0.1f, 300, "100.0 ms (10 fps)")]
    public void Readout_SmoothsTheFrameTimeByATenthEachFrame(float frameTime, int frames, string expected)
    {
        var display = new FPSDisplay { txt_fps = new Text() };

        for (var i = 0; i < frames; i++) display.Sample(frameTime);

        Assert.Equal(expected, display.txt_fps.Value);
    }
}
