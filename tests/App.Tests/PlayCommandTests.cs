/*
 * Checks that PlayCommand.Run answers each unknown option or unusable value by returning 2 and
 * writing its usage text to the error writer, rather than throwing.
 */
using OvalTrucks.App;

namespace OvalTrucks.App.Tests;

public class PlayCommandTests
{
    [Theory]
    [InlineData("--laps", "3")]
    [InlineData("--headless")]
    [InlineData("--track", "2")]
    [InlineData("--data-dir", "")]
    [InlineData("--size", "huge")]
    [InlineData("--sideways")]
    public void OptionsThatAreNotTheGames_ExitWithTwoAndSayHowToCallIt(params string[] args)
    {
        var error = new StringWriter();

        Assert.Equal(2, PlayCommand.Run(args, error));
        Assert.Contains("Usage: " + PlayCommand.Usage, error.ToString());
    }
}
