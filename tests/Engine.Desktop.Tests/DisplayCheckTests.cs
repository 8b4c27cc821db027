/*
 * Checks that DisplayCheck.Problem reports a missing display only where a variable is needed and
 * both DISPLAY and WAYLAND_DISPLAY are unset or blank. The variables come from a dictionary, so
 * the real environment plays no part.
 */
namespace OvalTrucks.Engine.Desktop.Tests;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(true, null, null, false)]
    [InlineData(true, "", "  ", false)]
    [InlineData(true, ":99", null, true)]
    [InlineData(true, null, "wayland-0", true)]
    [InlineData(false, null, null, true)]
    public void Problem_OnlyWhenADisplayIsNeededAndNoneIsNamed(bool needsVariable, string? display, string? wayland, bool canOpen)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        var problem = DisplayCheck.Problem(needsVariable, name => environment.GetValueOrDefault(name));

        Assert.Equal(canOpen, problem is null);
        if (problem is not null) Assert.Contains("DISPLAY", problem);
    }
}
