/*
 * Checks the queue of screenshot requests kept for a runtime. Capture validates and appends a
 * request, and TakeAll moves the waiting ones into the caller's list, leaving none pending.
 */
using OvalTrucks.Engine.Hosting;

namespace OvalTrucks.Engine.Tests.Hosting;

public class ScreenCaptureTests
{
    [Fact]
    public void TakeAll_HandsOverTheRequestsInOrderAndForgetsThem()
    {
        var capture = ScreenCapture.For(new Runtime(seed: 1));
        capture.Capture("a.png");
        // The extension is matched regardless of case, and a size left out counts as 1.
        capture.Capture("b.PNG", superSize: 2);
        var taken = new List<CaptureRequest>();

        capture.TakeAll(taken);

        Assert.Equal([new CaptureRequest("a.png", 1), new CaptureRequest("b.PNG", 2)], taken);
        Assert.Empty(capture.Pending);
    }

    [Theory]
    [InlineData("shot.jpg", 1)]
    [InlineData("", 1)]
    [InlineData("shot.png", 0)]
    [InlineData("shot.png", ScreenCapture.MaxSuperSize + 1)]
    public void Capture_NotAPngOrOutOfRangeSize_IsRefused(string path, int superSize)
    {
        var capture = ScreenCapture.For(new Runtime(seed: 1));

        // ThrowsAny also accepts subclasses of ArgumentException. A refused request must not stay
        // in the queue.
        Assert.ThrowsAny<ArgumentException>(() => capture.Capture(path, superSize));
        Assert.Empty(capture.Pending);
    }
}
