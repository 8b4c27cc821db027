/*
 * Checks how a track's sections are joined into a lap. TestTrack builds a container with its
 * sections and a RoadManager, and creating the GameWorld is enough to have them processed. The
 * manager then holds its own list of sections, linked in a ring with running distances, and the
 * container removes itself by the end of the first step.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Race;

public class RoadManagerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void ProcessRaceTrack_LinksTheSectionsIntoARing_NotesWhereEachBegins_AndSumsTheirLengths(int sections)
    {
        var track = new TestTrack { Sections = sections, InitialSection = 0 };
        var world = new GameWorld(track.Build);
        var manager = track.Manager;
        var roads = track.Roads;

        Assert.Same(manager, RoadManager.instance);
        Assert.Equal(roads, manager.roads);
        Assert.NotSame(track.Container.roads, manager.roads);
        Assert.Same(roads[0], manager.firstSection);
        Assert.Same(roads[0], manager.initialSection);
        for (var i = 0; i < sections; i++)
        {
            // The modulo closes the ring: with 5 sections the first one's roadPrev is (0 - 1 + 5)
            // % 5 = 4, the last. A single section is its own neighbour on both sides.
            Assert.Same(roads[(i + 1) % sections], roads[i].roadNext);
            Assert.Same(roads[(i - 1 + sections) % sections], roads[i].roadPrev);
            // A section starts where the lengths before it end, so the first starts at 0 and the
            // last one's start plus its length is the lap.
            Assert.Equal(roads.Take(i).Sum(r => r.getSectionDistance()), roads[i].totalDistanceAtStart, 2);
        }
        Assert.Equal(roads.Sum(r => r.getSectionDistance()), manager.totalDistance, 2);
        Assert.Equal(TestTrack.LapLength, manager.totalDistance, TestTrack.LapLength * 1e-3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void SectionLength_IsThePathsLength(int sections)
    {
        var track = new TestTrack { Sections = sections };
        _ = new GameWorld(track.Build);
        // The tolerance grows with the section, at 0.01% of its length.
        Assert.All(track.Roads, r => Assert.Equal(r.Centreline.Length, r.getSectionDistance(), r.Centreline.Length * 1e-4));
    }

    [Fact]
    public void SectionLength_FollowsANewPathGivenToTheSection()
    {
        var track = new TestTrack { Sections = 3 };
        _ = new GameWorld(track.Build);
        var road = track.Roads[0];
        var before = road.getSectionDistance();
        // The length must come from the path now in place and not from a value kept at setup. The
        // last check needs the old length to be more than 1 away from 40, or the change would
        // prove nothing.
        road.roadPath!.Path = BezierPath.Line(Vector3.Zero, new Vector3(0f, 0f, 40f)).Sample();
        Assert.Equal(40f, road.getSectionDistance(), 0.01f);
        Assert.NotEqual(before, road.getSectionDistance(), 1f);
    }

    [Fact]
    public void Container_HandsOverTheStartingSectionAndRemovesItselfBeforeTheFirstFrame()
    {
        // InitialSection counts from 0, so 3 picks the last of four sections and cannot be
        // confused with the first.
        var track = new TestTrack { Sections = 4, InitialSection = 3 };
        var world = new GameWorld(track.Build);
        Assert.Same(track.Roads[3], track.Manager.initialSection);
        Assert.True(track.Container.IsAlive);

        world.Step();
        Assert.False(track.Container.IsAlive);
        Assert.Null(track.Container.Object.Get<RaceTrackContainer>());
        // The manager's list has to survive the container that supplied it.
        Assert.Equal(4, track.Manager.roads.Count);
    }
}
