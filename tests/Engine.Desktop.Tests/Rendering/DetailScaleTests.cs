using OvalTrucks.Engine.Desktop.Rendering;

namespace OvalTrucks.Engine.Desktop.Tests.Rendering;

public class DetailScaleTests
{
    [Theory]
    [InlineData(60f, 720, 1f)]          // the reference view
    [InlineData(60f, 1440, 0.5f)]       // a capture at twice the size keeps detail twice as far
    [InlineData(60f, 94, 7.6596f)]      // a mirror strip drops it early
    [InlineData(90f, 720, 1.7321f)]     // a wider lens spreads a pixel over more metres
    [InlineData(60f, 0, 720f)]          // an empty viewport counts as one pixel, not a division by zero
    public void DetailScale_IsTheRatioOfMetresPerPixelToTheReferenceView(float fieldOfView, int pixelHeight, float expected)
    {
        Assert.Equal(expected, SceneRenderer.DetailScale(fieldOfView, pixelHeight), 3);
    }
}
