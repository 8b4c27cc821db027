using OvalTrucks.Engine;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>
/// The tunable shape of one oval, driven counter-clockwise seen from above (every turn is a left turn). Lengths are
/// metres, banks degrees (positive raises the right-hand, outside edge). Half the lap runs from the lap line in the
/// middle of the front stretch to the middle of the back stretch; the other half mirrors it, so the two end turns are
/// alike and the back straight's length follows from closing the ring.
/// Lateral places are lane offsets from the centre line, positive to the right in the driving direction.
/// </summary>
/// <param name="Id">Track number; the track's race scene is "T" followed by it.</param>
/// <param name="Name">Shown in the track browser.</param>
/// <param name="Price">Unlock price in dollars; 0 for a track owned from the start.</param>
/// <param name="NominalLength">The advertised lap length; the built lap is within a few percent of it.</param>
/// <param name="FrontStraight">Straight road on the front stretch between the turns' easements, both sides of a dogleg together.</param>
/// <param name="TurnRadius">Radius of the constant part of each end turn.</param>
/// <param name="TurnBank">Bank of the constant part of each end turn.</param>
/// <param name="StraightBank">Bank of the straights.</param>
/// <param name="EasementLength">Length over which curvature and bank grow from a straight into a turn (and back).</param>
/// <param name="Dogleg">A gentle left bend centred on the lap line that makes the front stretch a tri-oval; null for a plain oval.</param>
/// <param name="InsideEdge">How far left of the centre line the racing surface meets the apron (a positive distance).</param>
/// <param name="WallOffset">How far right of the centre line the outside wall's inner face stands.</param>
/// <param name="ApronWidth">Width of the flat apron inside the racing surface.</param>
/// <param name="GridSectionLength">Length of the grid section, the last section of the ring, which ends at the lap line.</param>
/// <param name="GrandstandLength">Length of the grandstand outside the wall, centred on the lap line.</param>
/// <param name="Accent">Colour of the wall stripe, the grandstand seats and the preview's stand.</param>
/// <param name="Setting">The place round the track: landscape, colours, sky, names.</param>
public sealed record TrackDesign(
    int Id,
    string Name,
    int Price,
    float NominalLength,
    float FrontStraight,
    float TurnRadius,
    float TurnBank,
    float StraightBank,
    float EasementLength,
    Dogleg? Dogleg,
    float InsideEdge,
    float WallOffset,
    float ApronWidth,
    float GridSectionLength,
    float GrandstandLength,
    Color Accent,
    TrackSetting Setting);

/// <summary>
/// The bend of a tri-oval's front stretch: <paramref name="Angle"/> degrees of left turn in all at
/// <paramref name="Radius"/> metres and <paramref name="Bank"/> degrees, entered and left over
/// <paramref name="EasementLength"/> metres each. The end turns give up the same angle between them.
/// </summary>
public sealed record Dogleg(float Angle, float Radius, float Bank, float EasementLength);
