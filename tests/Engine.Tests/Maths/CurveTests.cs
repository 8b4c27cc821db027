/*
 * Checks curve evaluation and the seeded random source. Curve tests cover key values, cubic
 * interpolation, clamping outside the keys and sorting. RandomSource tests use fixed seeds, so
 * their sampled ranges come out the same on each run.
 */
namespace OvalTrucks.Engine.Tests.Maths;

public class CurveTests
{
    /// <summary>
    /// Each key is time, value, incoming slope and outgoing slope.
    /// </summary>
    private static readonly Curve Power = new(new CurveKey(0f, 0.2f, 0f, 2f), new CurveKey(0.5f, 1f, 0f, 0f), new CurveKey(1f, 0.3f, -1f, -1f));

    [Theory]
    [InlineData(-5f, 0.2f)]
    [InlineData(0f, 0.2f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0.3f)]
    [InlineData(7f, 0.3f)]
    public void Evaluate_HitsKeysAndClampsOutside(float t, float expected) => Assert.Equal(expected, Power.Evaluate(t), 5);

    [Fact]
    public void Evaluate_IsCubicHermiteBetweenKeys()
    {
        // Halfway between (0, 0.2, out 2) and (0.5, 1, in 0): h00·0.2 + h10·0.5·2 + h01·1 with t = 0.5.
        Assert.Equal(0.5f * 0.2f + 0.125f * 0.5f * 2f + 0.5f * 1f, Power.Evaluate(0.25f), 5);
    }

    [Fact]
    public void Linear_IsAStraightLineAndEmptyIsZero()
    {
        // The line runs from (0, 10) to (2, 30), a slope of 10, so time 0.5 gives 10 + 5 = 15.
        var line = Curve.Linear(0, 10, 2, 30);
        Assert.Equal(15f, line.Evaluate(0.5f), 4);
        Assert.Equal(0f, new Curve().Evaluate(3f));
    }

    [Fact]
    public void Keys_AreSortedByTime()
    {
        // The keys are given in reverse. Times outside the range return the end keys, which shows
        // which one was sorted first.
        var c = new Curve(new CurveKey(1f, 5f), new CurveKey(0f, 1f));
        Assert.Equal(1f, c.Evaluate(-1f));
        Assert.Equal(5f, c.Evaluate(2f));
    }
}

public class RandomSourceTests
{
    [Fact]
    public void SameSeed_SameSequence()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        for (var i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        Assert.NotEqual(new RandomSource(8).NextUInt(), new RandomSource(7).NextUInt());
    }

    [Theory]
    [InlineData(1, 9)]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    public void IntRange_ExcludesItsUpperBoundAndCoversTheRest(int min, int max)
    {
        var r = new RandomSource(3);
        // The set must equal the whole range: for 1 and 9 that is 1 to 8. With 2000 draws over at
        // most eight values, each value is all but certain to turn up.
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++) seen.Add(r.Range(min, max));
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void IntRange_EmptyGivesTheMinimum() => Assert.Equal(5, new RandomSource(1).Range(5, 5));

    [Fact]
    public void FloatRange_IncludesBothEnds()
    {
        var r = new RandomSource(11);
        // Starting from the opposite extremes lets the first draw replace both. The draws must
        // then come within 0.001 of each end without passing it.
        float lo = float.MaxValue, hi = float.MinValue;
        for (var i = 0; i < 20000; i++)
        {
            var v = r.Range(-0.5f, 0.5f);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        Assert.InRange(lo, -0.5f, -0.499f);
        Assert.InRange(hi, 0.499f, 0.5f);
    }
}
