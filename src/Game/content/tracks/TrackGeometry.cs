using System.Numerics;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>Turns a <see cref="TrackDesign"/> into section paths, grid slots and meshes.</summary>
public static class TrackGeometry
{

    /// <summary>Most of the lap is cut into sections of about this length (metres), each ending at a Bézier anchor.</summary>
    private const double TargetSectionLength = 250;

    private const int MinRaceSections = 5;
    private const int MaxRaceSections = 9;

    /// <summary>Shortest section, metres: well clear of the 10 m at which a section's length is measured.</summary>
    private const double MinSectionLength = 40;

    /// <summary>Largest distance between Bézier anchors, metres; short enough that a cubic follows the easements closely.</summary>
    private const double AnchorSpacing = 10;

    /// <summary>
    /// Largest change of bank between anchors, degrees. A path eases the bank from anchor to anchor, pausing its
    /// change at each; small steps keep the resulting ripple in the road's twist to a centimetre or so at the wall.
    /// </summary>
    private const double AnchorBankStep = 1;

    /// <exception cref="ArgumentException">The design's measures are out of range or do not make a closed oval.</exception>
    public static BuiltTrack Build(TrackDesign design)
    {
        Validate(design);
        var plan = TrackPlan.Create(design);
        var lastIndex = plan.Count - 1;
        var gridStart = lastIndex - (int)Math.Round(design.GridSectionLength / plan.Step);
        var raceSections = Math.Clamp((int)Math.Round(gridStart * plan.Step / TargetSectionLength), MinRaceSections, MaxRaceSections);
        if (gridStart * plan.Step < raceSections * MinSectionLength)
        {
            throw new ArgumentException(
                $"'{design.Name}': the grid section of {design.GridSectionLength} m leaves too little of the {plan.Length:F0} m lap for the other sections.",
                nameof(design));
        }

        var boundaries = Enumerable.Range(0, raceSections + 1)
            .Select(j => (int)Math.Round((double)j * gridStart / raceSections))
            .Append(lastIndex)
            .ToArray();
        var (anchors, sectionStarts) = Anchors(plan, boundaries);

        var sections = new VertexPath[boundaries.Length - 1];
        for (var j = 0; j < sections.Length; j++)
        {
            var slice = anchors.Skip(sectionStarts[j]).Take(sectionStarts[j + 1] - sectionStarts[j] + 1);
            sections[j] = new BezierPath(slice, isClosed: false).Sample();
        }

        var ring = new BezierPath(anchors.Take(anchors.Count - 1), isClosed: true).Sample();
        var collision = TrackCollisionBuilder.Build(design, ring, out var infieldBoundary);
        var meshes = TrackMeshBuilder.Build(design, ring, infieldBoundary);
        return new BuiltTrack(design, sections, ring, (float)plan.BackStraight, GridSlots(sections[^1]), meshes, collision);
    }

    /// <summary>The slots of the grid layout on the grid section, as the race's grid lays them out.</summary>
    private static GridSlot[] GridSlots(VertexPath gridSection)
    {
        var slots = new GridSlot[Grid_Loader.Slots];
        for (var slot = 1; slot <= Grid_Loader.Slots; slot++)
        {
            var (position, rotation) = Grid_Loader.SlotPose(gridSection, slot);
            slots[slot - 1] = new GridSlot(slot, position, rotation, Grid_Loader.SlotSide(slot) * Grid_Spawner.StartLane);
        }

        return slots;
    }

    /// <summary>
    /// Bézier anchors on plan entries: every section boundary plus ones spread between, closer where the bank
    /// changes, the last anchor repeating the first at the lap line. Each handle runs along the plan's derivative for
    /// a third of its segment's plan length, which makes each cubic a close Hermite fit of the plan. Also returns the
    /// anchor index at which each boundary sits.
    /// </summary>
    private static (List<BezierAnchor> Anchors, int[] BoundaryAnchors) Anchors(TrackPlan plan, int[] boundaries)
    {
        // How many anchors the plan asks for up to each entry: one per spacing plus one per bank step.
        var demand = new double[plan.Count];
        for (var i = 1; i < demand.Length; i++)
        {
            demand[i] = demand[i - 1] + plan.Step / AnchorSpacing + Math.Abs(plan.Bank(i) - plan.Bank(i - 1)) / AnchorBankStep;
        }

        var indices = new List<int>();
        var boundaryAnchors = new int[boundaries.Length];
        for (var j = 0; j + 1 < boundaries.Length; j++)
        {
            boundaryAnchors[j] = indices.Count;
            var (from, to) = (boundaries[j], boundaries[j + 1]);
            var pieces = Math.Max(1, (int)Math.Ceiling(demand[to] - demand[from]));
            var entry = from;
            for (var k = 0; k < pieces; k++)
            {
                var target = demand[from] + (demand[to] - demand[from]) * k / pieces;
                while (demand[entry] < target)
                {
                    entry++;
                }

                indices.Add(entry);
            }
        }

        boundaryAnchors[^1] = indices.Count;
        indices.Add(boundaries[^1]);

        var lap = plan.Count - 1;
        var anchors = new List<BezierAnchor>(indices.Count);
        for (var a = 0; a < indices.Count; a++)
        {
            var i = indices[a];
            // The ring wraps: before the first anchor comes the one before the last, after the last the second.
            var previous = a > 0 ? indices[a - 1] : indices[^2] - lap;
            var next = a + 1 < indices.Count ? indices[a + 1] : indices[1] + lap;
            var derivative = plan.Derivative(i);
            anchors.Add(new BezierAnchor(
                plan.Position(i),
                -derivative * (float)((i - previous) * plan.Step / 3),
                derivative * (float)((next - i) * plan.Step / 3),
                plan.Bank(i)));
        }

        return (anchors, boundaryAnchors);
    }

    private static void Validate(TrackDesign d)
    {
        Require(d.FrontStraight >= 0, d, "The front straight cannot be negative.");
        Require(d.EasementLength >= 0, d, "The easement cannot be negative.");
        Require(d.InsideEdge > 0 && d.WallOffset > 0, d, "The racing surface must reach both sides of the centre line.");
        Require(d.ApronWidth > 0, d, "The apron needs a width.");
        Require(
            d.TurnRadius > 2 * (d.InsideEdge + d.ApronWidth),
            d,
            "The turn radius must leave an infield inside the racing surface and the apron.");
        Require(MathF.Abs(d.TurnBank) < 60 && MathF.Abs(d.StraightBank) < 60, d, "Banks must be under 60 degrees.");
        Require(d.GridSectionLength > Grid_Loader.PoleRowDistance + MinSectionLength, d, "The grid section must hold the pole row with room ahead.");
        Require(d.GrandstandLength >= 0, d, "The grandstand length cannot be negative.");
        if (d.Dogleg is { } dog)
        {
            Require(dog.Angle > 0 && dog.Angle < 90, d, "The dogleg turns by more than 0 and less than 90 degrees.");
            Require(dog.Radius > 2 * (d.InsideEdge + d.ApronWidth), d, "The dogleg radius must leave room for the apron.");
            Require(dog.EasementLength >= 0, d, "The dogleg easement cannot be negative.");
            Require(MathF.Abs(dog.Bank) < 60, d, "Banks must be under 60 degrees.");
        }
    }

    private static void Require(bool condition, TrackDesign design, string message)
    {
        if (!condition)
        {
            throw new ArgumentException($"'{design.Name}': {message}", nameof(design));
        }
    }
}
