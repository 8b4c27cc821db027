namespace OvalTrucks.Engine.Desktop.Tests;

public class FocusTrackerTests
{
    // Each step: the window's focus this frame, and what the host should send (P pause, R resume, - nothing).
    [Theory]
    [InlineData("1 1 0 0 1", "- - P - R")]
    [InlineData("0 0 1 0 1", "- - - P R")]
    [InlineData("1 0 1 0 1", "- P R P R")]
    [InlineData("1 1 1", "- - -")]
    public void Update_FocusChanges_PauseOnLossAndResumeOnlyAfterAPause(string focus, string expected)
    {
        var tracker = new FocusTracker();

        var sent = focus.Split(' ').Select(f => tracker.Update(f == "1") switch { true => "P", false => "R", null => "-" });

        Assert.Equal(expected, string.Join(' ', sent));
    }
}
