using System.Globalization;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.Frontend;

namespace OvalTrucks.App.Race;

/// <summary>The command line of <c>ovaltrucks race</c>, checked against the menu's ranges.</summary>
public sealed record RaceOptions
{
    public const int MinLaps = ProfileRanges.MinLaps, MaxLaps = ProfileRanges.MaxLaps;
    public const int MinTrucks = ProfileRanges.MinOpponents, MaxTrucks = ProfileRanges.MaxOpponents;
    public const string Usage = "ovaltrucks race [--headless] [--track N] [--laps L] [--trucks K] [--truck ID] [--seed S] [--driver demo|assist|keys] [--soak N] [--data-dir DIR] [--dev] [--size WxH] [--fullscreen] [--script FILE] [--bench-frames N] [--quality low|medium|high]";

    public bool Headless { get; init; }
    public int Track { get; init; } = 1;
    public int Laps { get; init; } = 3;
    public int Trucks { get; init; } = 40;
    /// <summary>The player's truck id; null takes the profile's first owned truck.</summary>
    public int? Truck { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    /// <summary>Drawn frames to time with the frame cap lifted (window only); null for a normal race.</summary>
    public int? BenchFrames { get; init; }
    public bool DevControls { get; init; }
    /// <summary>Who drives the player's truck in a headless race or a frame benchmark; null leaves it to the demo driver.</summary>
    public PlayerDriver? Driver { get; init; }
    /// <summary>The driver seated when nobody is at the keyboard.</summary>
    public PlayerDriver SeatedDriver => Driver ?? PlayerDriver.Demo;
    /// <summary>Headless races to run in a row round the tracks and field sizes; null for one race.</summary>
    public int? Soak { get; init; }
    /// <summary>The graphics setting; null lets the window choose from the first frames' times.</summary>
    public GraphicsQuality? Quality { get; init; }

    /// <summary>
    /// Reads the arguments after the command name. Limits that depend on the content (track and truck
    /// ids) are checked by <see cref="Validate"/>.
    /// </summary>
    public static RaceOptions Parse(IReadOnlyList<string> args)
    {
        var options = new RaceOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new RaceOptionsException($"{arg} needs a value.");
            options = arg switch
            {
                "--headless" => options with { Headless = true },
                "--dev" => options with { DevControls = true },
                "--track" => options with { Track = Number(arg, Value()) },
                "--laps" => options with { Laps = Number(arg, Value()) },
                "--trucks" => options with { Trucks = Number(arg, Value()) },
                "--truck" => options with { Truck = Number(arg, Value()) },
                "--seed" => options with { Seed = Number(arg, Value()) },
                "--bench-frames" => options with { BenchFrames = Number(arg, Value()) },
                "--soak" => options with { Soak = Number(arg, Value()) },
                "--data-dir" => options with { DataDir = Folder(arg, Value()) },
                "--driver" => options with { Driver = DriverNamed(arg, Value()) },
                "--quality" => options with { Quality = GraphicsQualityChoice.TryParse(Value(), out var q) ? q : throw new RaceOptionsException("--quality takes low, medium or high.") },
                _ => throw new RaceOptionsException($"Unexpected argument \"{arg}\"."),
            };
        }
        if (options.Laps is < MinLaps or > MaxLaps) throw new RaceOptionsException($"--laps must be between {MinLaps} and {MaxLaps}, not {options.Laps}.");
        if (options.Trucks is < MinTrucks or > MaxTrucks) throw new RaceOptionsException($"--trucks must be between {MinTrucks} and {MaxTrucks}, not {options.Trucks}.");
        if (options.BenchFrames is < 1) throw new RaceOptionsException("--bench-frames must be at least 1.");
        if (options.Soak is < 1) throw new RaceOptionsException("--soak must be at least 1.");
        if (options.Soak is not null && !options.Headless) throw new RaceOptionsException("--soak races headless only; add --headless.");
        if (options.Driver is not null && !options.Headless && options.BenchFrames is null)
            throw new RaceOptionsException("--driver chooses who drives a headless race or a frame benchmark; add --headless or --bench-frames.");
        return options;
    }

    public void Validate(int trackCount, int truckCount)
    {
        if (Track < 1 || Track > trackCount) throw new RaceOptionsException($"There is no track {Track}; tracks are 1 to {trackCount}.");
        if (Truck is { } id && (id < 1 || id > truckCount)) throw new RaceOptionsException($"There is no truck {id}; trucks are 1 to {truckCount}.");
    }

    // An empty folder name would quietly mean the player's own data folder.
    private static string Folder(string option, string text) =>
        !string.IsNullOrWhiteSpace(text) ? text : throw new RaceOptionsException($"{option} needs a folder, not an empty name.");

    private static PlayerDriver DriverNamed(string option, string text) => text switch
    {
        "demo" => PlayerDriver.Demo,
        "assist" => PlayerDriver.Assist,
        "keys" => PlayerDriver.Keys,
        _ => throw new RaceOptionsException($"{option} is demo, assist or keys, not \"{text}\"."),
    };

    private static int Number(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new RaceOptionsException($"{option} takes a whole number, not \"{text}\".");
}

public sealed class RaceOptionsException(string message) : Exception(message);
