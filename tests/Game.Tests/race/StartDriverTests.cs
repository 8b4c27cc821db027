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
    // slot, metres moved back from its grid spot, pace speed: slot 2 keeps level with the pole truck,
    // slot 5 keeps 8 m behind slot 3 (its grid spot is exactly that).
    [InlineData(1, 0f, 17f)]
    [InlineData(1, 30f, 17f)]
    [InlineData(2, 0f, 17f)]
    [InlineData(2, 4f, 19f)]
    [InlineData(2, -4f, 15f)]
    [InlineData(5, 0f, 17f)]
    [InlineData(5, 2f, 18f)]
    [InlineData(5, -2f, 16f)]
    public void PaceSpeed_HoldsTheTruckOnItsStation(int slot, float movedBack, float expected)
    {
        var race = new GridRace { FieldSize = 10, PlayerSlot = 9 }.Start();
        MoveBack(race, slot, movedBack);
        Settle(race);
        Assert.Equal(expected, race.Pace(slot).desiredSpeed, 1e-3f);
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
    public void SlotThree_FollowsThePoleTruckEightMetresBack()
    {
        var race = new GridRace { FieldSize = 10, PlayerSlot = 9 }.Start();
        MoveBack(race, 1, -5f);
        Settle(race);
        Assert.Equal(17f + 0.5f * 5f, race.Pace(3).desiredSpeed, 1e-3f);
    }

    [Theory]
    // The player's truck moves 2 m back and a computer truck 6 m back; in the last case slot 2 follows the player's pole truck.
    [InlineData(3, 4, 18f, 20f)]
    [InlineData(4, 3, 18f, 20f)]
    [InlineData(1, 2, 17f, 19f)]
    public void PaceSpeed_GoesToThePlayersCarControlOrTheComputerDriver(int playerSlot, int computerSlot, float playerPace, float computerPace)
    {
        var race = new GridRace { FieldSize = 10, PlayerSlot = playerSlot }.Start();
        MoveBack(race, playerSlot, 2f);
        MoveBack(race, computerSlot, 6f);
        Settle(race);

        Assert.Equal(playerPace, race.CarControl.desiredSpeed, 1e-3f);
        Assert.Equal(computerPace, race.Slot(computerSlot).aI_RaceDriver!.desiredSpeed, 1e-3f);
    }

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
