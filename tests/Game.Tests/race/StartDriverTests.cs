using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Race;

public class StartDriverTests
{
    /// <summary>Moves a truck <paramref name="metres"/> back along the track from where it stands.</summary>
    private static void MoveBack(GridRace race, int slot, float metres) =>
        race.Slot(slot).Transform.Position -= race.Track.Direction * metres;

    private static void Settle(GridRace race) => race.World.Step(3);

    [Theory]
    // speed of the followed truck, metres trailing the station, pace speed
    [InlineData(17f, 0f, 17f)]
    [InlineData(17f, 4f, 19f)]
    [InlineData(17f, -4f, 15f)]
    // A followed truck faster than the pace does not pull the follower past the pace.
    [InlineData(25f, 0f, 17f)]
    [InlineData(25f, 2f, 18f)]
    // Behind a truck still getting going, the follower keeps to that truck's speed, and waits while too close.
    [InlineData(5f, 0f, 5f)]
    [InlineData(5f, 2f, 6f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, -2f, -1f)]
    // Far behind, a truck closes at most 4 m/s faster than the truck it follows.
    [InlineData(17f, 30f, 21f)]
    [InlineData(5f, 10f, 9f)]
    public void StationSpeed_IsThePaceOrTheSlowerFollowedTrucksSpeed_PlusHalfAMetrePerSecondPerMetreTrailing_UpToFour(float followedSpeed, float trailing, float expected) =>
        Assert.Equal(expected, StartDriver.StationSpeed(followedSpeed, trailing), 1e-4f);

    [Theory]
    // own speed, m/s; distance kept to the front of the truck ahead, m: a little over a grid row at a standstill, 16 m at the pace
    [InlineData(0f, 8.8f)]
    [InlineData(-2f, 8.8f)]
    [InlineData(8.5f, 12.4f)]
    [InlineData(17f, 16f)]
    [InlineData(30f, 16f)]
    public void StationDistance_GrowsWithTheTrucksSpeedFromJustOverAGridRowToTheirDoubleAtThePace(float speed, float expected) =>
        Assert.Equal(expected, StartDriver.StationDistance(speed), 1e-4f);

    [Theory]
    // slot, metres moved back from its grid spot, metres then between its front and the followed truck's:
    // slot 2 keeps level with the pole truck (17 m/s level, 19 m/s 4 m behind), slot 5 keeps its station behind slot 3.
    [InlineData(2, 0f, 0f)]
    [InlineData(2, 4f, 4f)]
    [InlineData(2, -4f, -4f)]
    [InlineData(5, 0f, 8f)]
    [InlineData(5, 6f, 14f)]
    [InlineData(5, -2f, 6f)]
    public void PaceSpeed_HoldsTheTruckOnItsStation(int slot, float movedBack, float gap)
    {
        var race = new GridRace { FieldSize = 10, PlayerSlot = 9 }.Start();
        MoveBack(race, slot, movedBack);
        Settle(race);
        Assert.Equal(ExpectedPace(race, slot, gap), race.Pace(slot).desiredSpeed, 0.02f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void PaceSpeed_OfThePoleTruckIsThePace(float movedBack)
    {
        var race = new GridRace { FieldSize = 10, PlayerSlot = 9 }.Start();
        MoveBack(race, 1, movedBack);
        Settle(race);
        Assert.Equal(StartDriver.PaceSpeed, race.Pace(1).desiredSpeed);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(10, 8)]
    public void CarToFollow_IsThePoleForSlotTwo_OtherwiseTheTruckAheadInTheSameFile(int slot, int followed)
    {
        var race = new GridRace { FieldSize = 10 }.Start();
        Assert.Same(race.Slot(followed).nav, race.Pace(slot).carToFollow);
        Assert.Null(race.Pace(1).carToFollow);
    }

    [Fact]
    public void SlotThree_KeepsItsStationBehindThePoleTruck()
    {
        var race = new GridRace { FieldSize = 10, PlayerSlot = 9 }.Start();
        MoveBack(race, 1, -5f);
        Settle(race);
        Assert.Same(race.Slot(1).nav, race.Pace(3).carToFollow);
        Assert.Equal(ExpectedPace(race, 3, 8f + 5f), race.Pace(3).desiredSpeed, 0.02f);
    }

    private static float StationOf(GridRace race, int slot) => StartDriver.StationDistance(race.Slot(slot).nav!.speed);

    [Theory]
    // The player's truck moves 2 m back and a computer truck 6 m back; then metres between each one's front and its
    // followed truck's. In the last case the player's truck holds the pole (and the pace) and slot 2 follows it.
    [InlineData(3, 4, 10f, 14f)]
    [InlineData(4, 3, 10f, 14f)]
    [InlineData(1, 2, 0f, 4f)]
    public void PaceSpeed_GoesToThePlayersCarControlOrTheComputerDriver(int playerSlot, int computerSlot, float playerGap, float computerGap)
    {
        var race = new GridRace { FieldSize = 10, PlayerSlot = playerSlot }.Start();
        MoveBack(race, playerSlot, 2f);
        MoveBack(race, computerSlot, 6f);
        Settle(race);

        Assert.Equal(ExpectedPace(race, playerSlot, playerGap), race.CarControl.desiredSpeed, 0.02f);
        Assert.Equal(ExpectedPace(race, computerSlot, computerGap), race.Slot(computerSlot).aI_RaceDriver!.desiredSpeed, 0.02f);
    }

    /// <summary>
    /// The pace of <paramref name="slot"/> <paramref name="gap"/> metres behind the front of its followed truck: the pole
    /// truck keeps the pace, slot 2 the pace plus the gain on its distance behind the pole truck beside it, the others
    /// their station speed.
    /// </summary>
    private static float ExpectedPace(GridRace race, int slot, float gap) => slot switch
    {
        1 => StartDriver.PaceSpeed,
        2 => StartDriver.PaceSpeed + StartDriver.StationGain * gap,
        _ => StartDriver.StationSpeed(race.Pace(slot).carToFollow!.speed, gap - StationOf(race, slot)),
    };

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void GreenFlag_DropsOnceWhenThePoleTruckComesWithin200MetresOfTheLapLineObject(int playerSlot)
    {
        var race = new GridRace { FieldSize = 10, PlayerSlot = playerSlot }.Start();
        var starts = 0;
        race.Events.onRaceStart += () => starts++;
        var pole = race.Slot(1).Transform;
        var lapLineObject = race.Track.Roads[0].Transform.Position;

        race.World.RunFor(2f);
        pole.Position = lapLineObject + race.Track.Direction * 200f;
        race.World.RunFor(2f);
        Assert.Equal((RaceControl.BeforeStart, 0), (race.Race.raceState, starts));

        pole.Position = lapLineObject + race.Track.Direction * 199.9f;
        race.World.Step();
        Assert.Equal((RaceControl.Racing, 1), (race.Race.raceState, starts));

        race.World.RunFor(2f);
        race.Race.raceState = RaceControl.WinnerFinished;
        race.World.RunFor(1f);
        Assert.Equal((RaceControl.WinnerFinished, 1), (race.Race.raceState, starts));
    }

    [Fact]
    public void GreenFlag_ComesOnlyFromThePoleTruck()
    {
        var race = new GridRace { FieldSize = 10 }.Start();
        race.Slot(2).Transform.Position = race.Track.At(50f);
        race.World.RunFor(1f);
        Assert.Equal(RaceControl.BeforeStart, race.Race.raceState);
    }

    [Fact]
    public void Release_AtTheGreenFlagSendsEveryComputerTruckRacingAndStops_ThePlayersKeepsRunning()
    {
        var race = new GridRace { FieldSize = 10, PlayerSlot = 6 }.Start();
        race.World.RunFor(1f);
        Assert.All(Enumerable.Range(1, 10).Where(s => s != 6), s => Assert.Equal(AI_RaceDriver.WaitingForStart, race.Slot(s).aI_RaceDriver!.state));

        race.Slot(1).Transform.Position = race.Track.At(100f);
        race.World.Step(2);

        foreach (var slot in Enumerable.Range(1, 10).Where(s => s != 6))
        {
            var driver = race.Slot(slot).aI_RaceDriver!;
            Assert.Equal((AI_RaceDriver.Cruising, 99f), (driver.state, driver.desiredSpeed));
            Assert.False(race.Pace(slot).Enabled);
        }
        Assert.True(race.Pace(6).Enabled);
    }

    [Fact]
    public void OutsideARace_ThePaceDriverSwitchesItselfOff()
    {
        StartDriver? pace = null;
        var world = new GameWorld(s => pace = s.Copy(TestTrucks.Template(1).Object, Vector3.Zero, Quaternion.Identity).Get<StartDriver>(), name: "MainMenu");
        world.Step(3);
        Assert.False(pace!.Enabled);
    }
}
