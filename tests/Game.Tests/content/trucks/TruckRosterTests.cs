/*
 * Checks the truck roster as data: ids, race numbers, driver names, prices, tiers, ownership at
 * the start and colours. The rules are checked on the whole list, by comparing counts with
 * distinct counts, neighbouring tiers, or every pair of trucks. Colours are judged in two ways:
 * Contrast measures how legible the number is on the body, while MeshChecks.Distance measures how
 * far apart two paints are.
 */
using OvalTrucks.Engine;
using OvalTrucks.Game.Content.Trucks;

namespace OvalTrucks.Game.Tests.Content.Trucks;

public class TruckRosterTests
{
    private static IReadOnlyList<TruckEntry> All => TruckRoster.All;

    [Fact]
    public void Roster_HoldsFortyTrucks_EachAtIndexOfItsIdMinusOne()
    {
        Assert.Equal(40, All.Count);
        for (var i = 0; i < All.Count; i++)
        {
            Assert.Equal(i + 1, All[i].RacerID);
            Assert.Same(All[i], TruckRoster.ById(i + 1));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(41)]
    [InlineData(-1)]
    public void ById_OutsideTheRoster_Throws(int racerID) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => TruckRoster.ById(racerID));

    [Fact]
    public void RaceNumbers_AreUniqueAndWithinOneToNinetyNine()
    {
        Assert.All(All, e => Assert.InRange(e.RaceNumber, 1, 99));
        Assert.Equal(All.Count, All.Select(e => e.RaceNumber).Distinct().Count());
    }

    [Fact]
    public void DriverNames_AreAFirstAndALastName_NeitherRepeated()
    {
        foreach (var e in All)
        {
            // A double space or a middle name gives more than two parts and fails here, which also
            // makes the [1] below valid. The pattern allows one capital only, so "McRae" would
            // fail.
            var parts = e.RacerName.Split(' ');
            Assert.Equal(2, parts.Length);
            Assert.All(parts, p => Assert.Matches("^[A-Z][a-z]+$", p));
        }
        Assert.Equal(All.Count, All.Select(e => e.RacerName.Split(' ')[0]).Distinct().Count());
        Assert.Equal(All.Count, All.Select(e => e.RacerName.Split(' ')[1]).Distinct().Count());
    }

    [Fact]
    public void StartingTrucks_AreOneOrTwo_FreeAndTheCheapest()
    {
        var starters = All.Where(e => e.StartsOwned).ToList();

        Assert.InRange(starters.Count, 1, 2);
        Assert.All(starters, e => Assert.Equal(0, e.Price));
        Assert.All(All.Where(e => !e.StartsOwned), e => Assert.True(e.Price > 0, $"truck {e.RacerID} is free but not owned"));
        // Compared in order, so flag i must belong to the truck with id i + 1.
        Assert.Equal(All.Select(e => e.StartsOwned), TruckRoster.OwnedAtStart());
    }

    [Fact]
    public void Tiers_EachHoldTrucks_AndTheGarageListsThemSlowestFirst()
    {
        Assert.All(All, e => Assert.InRange(e.TierLevel, 1, TruckTier.Count));
        Assert.Equal(Enumerable.Range(1, TruckTier.Count), All.Select(e => e.TierLevel).Distinct().Order());
        // The sorted levels equal the unsorted ones only if the list already ascends.
        Assert.Equal(All.Select(e => e.TierLevel).Order(), All.Select(e => e.TierLevel));
    }

    [Fact]
    public void Prices_RiseWithTheTier()
    {
        // Stops one short of Count because each round looks at level + 1. Max and Min need a truck
        // in both tiers.
        for (var level = 1; level < TruckTier.Count; level++)
        {
            var dearestBelow = All.Where(e => e.TierLevel == level).Max(e => e.Price);
            var cheapestAbove = All.Where(e => e.TierLevel == level + 1).Min(e => e.Price);
            Assert.True(dearestBelow < cheapestAbove, $"tier {level} costs up to {dearestBelow}, tier {level + 1} from {cheapestAbove}");
        }
    }

    [Fact]
    public void Numbers_ContrastWithTheBodyColour()
    {
        // 3:1 in relative luminance, the usual floor for large legible figures.
        Assert.All(All, e => Assert.True(Contrast(e.Colors.Primary, e.Colors.Accent) >= 3f, $"truck {e.RacerID}"));
        Assert.All(All, e => Assert.True(MeshChecks.Distance(e.Colors.Primary, e.Colors.Secondary) > 0.25f, $"truck {e.RacerID}"));
    }

    [Fact]
    public void ColourSchemes_TellTheTrucksApart()
    {
        var primaryPairs = 0;
        var distinctPrimaryPairs = 0;
        for (var i = 0; i < All.Count; i++)
        {
            // Starting at i + 1 visits each pair once: 40 trucks give 780 pairs.
            for (var j = i + 1; j < All.Count; j++)
            {
                TruckColors a = All[i].Colors, b = All[j].Colors;
                var scheme = MeshChecks.Distance(a.Primary, b.Primary) + MeshChecks.Distance(a.Secondary, b.Secondary) + MeshChecks.Distance(a.Accent, b.Accent);
                Assert.True(scheme > 0.3f, $"trucks {i + 1} and {j + 1} look alike");
                Assert.True(MeshChecks.Distance(a.Primary, b.Primary) > 0.1f, $"trucks {i + 1} and {j + 1} share a body colour");
                primaryPairs++;
                if (MeshChecks.Distance(a.Primary, b.Primary) > 0.2f) distinctPrimaryPairs++;
            }
        }
        // Of 780 pairs 741 must differ by more than 0.2, leaving up to 39 with body colours
        // between 0.1 and 0.2 apart.
        Assert.True(distinctPrimaryPairs >= primaryPairs * 0.95f, $"{distinctPrimaryPairs} of {primaryPairs} pairs differ clearly");
    }

    private static float Contrast(Color a, Color b)
    {
        // Undoes the sRGB curve, since luminance weights apply to linear light.
        static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
        float la = Luminance(a), lb = Luminance(b);
        // Lighter over darker, so the argument order does not matter. The 0.05 keeps the divisor
        // above zero: white on black gives 1.05 / 0.05 = 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
