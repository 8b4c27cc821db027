/*
 * Pins down the gains that add to a truck's top speed, using scripted records whose lane and
 * position stay as the test gave them. GainsRace attaches the gain components, and GreenFlag
 * starts the race and raises the event that sets the start gain. After that the gains change on
 * timers, so the tests run the world to just before and just after a due time. Start positions
 * must be set before the flag, because the start gain is worked out from them.
 */
using System.Numerics;
using OvalTrucks.Game.Frontend;

namespace OvalTrucks.Game.Tests.AI;

/// <summary>Directed, catch-up, random and outside gains on a grid of 10 trucks.</summary>
public class DirectedSpeedControlTests
{
    /// <summary>
    /// The gain is metres from 4 m left of the path, held within 0 to 4, times the bank in degrees,
    /// times 0.0036. Lane -2 at 24° gives 2 * 24 * 0.0036 = 0.1728, and lane 1 still counts as 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 24f, 4f * 24f * 0.0036f)]
    [InlineData(0f, 24f, 4f * 24f * 0.0036f)]
    [InlineData(-2f, 24f, 2f * 24f * 0.0036f)]
    [InlineData(-4f, 30f, 0f)]
    [InlineData(-6f, 30f, 0f)]
    [InlineData(2f, 0f, 0f)]
    // Leaning the other way reads as the same bank.
    [InlineData(1f, -10f, 4f * 10f * 0.0036f)]
    public void OutsideBoost_GrowsWithTheBankingUpToFourMetresLeftOfThePath(float lane, float roll, float expected)
    {
        var race = GainsRace.Start($"A {lane} 100 20");
        race["A"].Object.Transform.LocalEulerAngles = new Vector3(0f, 0f, roll);
        race.World.Step();
        Assert.Equal(expected, race.VC("A").outsideSpeedBoost, 4);
    }

    /// <summary>
    /// At the flag a truck gets 0.2 for each slot it starts ahead of the tenth, so slot 4 gives 6 *
    /// 0.2 = 1.2. Later a computer truck gets 0.045 per such slot and ignores the upgrades, while
    /// the player's truck gets 0.6 plus 0.14 per upgrade level and ignores its slot.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0, 0, 1.8f, 9 * 0.045f)]
    [InlineData(10, false, 0, 0, 0f, 0f)]
    [InlineData(4, false, 3, 3, 1.2f, 6 * 0.045f)]
    // The player's truck: the grid-slot value at the start, then its upgrades.
    [InlineData(4, true, 0, 0, 1.2f, 0.6f)]
    [InlineData(10, true, 2, 1, 0f, 3 * 0.14f + 0.6f)]
    [InlineData(1, true, 3, 3, 1.8f, 6 * 0.14f + 0.6f)]
    public void DirectedGain_ByGridSlotAtTheStart_ThenEveryFiveSecondsFrom20Seconds(
        int startPos, bool player, int crew, int engine, float atStart, float inRace)
    {
        var profile = GameWorld.Profile();
        (profile.upgradeCrew, profile.upgradeEngine) = (crew, engine);
        var race = GainsRace.Start($"A 0 100 20{(player ? " P" : "")}", profile);
        race["A"].startPos = startPos;
        // This second does not count towards the 20: the start gain still stands 19.9 s after the
        // flag, 20.9 s into the run.
        race.World.RunFor(1f);
        Assert.Equal(0f, race.VC("A").directedSpeedGain);

        race.GreenFlag();
        Assert.Equal(atStart, race.VC("A").directedSpeedGain, 5);
        race.World.RunFor(19.9f);
        Assert.Equal(atStart, race.VC("A").directedSpeedGain, 5);
        race.World.RunFor(0.2f);
        Assert.Equal(inRace, race.VC("A").directedSpeedGain, 5);
    }

    [Fact]
    public void CatchupGain_AccumulatesDownTheField_OnePerGapOfMoreThan20Metres()
    {
        // Gaps: 25, 25, exactly 20, 29.5.
        var race = GainsRace.Start("A 0 200 20; B 0 175 20; C 0 150 20; D 0 130 20; E 0 100.5 20");
        race.GreenFlag();
        race.World.RunFor(19.9f);
        Assert.All(race.Records.Values, nav => Assert.Equal(0f, nav.VC!.catchupSpeed));

        // Every truck evaluates on its own rhythm; after four rounds a change has reached the fifth truck.
        race.World.RunFor(15.2f);
        // Each truck takes the gain of the one ahead and adds 1 if the gap is above 20 m. B and C
        // reach 1 and 2, D at exactly 20 m stays at 2, and E at 29.5 m gets 3.
        Assert.Equal(
            new[] { 0f, 1f, 2f, 2f, 3f },
            new[] { "A", "B", "C", "D", "E" }.Select(n => race.VC(n).catchupSpeed));
    }

    [Fact]
    public void CatchupGain_OfTheLeaderIsZero_WhateverItWas()
    {
        var race = GainsRace.Start("A 0 200 20; B 0 100 20");
        // A starting value other than 0 shows that the evaluation writes the leader's 0, rather
        // than leaving a default in place.
        race.VC("A").catchupSpeed = 4f;
        race.GreenFlag();
        race.World.RunFor(20.1f);
        Assert.Equal(0f, race.VC("A").catchupSpeed);
    }

    [Fact]
    public void RandomGain_IsZeroBeforeTheStart_ThenWandersWithinHalfAMetrePerSecond()
    {
        var race = GainsRace.Start("A 0 100 20");
        var vc = race.VC("A");
        vc.randomSpeedGain = 0.3f;
        // Draws are at most 15 s apart, so by 15.1 s one evaluation has surely run and replaced
        // the 0.3 with 0.
        race.World.RunFor(15.1f);
        Assert.Equal(0f, vc.randomSpeedGain);

        race.Scene.Race!.StartRace();
        var values = new HashSet<float>();
        // 3000 steps of 0.02 s make 60 s, hence at least 60 / 15 = 4 draws and at most 60 / 3 =
        // 20, with one more for a draw at the edge.
        for (var i = 0; i < 60 * 50; i++)
        {
            race.World.Step();
            values.Add(vc.randomSpeedGain);
        }
        Assert.All(values, v => Assert.InRange(v, -0.5f, 0.5f));
        // At most one draw every 3 s and at least one every 15 s, besides the 0 of before the first.
        Assert.InRange(values.Count - (values.Contains(0f) ? 1 : 0), 4, 21);
    }

    [Fact]
    public void RandomGain_WithoutAGameplayController_IsNeverDrawn()
    {
        var race = GainsRace.Start("A 0 100 20", withGameplay: false);
        race["A"].startPos = 1;
        // Any draw, or a reset to 0, would overwrite this value, so finding it intact after 30 s
        // proves neither happened. The directed gain still changes from 1.8 to 0.405, so that part
        // works without the gameplay controller.
        race.VC("A").randomSpeedGain = 0.3f;
        race.GreenFlag();
        Assert.Equal(1.8f, race.VC("A").directedSpeedGain, 5);
        race.World.RunFor(30f);
        Assert.Equal(0.3f, race.VC("A").randomSpeedGain);
        Assert.Equal(9 * 0.045f, race.VC("A").directedSpeedGain, 5);
    }

    [Fact]
    public void Destroyed_NoLongerAnswersTheGreenFlag()
    {
        var race = GainsRace.Start("A 0 100 20; B 0 90 20");
        race["A"].Object.Get<OvalTrucks.Game.AI.DirectedSpeedControl>()!.Destroy();
        (race["A"].startPos, race["B"].startPos) = (1, 2);
        race.World.Step();
        race.GreenFlag();
        Assert.Equal(0f, race.VC("A").directedSpeedGain);
        // B's 8 * 0.2 = 1.6 shows the event did go out, so A's 0 comes from its removed component.
        Assert.Equal(1.6f, race.VC("B").directedSpeedGain, 5);
    }

    [Fact]
    public void PotentialSpeed_IsTheTopSpeedPlusEveryGain()
    {
        // The gains are summed with their signs: 40 + 1.8 + 2 + 3.2 - 0.5 + 0.35 = 46.85.
        var vc = new OvalTrucks.Game.Vehicle.VehicleControl
        {
            maxSpeed = 40f, directedSpeedGain = 1.8f, catchupSpeed = 2f, draftSpeedGain = 3.2f, randomSpeedGain = -0.5f, outsideSpeedBoost = 0.35f,
        };
        Assert.Equal(46.85f, vc.PotentialSpeed(), 4);
        Assert.Equal(1f, new OvalTrucks.Game.Vehicle.VehicleControl().steerLimiter);
    }
}
