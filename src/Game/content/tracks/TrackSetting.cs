using OvalTrucks.Engine;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>What lies round a track beyond its fence, shaping the land out to the horizon.</summary>
public enum Landscape
{
    /// <summary>Rolling hills of pine forest, with a lake.</summary>
    PineForest,
    /// <summary>Mills, chimneys and gas holders round a bowl in the works.</summary>
    Industrial,
    /// <summary>Red sand and flat-topped mesas.</summary>
    DesertMesa,
    /// <summary>Flat fields of grain with silos and windbreaks.</summary>
    Prairie,
}

/// <summary>
/// The look of one track's place: its landscape, the colours of its ground, wall and kerb, its sky, the
/// grandstand's name and the sponsors on its boards. All names invented.
/// </summary>
/// <param name="Infield">The infield's two mowing colours, light and dark.</param>
/// <param name="Ground">The ground outside the wall, out to the horizon's foot.</param>
/// <param name="Far">The land far away, before the haze takes it.</param>
/// <param name="Wall">The wall's inner face (the accent stripe runs along it).</param>
/// <param name="Kerb">The apron's edge band, two colours alternating.</param>
/// <param name="Horizon">The sky at the horizon, and the haze.</param>
/// <param name="Zenith">The sky overhead.</param>
/// <param name="CloudCover">0 clear to 1 overcast.</param>
/// <param name="Grandstand">The main grandstand's name, on its roof board.</param>
/// <param name="Sponsors">Names on the boards along the straights.</param>
public sealed record TrackSetting(
    Landscape Landscape,
    (Color Light, Color Dark) Infield,
    Color Ground,
    Color Far,
    Color Wall,
    (Color A, Color B) Kerb,
    Color Horizon,
    Color Zenith,
    float CloudCover,
    string Grandstand,
    IReadOnlyList<string> Sponsors);
