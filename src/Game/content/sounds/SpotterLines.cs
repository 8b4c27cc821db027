using System.Reflection;
using OvalTrucks.Engine.Audio;

namespace OvalTrucks.Game.Content.Sounds;

/// <summary>
/// The spotter's two recorded radio calls, embedded in the game's assembly and read on first use.
/// </summary>
public static class SpotterLines
{
    private static readonly Lazy<AudioClip> GetReadyCache = new(() => Load("spotter-get-ready"));
    private static readonly Lazy<AudioClip> GreenFlagCache = new(() => Load("spotter-green-flag"));

    /// <summary>"Alright, get ready. Green flag coming up." — shortly after the race scene opens.</summary>
    public static AudioClip GetReady => GetReadyCache.Value;

    /// <summary>"Green, green, green! Go, go, go!" — when the race starts.</summary>
    public static AudioClip GreenFlag => GreenFlagCache.Value;

    private static AudioClip Load(string name)
    {
        var resource = $"OvalTrucks.Game.Sounds.{name}.wav";
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"The game was built without its sound '{resource}'.");
        return AudioClip.FromWav(name, stream);
    }
}
