namespace OvalTrucks.Game.Tests.AI;

/// <summary>The drafting gain of truck "Own" (lane 0, 100 m), evaluated every 0.5 s once the race is on; a computer truck unless marked.</summary>
public class DraftTests
{
    private static GainsRace Racing(string others, bool player = false, float gain = 0f)
    {
        var race = GainsRace.Start($"Own 0 100 20{(player ? " P" : "")}; {others}");
        race.VC("Own").draftSpeedGain = gain;
        race.Scene.Race!.StartRace();
        return race;
    }

    [Theory]
    [InlineData("A 0 110 20", false, 2f)]
    [InlineData("A 0 110 20", true, 3.2f)]
    [InlineData("A 0.99 110 20", false, 0.02f)]
    [InlineData("A -0.99 110 20", true, 0.032f)]
    [InlineData("A 1 110 20", false, 0f)]
    [InlineData("A -1 110 20", true, 0f)]
    [InlineData("A 0 124.9 20", false, 2f)]
    [InlineData("A 0 125 20", false, 0f)]
    [InlineData("A 0 90 20", false, 0f)]
    // The nearest truck ahead is drafted, even when one farther ahead is better in line.
    [InlineData("A 0.5 110 20; B 0 120 20", false, 1f)]
    public void Gain_JumpsToTheTargetBehindATruckInLane(string others, bool player, float expected)
    {
        var race = Racing(others, player);
        race.World.RunFor(0.55f);
        Assert.Equal(expected, race.VC("Own").draftSpeedGain, 4);
    }

    [Fact]
    public void TruckAheadOnTheRoadButBehindInTheStandings_GivesNoDraft()
    {
        var race = Racing("A 0 110 20");
        // A finished truck sorts ahead of every one still on the lap it finished, wherever it is on the road.
        (race["Own"].finished, race["Own"].finishTime, race["Own"].finPos) = (true, 300f, 4);
        race.World.RunFor(0.55f);
        Assert.Equal((1, 2), (race["Own"].pos, race["A"].pos));
        Assert.Equal(0f, race.VC("Own").draftSpeedGain);
    }

    [Theory]
    [InlineData("", 1f, 1, 0.8f)]
    [InlineData("", 1f, 3, 0.4f)]
    [InlineData("", 1f, 6, 0f)]
    [InlineData("", 12f, 1, 10f)]
    // A target below the gain lets the gain decay too.
    [InlineData("A 0.5 110 20", 2f, 1, 1.8f)]
    [InlineData("A 0.5 110 20", 2f, 3, 1.4f)]
    [InlineData("A 0.5 110 20", 2f, 7, 1f)]
    public void Gain_OutOfTheDraftOrAboveTheTarget_FallsByATenthEveryHalfSecond_WithinZeroToTen(string others, float gain, int evaluations, float expected)
    {
        var race = Racing(others, gain: gain);
        // Evaluations fall about 0.5 s apart from 0.5 s on; stop midway between two.
        race.World.RunFor(0.5f * evaluations + 0.05f);
        Assert.Equal(expected, race.VC("Own").draftSpeedGain, 4);
    }

    [Fact]
    public void BeforeTheStart_TheGainIsHeld()
    {
        var race = GainsRace.Start("Own 0 100 20; A 0 110 20");
        race.VC("Own").draftSpeedGain = 1.5f;
        race.World.RunFor(2f);
        Assert.Equal(1.5f, race.VC("Own").draftSpeedGain);
    }

    [Fact]
    public void WithoutARaceController_NothingIsScheduled()
    {
        var race = GainsRace.Start("Own 0 100 20", withRaceControl: false);
        Assert.False(race["Own"].Object.Get<OvalTrucks.Game.AI.Draft>()!.IsScheduled("SetDraftSpeed"));
    }
}
