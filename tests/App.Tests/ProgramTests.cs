/*
 * Calls Program.Main in-process with the console redirected and checks the exit status and text
 * for the version, the help and an unknown command. Console.Out and Console.Error are shared by
 * the whole process, so Run puts the old writers back even when Main throws, and it relies on
 * tests not running in parallel.
 */
using OvalTrucks.App;

namespace OvalTrucks.App.Tests;

/// <summary>What a player or a packager types first: the version and the help.</summary>
public class ProgramTests
{
    private static (int Status, string Output, string Error) Run(params string[] args)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // Tuple elements are evaluated left to right, so Main has finished writing before the
            // two texts are read.
            return (Program.Main(args), output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("version")]
    public void Version_PrintsOneLineWithTheVersionAndPlatform(string arg)
    {
        var (status, output, _) = Run(arg);
        Assert.Equal(0, status);
        // Accepts, for example, "ovaltrucks 1.2.3 (linux-x64, .NET 8.0.1)"; a suffix after the
        // third number of either version would fail.
        Assert.Matches(@"^ovaltrucks \d+\.\d+\.\d+ \([a-z]+-[a-z0-9]+, \.NET \d+\.\d+\.\d+\)\r?\n$", output);
    }

    [Theory]
    [InlineData("help")]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_ListsEveryCommand_TheDataFolderAndTheExitStatuses(string arg)
    {
        var (status, output, _) = Run(arg);
        Assert.Equal(0, status);
        Assert.Contains(PlayCommand.Usage, output);
        Assert.Contains(OvalTrucks.App.Race.RaceOptions.Usage, output);
        Assert.Contains(ProfileCommand.Usage, output);
        Assert.Contains("ovaltrucks --version", output);
        Assert.Contains("settings.json", output);
        Assert.Contains("Exit status", output);
    }

    [Fact]
    public void AnUnknownCommand_ExitsWithTwo_AndListsTheCommands()
    {
        var (status, output, error) = Run("drive");
        Assert.Equal(2, status);
        Assert.Equal("", output);
        Assert.Contains("Unknown command \"drive\"", error);
        Assert.Contains("Commands:", error);
    }
}
