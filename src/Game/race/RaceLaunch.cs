using System.Globalization;
using OvalTrucks.Game.Frontend;

namespace OvalTrucks.Game.Race;

/// <summary>
/// Starts a race: what the menu's <c>LoadGame</c> and the <c>race</c> command both do. It draws the field,
/// notes the track in the profile's <c>selRoad</c> and loads the track's race scene; the race's lap count and
/// field size are kept on <see cref="RaceDATA"/> beside the profile, never in it, so the profile's own
/// <c>raceLaps</c> and <c>raceOpponents</c> (and with them the save file) stay as the player set them.
/// A restart (<see cref="GameplayControl.RestartLevel"/>) reloads the scene and keeps the field and these values.
/// </summary>
public static class RaceLaunch
{
    /// <summary>The race scene of track number <paramref name="id"/>: "T" followed by the number.</summary>
    public static string SceneName(int id) => "T" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Starts a race of <paramref name="laps"/> laps and <paramref name="trucks"/> trucks (the player's
    /// included) on <paramref name="track"/>, in the profile's chosen truck (<c>DATA.selVehicle</c>):
    /// <list type="number">
    /// <item>the per-race lap count and field size go to <see cref="RaceDATA.raceLaps"/> and <see cref="RaceDATA.raceTrucks"/>;</item>
    /// <item><see cref="RaceDATA.GenerateGrid(int)"/> draws the field;</item>
    /// <item><c>DATA.selRoad</c> := <paramref name="track"/>;</item>
    /// <item>the scene "T" + the track's <c>id</c> is loaded: at once outside the frame loop, at the end of the
    /// frame inside it (from a menu button).</item>
    /// </list>
    /// The menu passes the profile's <c>raceLaps</c> and <c>raceOpponents</c>. Nothing is saved here.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The laps or trucks are outside the menu's ranges (3..50, 10..40).</exception>
    /// <exception cref="ArgumentException">No race scene is registered for the track.</exception>
    /// <exception cref="InvalidOperationException">There is no live profile or racer library (the boot scene has not run), or no truck is chosen.</exception>
    public static void Start(SO_Road track, int laps, int trucks)
    {
        ArgumentNullException.ThrowIfNull(track);
        if (laps is < ProfileRanges.MinLaps or > ProfileRanges.MaxLaps)
            throw new ArgumentOutOfRangeException(nameof(laps), laps, $"A race has {ProfileRanges.MinLaps} to {ProfileRanges.MaxLaps} laps.");
        if (trucks is < ProfileRanges.MinOpponents or > ProfileRanges.MaxOpponents)
            throw new ArgumentOutOfRangeException(nameof(trucks), trucks, $"A field has {ProfileRanges.MinOpponents} to {ProfileRanges.MaxOpponents} trucks.");
        var field = RaceDATA.instance is { IsAlive: true } live ? live : throw new InvalidOperationException("Starting a race needs the racer library of the boot scene.");
        var profile = DATA.instace ?? throw new InvalidOperationException("Starting a race needs the player profile.");
        if (profile.selVehicle is null) throw new InvalidOperationException("Starting a race needs the player's chosen truck (DATA.selVehicle).");
        var runtime = field.Runtime;
        var scene = SceneName(track.id);
        if (!runtime.HasScene(scene)) throw new ArgumentException($"No race scene is called \"{scene}\" (track {track.id}).", nameof(track));

        field.raceLaps = laps;
        field.raceTrucks = trucks;
        field.GenerateGrid(trucks);
        profile.selRoad = track;
        runtime.LoadScene(scene);
    }
}
