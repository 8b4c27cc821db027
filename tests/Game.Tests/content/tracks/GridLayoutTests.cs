/*
 * Checks the starting grid of each catalogue track: where the slots stand, how they lie on the
 * drawn road, and how much room the field has to pace before the green flag. Each theory takes a
 * track id and reads the shared built track from TrackCases, so a track is built on first use and
 * then reused. Slot positions are projected back on to the centre line of the grid section with
 * ClosestFraction, and the rotation there supplies a local frame with X to the right and Z
 * forward.
 */
using System.Numerics;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Game.Content.Tracks;

namespace OvalTrucks.Game.Tests.Content.Tracks;

public class GridLayoutTests
{
    /// <summary>The pace start drops the green flag once the pole truck is nearer than this to the lap line's object.</summary>
    private const float GreenFlagDistance = 200f;

    private const float OutermostLane = 3.7f;

    public static TheoryData<int> Tracks => TrackCases.Ids;

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Slots_StandInRowsOfTwoEightMetresApart_OddOnTheLeft(int id)
    {
        var track = TrackCases.Track(id);
        var grid = track.GridSection;
        // This comparison is ordered, so it also fixes slot 1 at index 0, which the pole test
        // relies on when it reads GridSlots[0].
        Assert.Equal(Enumerable.Range(1, 42), track.GridSlots.Select(s => s.Number));
        foreach (var slot in track.GridSlots)
        {
            // Integer division pairs the slots: 1 and 2 give row 0 at 170 m, 3 and 4 give 162 m,
            // and 41 and 42 give row 20 at 10 m along the grid section.
            var expectedDistance = 170f - 8f * ((slot.Number - 1) / 2);
            var fraction = grid.ClosestFraction(slot.Position);
            var centre = grid.PointAtFraction(fraction, EndMode.Stop);
            var right = Vector3.Transform(Vector3.UnitX, grid.RotationAtFraction(fraction, EndMode.Stop));
            // The projection on the right axis is signed, so a slot left of the centre line comes
            // out negative.
            var lane = Vector3.Dot(slot.Position - centre, right);
            var odd = slot.Number % 2 == 1;

            Assert.Equal(expectedDistance, fraction * grid.Length, 0.05f);
            Assert.Equal(odd ? -2f : 2f, lane, 0.02f);
            Assert.Equal(odd ? -3.5f : 3.5f, slot.StartCourse);
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Slots_SitOnTheDrawnRoad_FlatOnItsBank(int id)
    {
        var track = TrackCases.Track(id);
        var road = TrackCases.Road(id);
        foreach (var slot in track.GridSlots)
        {
            var surface = road.Surface(slot.Position.X, slot.Position.Z);
            Assert.True(surface is not null, $"No road under slot {slot.Number}.");
            Assert.Equal(surface.Value.Height, slot.Position.Y, 0.05f);

            // The road's normal from its heights a metre or so around the slot, which evens out single triangles.
            // The slot takes the centre line's bank; where an easement twists the road, the surface two metres
            // aside is pitched a degree or two against it.
            var forward = Vector3.Transform(Vector3.UnitZ, slot.Rotation);
            var right = Vector3.Transform(Vector3.UnitX, slot.Rotation);
            Vector3 OnRoad(Vector3 offset)
            {
                var p = slot.Position + offset;
                // The null-forgiving access throws if the road is missing a metre from the slot,
                // so slots must keep that far from the road's edge.
                return p with { Y = road.Surface(p.X, p.Z)!.Value.Height };
            }

            // Forward crossed with right points up in this frame (Z × X = Y). The result is not
            // unit length, which does not matter because AngleDegrees normalises both arguments.
            var normal = Vector3.Cross(OnRoad(forward) - OnRoad(-forward), OnRoad(right) - OnRoad(-right));
            var up = Vector3.Transform(Vector3.UnitY, slot.Rotation);
            var lean = TrackCases.AngleDegrees(up, normal);
            Assert.True(lean <= 2.5f, $"Slot {slot.Number} leans {lean:F2}° against the road.");
            var fraction = track.GridSection.ClosestFraction(slot.Position);
            var along = Vector3.Transform(Vector3.UnitZ, track.GridSection.RotationAtFraction(fraction, EndMode.Stop));
            Assert.True(TrackCases.AngleDegrees(forward, along) <= 1f, $"Slot {slot.Number} does not face the driving direction.");
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Slots_LieWithinTheComputerTrucksLanes(int id)
    {
        var track = TrackCases.Track(id);
        var grid = track.GridSection;
        Assert.All(track.GridSlots, slot =>
        {
            // This distance has no sign, so one bound covers both sides of the centre line.
            var offset = Vector3.Distance(slot.Position, grid.ClosestPoint(slot.Position));
            Assert.True(offset < OutermostLane, $"Slot {slot.Number} is {offset} m off the centre line.");
        });
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void PoleSlot_StartsBeyondTheGreenFlagDistance_AndTheFieldPacesBeforeTheFlag(int id)
    {
        var track = TrackCases.Track(id);
        var grid = track.GridSection;
        var lapLine = track.LapLine.Position;
        Assert.True(Vector3.Distance(track.GridSlots[0].Position, lapLine) > GreenFlagDistance);

        // Drive the pole's line on to the lap line: the flag falls once, after some pacing and well before the line.
        var pole = 170f;
        // Holds the first distance in range. Once it is set, each later sample must still be in
        // range, so the flag cannot be crossed twice.
        float? flag = null;
        for (var d = pole; d <= grid.Length; d += 0.5f)
        {
            var near = Vector3.Distance(grid.PointAtDistance(d, EndMode.Stop), lapLine) < GreenFlagDistance;
            if (flag is null && near)
            {
                flag = d;
            }

            Assert.True(flag is null || near, $"The pole moves out of range again {d:F1} m along the grid section.");
        }

        Assert.NotNull(flag);
        // The flag must fall at least 100 m after the pole slot and at least 150 m before the
        // section ends. On a 600 m grid section that means 100 to 280 m of pacing.
        Assert.InRange(flag.Value - pole, 100f, grid.Length - pole - 150f);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void LapLine_IsWhereTheFirstSectionBegins_AndTheGridSectionEnds(int id)
    {
        var track = TrackCases.Track(id);
        // The grid section is the last of the lap, so its end runs straight into the start of
        // section 0.
        Assert.Equal(track.Sections.Count - 1, track.GridSectionIndex);
        Assert.Equal(track.Sections[0].Positions[0], track.LapLine.Position);
        Assert.True(Vector3.Distance(track.GridSection.Positions[^1], track.LapLine.Position) <= 0.01f);
        var forward = Vector3.Transform(Vector3.UnitZ, track.LapLine.Rotation);
        Assert.True(TrackCases.AngleDegrees(forward, track.Sections[0].Tangents[0]) <= 0.5f);
    }
}
