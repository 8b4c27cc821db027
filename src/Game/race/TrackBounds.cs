using System.Numerics;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Race;

/// <summary>
/// Keeps every truck of the race in the world: a truck found beyond the outside wall or below the road (a fall
/// through it, a jump over the fence, a position no longer a number) is put back on the track at once by the
/// truck's reset — the player's own reset, with its announcements, or the same placement for a computer truck.
/// Distances in metres from the centre line of the truck's section, across and square to the road.
/// </summary>
public sealed class TrackBounds : Component
{
    /// <summary>How far below the road's surface, metres, the truck's centre may sink before it counts as fallen through.</summary>
    public const float BelowRoad = 2f;

    /// <summary>The racing surface's inside edge, metres left of the centre line; inside it lies the flat apron and infield.</summary>
    public float insideEdge;
    /// <summary>The outside wall's inner face, metres right of the centre line, and its thickness.</summary>
    public float wallOffset, wallThickness;
    /// <summary>Trucks put back so far in this race, the player's included, and the player's alone.</summary>
    public int trucksReturned, playerReturned;

    public override void OnStep()
    {
        if (RaceControl.instance is not { IsAlive: true } race) return;
        var racers = race.racerList;
        for (var i = 0; i < racers.Count; i++)
        {
            var nav = racers[i];
            if (!nav.IsLive()) continue;
            var truck = nav.Object.Root;
            if (truck.Get<AI_RaceDriver>() is { IsAlive: true, roadSection: { } section } driver)
            {
                if (!IsOut(truck.Transform.Position, section.Centreline)) continue;
                trucksReturned++;
                PlayerVehicle.PutOnTrack(truck.Transform, nav.VC?.RB, section.Centreline, driver.timeOnPath);
            }
            else if (GameplayControl.instance is { IsAlive: true, playerVehicle: { IsAlive: true } player, autoSteer.roadSection: { } playerSection } gameplay
                     && player.myNav == nav && IsOut(truck.Transform.Position, playerSection.Centreline))
            {
                trucksReturned++;
                playerReturned++;
                gameplay.ResetCar();
            }
        }
    }

    /// <summary>Whether a truck whose centre is at <paramref name="position"/> has left the track's solid ground.</summary>
    public bool IsOut(Vector3 position, VertexPath path)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)) return true;
        var closest = path.ClosestPoint(position);
        var rotation = path.RotationAtFraction(path.ClosestFraction(position), EndMode.Loop);
        var offset = position - closest;
        var across = Vector3.Dot(Vector3.Transform(Vector3.UnitX, rotation), offset);
        if (across > wallOffset + wallThickness) return true;
        // Inside the racing surface the ground is flat at the apron's level, not the banked road's plane.
        var below = across < -insideEdge ? -position.Y : -Vector3.Dot(Vector3.Transform(Vector3.UnitY, rotation), offset);
        return below > BelowRoad;
    }
}
