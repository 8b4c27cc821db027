/*
 * Checks the path TrackGeometry builds for each catalogue design: length, joints, bank, easements,
 * cornering speed and direction. It also checks the catalogue's own entries and that broken
 * designs are refused. Several tests first turn the ring into per-vertex arrays with Banks and
 * Curvatures, then compare these with the design's figures. The ring's last vertex is taken to
 * repeat its first, so Curvatures leaves it out and wraps its indices. A left bend and a raised
 * right side both count as positive, so curvature and bank have the same sign through a turn.
 */
using System.Numerics;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Game.Content.Tracks;

namespace OvalTrucks.Game.Tests.Content.Tracks;

public class TrackShapeTests
{
    private const float Gravity = 9.81f;
    private const float TyreFriction = 1f;

    /// <summary>Computer trucks never lift, so every turn must hold this on its tightest lane, with 5 % to spare.</summary>
    private const float FlatOutSpeed = 70f * 1.05f;

    /// <summary>
    /// Negative lanes lie to the left, which is the inside because laps turn left.
    /// </summary>
    private const float InsideLane = -3.7f;

    /// <summary>Window (vertices either side, half a metre apart) over which curvature is measured from the tangents.</summary>
    private const int CurvatureWindow = 4;

    public static TheoryData<int> Tracks => TrackCases.Ids;

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Lap_IsWithinFivePercentOfTheNominalLength(int id)
    {
        var track = TrackCases.Track(id);
        Assert.InRange(track.Length, track.Design.NominalLength * 0.95f, track.Design.NominalLength * 1.05f);
        // The sum over the sections and the ring's own length may differ by a hundredth of a
        // percent, or 0.1 m on a 1000 m lap.
        Assert.Equal(track.Ring.Length, track.Length, track.Length * 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Ring_Closes_EachSectionEndingWhereTheNextBeginsWithoutAKinkOrABankStep(int id)
    {
        var sections = TrackCases.Track(id).Sections;
        for (var i = 0; i < sections.Count; i++)
        {
            // The remainder pairs the last section with the first, so the joint at the lap line is
            // checked too.
            var (current, next) = (sections[i], sections[(i + 1) % sections.Count]);
            var gap = Vector3.Distance(current.Positions[^1], next.Positions[0]);
            Assert.True(gap <= 0.01f, $"Section {i} ends {gap} m from the start of the next.");
            Assert.True(TrackCases.AngleDegrees(current.Tangents[^1], next.Tangents[0]) <= 1f, $"Kink after section {i}.");
            Assert.True(TrackCases.AngleDegrees(current.Ups[^1], next.Ups[0]) <= 0.1f, $"Bank step after section {i}.");
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Sections_AreLongerThanTheTenMetresTheirLengthIsMeasuredAt(int id)
    {
        Assert.All(TrackCases.Track(id).Sections, s => Assert.True(s.Length > 10f, $"A section of {s.Length} m."));
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Bank_RunsFromTheStraightsToTheTurnsAndNoFurther(int id)
    {
        var track = TrackCases.Track(id);
        var d = track.Design;
        var banks = Banks(track.Ring);
        // A track without a dogleg falls back to the straight's bank. With one, whichever is
        // flatter sets the floor: a straight of 5° and a dogleg of 9° give 5°.
        var lowest = MathF.Min(d.StraightBank, d.Dogleg?.Bank ?? d.StraightBank);
        Assert.InRange(banks.Min(), lowest - 0.05f, lowest + 0.05f);
        Assert.InRange(banks.Max(), d.TurnBank - 0.05f, d.TurnBank + 0.05f);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Turns_EaseIn_CurvatureAndBankChangingGradually(int id)
    {
        var track = TrackCases.Track(id);
        var curvature = Curvatures(track.Ring);
        var banks = Banks(track.Ring);
        // The limit scales with the turn: a 200 m radius has a curvature of 0.005 per metre, so a
        // change of 0.0005 is allowed between the samples.
        var turn = 1f / track.Design.TurnRadius;
        // The two curvatures compared read tangents from i - 4 to i + 8. These bounds keep that
        // span inside the array, so no window here wraps round the lap line.
        for (var i = CurvatureWindow; i + 2 * CurvatureWindow < curvature.Length; i++)
        {
            var change = MathF.Abs(curvature[i + CurvatureWindow] - curvature[i]);
            Assert.True(change <= 0.1f * turn, $"Curvature jumps by {change / turn:P0} of the turn's within 2 m at {track.Ring.CumulativeDistances[i]:F1} m.");
        }

        // A path of n vertices has n - 1 gaps, hence the subtraction.
        var spacing = track.Ring.Length / (track.Ring.VertexCount - 1);
        for (var i = 1; i < banks.Length; i++)
        {
            var rate = MathF.Abs(banks[i] - banks[i - 1]) / spacing;
            Assert.True(rate <= 1.5f, $"Bank changes by {rate:F2}°/m at {track.Ring.CumulativeDistances[i]:F1} m.");
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Turns_HoldSeventyMetresPerSecondFlatOutOnTheInsideLane(int id)
    {
        var ring = TrackCases.Track(id).Ring;
        var curvature = Curvatures(ring);
        var banks = Banks(ring);
        var slowest = float.MaxValue;
        for (var i = 0; i < curvature.Length; i++)
        {
            // Straights and the faint bends the other way set no cornering limit, and their radius
            // would be endless or negative in the formula below.
            if (curvature[i] <= 1e-5f)
            {
                continue;
            }

            var bank = banks[i] * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(bank);
            // The lane offset is measured across the banked surface, so its cosine gives the
            // horizontal part. A 200 m radius banked at 20° leaves about 196.5 m on the inside
            // lane.
            var radius = 1f / curvature[i] + InsideLane * cos;
            // Squared speed at which gravity and full tyre grip just supply the turning force on a
            // banked road. With that 196.5 m and 20° it gives about 64 m/s. With a friction of 1
            // the divisor stays positive only below 45° of bank.
            var squared = radius * Gravity * (TyreFriction * cos + sin) / (cos - TyreFriction * sin);
            slowest = MathF.Min(slowest, MathF.Sqrt(squared));
        }

        Assert.True(slowest >= FlatOutSpeed, $"The inside lane holds only {slowest:F1} m/s somewhere.");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Laps_RunCounterClockwiseSeenFromAbove_TurningLeftOnly(int id)
    {
        var track = TrackCases.Track(id);
        var ring = track.Ring;
        // The cubics leave the straights with a bend the other way of well under a percent of the turns' curvature.
        Assert.True(Curvatures(ring).Min() > -0.01f / track.Design.TurnRadius, "A right-hand bend.");
        var heading = 0f;
        for (var i = 1; i < ring.VertexCount; i++)
        {
            // Each step is a small signed angle, so the sum is not wrapped at half a turn. One lap
            // to the left adds up to +2π, one to the right would give -2π, and a figure of eight
            // about 0.
            heading += SignedTurn(ring.Tangents[i - 1], ring.Tangents[i]);
        }

        Assert.Equal(2f * MathF.PI, heading, 1e-3f);
    }

    [Fact]
    public void Catalogue_HoldsFourTracksNumberedInBrowserOrder_OnlyTheFirstFree()
    {
        Assert.Equal([1, 2, 3, 4], TrackCatalog.All.Select(d => d.Id));
        Assert.Equal(0, TrackCatalog.All[0].Price);
        Assert.All(TrackCatalog.All.Skip(1), d => Assert.True(d.Price > 0));
        Assert.Equal(TrackCatalog.All.Count, TrackCatalog.All.Select(d => d.Name).Distinct().Count());
    }

    /// <summary>
    /// Each entry alters a working catalogue design just enough to break it and leaves its name
    /// alone, because the test looks for that name in the error. The text is a label for the
    /// failure message.
    /// </summary>
    public static TheoryData<string, TrackDesign> BrokenDesigns => new()
    {
        { "turn too tight for the apron", TrackCatalog.PineHollow with { TurnRadius = 25f } },
        { "easements longer than the turn", TrackCatalog.IronKettle with { EasementLength = 600f } },
        { "dogleg so sharp the turns overshoot", TrackCatalog.RedMesa with { FrontStraight = 0f, Dogleg = new Dogleg(80f, 120f, 9f, 20f) } },
        { "dogleg easements longer than its bend", TrackCatalog.RedMesa with { Dogleg = new Dogleg(2f, 700f, 9f, 100f) } },
        { "grid section too short for the pole row", TrackCatalog.SilverPrairie with { GridSectionLength = 200f } },
        { "grid section as long as the lap", TrackCatalog.IronKettle with { GridSectionLength = 1300f } },
        { "bank not a number", TrackCatalog.PineHollow with { TurnBank = float.NaN } },
        { "negative front straight", TrackCatalog.PineHollow with { FrontStraight = -10f } },
        { "no room right of the centre line", TrackCatalog.PineHollow with { WallOffset = 0f } },
    };

    [Theory]
    [MemberData(nameof(BrokenDesigns))]
    public void Build_RejectsADesignThatCannotMakeATrack_NamingIt(string fault, TrackDesign design)
    {
        // Throws accepts exactly this exception type, so a derived one such as
        // ArgumentOutOfRangeException would fail the test.
        var error = Assert.Throws<ArgumentException>(() => TrackGeometry.Build(design));
        Assert.True(error.Message.Contains(design.Name, StringComparison.Ordinal), $"{fault}: {error.Message}");
    }

    private static float[] Banks(VertexPath path)
    {
        var banks = new float[path.VertexCount];
        for (var i = 0; i < banks.Length; i++)
        {
            banks[i] = TrackCases.BankDegrees(path.Tangents[i], path.Ups[i]);
        }

        return banks;
    }

    /// <summary>Curvature of the plan (1/m, positive turning left) at each vertex of a closed path, from the heading change across a window.</summary>
    private static float[] Curvatures(VertexPath ring)
    {
        // Leaves out the repeated closing vertex, which would otherwise be counted twice when
        // indices wrap.
        var count = ring.VertexCount - 1;
        var distances = ring.CumulativeDistances;
        var curvature = new float[count];
        for (var i = 0; i < count; i++)
        {
            // Adding count before the remainder keeps the index from going negative: with 100
            // vertices, vertex 0 looks back to 96 and ahead to 4.
            var (back, ahead) = ((i - CurvatureWindow + count) % count, (i + CurvatureWindow) % count);
            // The first distance after zero stands for the spacing, so this needs evenly spaced
            // vertices. At half a metre the window is 4 m long, and a heading change of 0.02 rad
            // across it gives 0.005 per metre, a 200 m radius.
            curvature[i] = SignedTurn(ring.Tangents[back], ring.Tangents[ahead]) / (distances[1] * 2 * CurvatureWindow);
        }

        return curvature;
    }

    /// <summary>Heading change in radians from one direction to another seen from above, positive to the left.</summary>
    private static float SignedTurn(Vector3 from, Vector3 to) =>
        MathF.Atan2(from.X * to.Z - from.Z * to.X, from.X * to.X + from.Z * to.Z);
}
