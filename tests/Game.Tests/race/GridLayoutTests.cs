/*
 * Checks where Grid_Loader stands the grid slots and what state it leaves them in. Lay builds a
 * world with a straight track, a drawn field and a loader holding a spawner template, then runs
 * one step, after which every slot can be found as an object named by its number. The first test
 * measures single slots against LineTrack.At; the second looks at the whole set after further
 * steps.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Race;

public class GridLayoutTests
{
    private sealed record Layout(GameWorld World, LineTrack Track)
    {
        public SceneObject Slot(int slot) => World.Runtime.Active.Find(slot.ToString())!;
    }

    /// <summary>A grid loader on a one-section straight track, with a drawn field of three trucks the copies must not spawn.</summary>
    private static Layout Lay(float heading = 0f, float sectionLength = 200f)
    {
        var track = new LineTrack { Sections = 1, SectionLength = sectionLength, Heading = heading };
        var field = Enumerable.Range(1, 3).Select(id => TestTrucks.Template(id)).ToList();
        var profile = GameWorld.Profile();
        profile.selVehicle = field[0];
        var world = new GameWorld(s =>
        {
            track.Build(s);
            s.Create("Race").Add<RaceControl>();
            s.Create("Gameplay").Add<GameplayControl>();
            // Made with new instead of s.Create, so the template is not a root of the scene and
            // the search for copies by component does not pick it up.
            var template = new SceneObject("Spawner");
            var spawner = template.Add<Grid_Spawner>();
            var marker = new SceneObject("Marker");
            marker.SetParent(template);
            spawner.visual = marker.Transform;
            var loader = s.Create("Grid").Add<Grid_Loader>();
            (loader.gridSpawner, loader.roadSection) = (spawner, track.Roads[0]);
        }, profile, boot: s => s.Create("Field").Add<RaceDATA>().grid = field);
        world.Step();
        return new Layout(world, track);
    }

    /// <summary>
    /// Two slots share a row and rows are 8 m apart: slot 42 is in row (42 - 1) / 2 = 20, at 170 -
    /// 20 * 8 = 10 m. On the 150 m section the pole row's 170 m runs past the end and comes round
    /// the one-section ring to 170 - 150 = 20 m.
    /// </summary>
    [Theory]
    [InlineData(0f, 200f, 1, 170f, -1)]
    [InlineData(0f, 200f, 2, 170f, 1)]
    [InlineData(0f, 200f, 3, 162f, -1)]
    [InlineData(0f, 200f, 42, 10f, 1)]
    [InlineData(90f, 200f, 1, 170f, -1)]
    [InlineData(90f, 200f, 4, 162f, 1)]
    [InlineData(0f, 150f, 1, 20f, -1)]
    public void Slot_StandsAtItsRowDistanceTwoMetresToItsFilesSide_Rolled30Degrees(float heading, float sectionLength, int slot, float distance, int side)
    {
        var layout = Lay(heading, sectionLength);
        var copy = layout.Slot(slot);

        var expected = layout.Track.At(distance, 2f * side);
        Assert.True(Vector3.Distance(expected, copy.Transform.Position) < 1e-3f, $"slot {slot} at {copy.Transform.Position}, expected {expected}");
        var angles = copy.Transform.EulerAngles;
        Assert.Equal(heading, angles.Y, 1e-3f);
        Assert.Equal(0f, angles.X, 1e-3f);
        Assert.Equal(Grid_Loader.SlotRoll, angles.Z, 1e-3f);
        // The roll raises the right side.
        Assert.True(copy.Transform.Right.Y > 0f);

        var spawner = copy.Get<Grid_Spawner>()!;
        Assert.Equal(slot, spawner.pos);
        Assert.Equal(3.5f * side, spawner.startCourse);
    }

    [Fact]
    public void Layout_MakesFortyTwoDisabledCopiesWithHiddenMarkers_ThatSpawnNothing()
    {
        var layout = Lay();
        // Five more steps give a spawner that was wrongly left enabled the time to put a truck on
        // the grid.
        layout.World.Step(5);
        var roots = layout.World.Runtime.Active.Roots;

        var copies = roots.Where(o => o.Get<Grid_Spawner>() is not null).ToList();
        Assert.Equal(Enumerable.Range(1, 42).Select(i => i.ToString()), copies.Select(o => o.Name));
        Assert.All(copies, o =>
        {
            Assert.False(o.Get<Grid_Spawner>()!.Enabled);
            Assert.False(o.FindChild("Marker")!.ActiveSelf);
        });
        Assert.DoesNotContain(roots, o => o.Get<RacerData>() is not null);
        Assert.All(RaceControl.instance!.spawnedGrid, Assert.Null);
    }
}
