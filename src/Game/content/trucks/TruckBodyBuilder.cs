using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Rendering;
using static OvalTrucks.Game.Content.Trucks.TruckShape;

namespace OvalTrucks.Game.Content.Trucks;

/// <summary>
/// Builds one truck's body: a closed shell of flat-coloured faces, every face's front outward, with wheel
/// wells, an open bed, the cab's glass and the race number raised on both doors and the roof; the full-detail body
/// adds a light bar on the roof, the exhaust outlets and a sponsor's panel on the hood.
/// </summary>
internal sealed class TruckBodyBuilder
{
    private readonly MeshBuilder _mesh = new();
    private readonly TruckColors _colors;
    private readonly int _raceNumber;
    private readonly TruckDetail _detail;
    private readonly List<Vector2> _sideBottom;

    private TruckBodyBuilder(TruckColors colors, int raceNumber, TruckDetail detail)
    {
        _colors = colors;
        _raceNumber = raceNumber;
        _detail = detail;
        _sideBottom = SideBottomLine(detail == TruckDetail.Full ? 8 : 3);
    }

    public static Mesh Build(TruckColors colors, int raceNumber, TruckDetail detail)
    {
        var builder = new TruckBodyBuilder(colors, raceNumber, detail);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            builder.LowerSide(side);
            builder.WheelWells(side);
            builder.CabSide(side);
            builder.DoorNumber(side);
        }
        builder.Hood();
        builder.Nose();
        builder.Tail();
        builder.Bed();
        builder.Spoiler();
        builder.Windscreen();
        builder.RearWindow();
        builder.RoofPanel();
        builder.Underside();
        if (detail == TruckDetail.Full) builder.Fittings();
        return builder._mesh.Build();
    }

    private Color Paint(PaintRole role) => TruckPaint.Of(role, _colors);

    /// <summary>
    /// The lower edge of the body's side from tail to nose as (z, y): the sill, and a vertical step up at the
    /// front and rear of each wheel arch (two points at one z) with the arch's curve between. The hood line's
    /// corners are included so the top edge is straight between neighbouring points.
    /// </summary>
    private static List<Vector2> SideBottomLine(int archSegments)
    {
        var points = new List<Vector2> { new(TailZ, Sill) };
        foreach (var zc in ArchCentresZ)
        {
            points.Add(new(zc - ArchRadius, Sill));
            for (var i = 0; i <= archSegments; i++)
            {
                var angle = MathF.PI * (1f - (float)i / archSegments);
                points.Add(new(zc + ArchRadius * MathF.Cos(angle), ArchCentreY + ArchRadius * MathF.Sin(angle)));
            }
            points.Add(new(zc + ArchRadius, Sill));
        }
        points.Add(new(NoseZ, Sill));

        foreach (var corner in HoodLine)
        {
            if (points.Exists(p => MathF.Abs(p.X - corner.X) < 1e-4f)) continue;
            var at = points.FindIndex(p => p.X > corner.X);
            points.Insert(at, new(corner.X, BottomAt(corner.X)));
        }
        return points;
    }

    private void LowerSide(float side)
    {
        var x = side * HalfWidth;
        var outside = new Vector3(side, 0f, 0f);
        Span<float> cuts = stackalloc float[2 + 4 * SideBands.Length];
        for (var i = 0; i + 1 < _sideBottom.Count; i++)
        {
            var a = _sideBottom[i];
            var b = _sideBottom[i + 1];
            if (b.X - a.X < 1e-5f) continue;

            // Split the column wherever its bottom or top edge crosses a band boundary, so that within each
            // piece every band is bounded by straight lines.
            float topA = TopAt(a.X), topB = TopAt(b.X);
            var count = 0;
            cuts[count++] = 0f;
            cuts[count++] = 1f;
            foreach (var band in SideBands)
            {
                foreach (var level in (ReadOnlySpan<float>)[band.Bottom, band.Top])
                {
                    AddCrossing(cuts, ref count, a.Y, b.Y, level);
                    AddCrossing(cuts, ref count, topA, topB, level);
                }
            }
            cuts[..count].Sort();

            for (var c = 0; c + 1 < count; c++)
            {
                float t0 = cuts[c], t1 = cuts[c + 1];
                if (t1 - t0 < 1e-6f) continue;
                float z0 = float.Lerp(a.X, b.X, t0), z1 = float.Lerp(a.X, b.X, t1);
                float bottom0 = float.Lerp(a.Y, b.Y, t0), bottom1 = float.Lerp(a.Y, b.Y, t1);
                float top0 = float.Lerp(topA, topB, t0), top1 = float.Lerp(topA, topB, t1);
                foreach (var band in SideBands)
                {
                    float hi0 = MathF.Min(band.Top, top0), hi1 = MathF.Min(band.Top, top1);
                    float lo0 = MathF.Min(MathF.Max(band.Bottom, bottom0), hi0), lo1 = MathF.Min(MathF.Max(band.Bottom, bottom1), hi1);
                    if (hi0 - lo0 < 1e-5f && hi1 - lo1 < 1e-5f) continue;
                    _mesh.Quad(new(x, lo0, z0), new(x, hi0, z0), new(x, hi1, z1), new(x, lo1, z1), outside, Paint(band.Role));
                }
            }
        }
    }

    private static void AddCrossing(Span<float> cuts, ref int count, float from, float to, float level)
    {
        if (float.IsInfinity(level) || (from - level) * (to - level) >= 0f) return;
        cuts[count++] = (level - from) / (to - from);
    }

    /// <summary>Each arch's ceiling, the inner wall behind the wheel and the two short walls at the arch's ends.</summary>
    private void WheelWells(float side)
    {
        float outer = side * HalfWidth, inner = side * WellInnerX;
        foreach (var zc in ArchCentresZ)
        {
            var arch = _sideBottom.FindAll(p => MathF.Abs(p.X - zc) <= ArchRadius + 1e-4f && p.Y >= ArchCentreY - 1e-4f);
            for (var i = 0; i + 1 < arch.Count; i++)
            {
                var middle = (arch[i] + arch[i + 1]) / 2f;
                var towardCentre = new Vector3(0f, ArchCentreY - middle.Y, zc - middle.X);
                _mesh.Quad(
                    new(outer, arch[i].Y, arch[i].X), new(inner, arch[i].Y, arch[i].X),
                    new(inner, arch[i + 1].Y, arch[i + 1].X), new(outer, arch[i + 1].Y, arch[i + 1].X),
                    towardCentre, TruckPaint.Underside);
            }

            var wall = new Vector3[arch.Count + 2];
            wall[0] = new(inner, Sill, zc - ArchRadius);
            for (var i = 0; i < arch.Count; i++) wall[i + 1] = new(inner, arch[i].Y, arch[i].X);
            wall[^1] = new(inner, Sill, zc + ArchRadius);
            _mesh.Polygon(wall, new Vector3(side, 0f, 0f), TruckPaint.Underside);

            foreach (var end in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var z = zc + end * ArchRadius;
                _mesh.Quad(new(outer, Sill, z), new(inner, Sill, z), new(inner, ArchCentreY, z), new(outer, ArchCentreY, z),
                    new Vector3(0f, 0f, -end), TruckPaint.Underside);
            }
        }
    }

    /// <summary>The cab's side above the beltline: the pillars and roof rail in paint, the side window in glass.</summary>
    private void CabSide(float side)
    {
        Vector3 At(float z, float y) => new(side * CabHalfWidthAt(y), y, z);
        var outside = new Vector3(side, 0f, 0f);
        var paint = Paint(PaintRole.Primary);

        void Piece(Func<float, float> rear, Func<float, float> front, float y0, float y1, Color color) =>
            _mesh.Quad(At(rear(y0), y0), At(front(y0), y0), At(front(y1), y1), At(rear(y1), y1), outside, color);

        Piece(CabRearAt, CabFrontAt, Beltline, SideWindowBottom, paint);
        Piece(CabRearAt, y => CabRearAt(y) + RearPillar, SideWindowBottom, SideWindowTop, paint);
        Piece(y => CabRearAt(y) + RearPillar, y => CabFrontAt(y) - APillar, SideWindowBottom, SideWindowTop, TruckPaint.Glass);
        Piece(y => CabFrontAt(y) - APillar, CabFrontAt, SideWindowBottom, SideWindowTop, paint);
        Piece(CabRearAt, CabFrontAt, SideWindowTop, Roof, paint);
    }

    /// <summary>The race number on the door, read from beside the truck: left to right runs toward the side's front on the right and toward the rear on the left.</summary>
    private void DoorNumber(float side)
    {
        var origin = new Vector3(side * HalfWidth, DoorNumberBottom, DoorNumberCentreZ);
        RaisedNumber(origin, new Vector3(0f, 0f, side), Vector3.UnitY, new Vector3(side, 0f, 0f), DoorNumberHeight);
    }

    /// <summary>
    /// The small parts only a near truck shows, laid on the shell within the numbers' relief so the body stays inside
    /// its collider: a light bar along the roof's front edge, the exhaust outlets on the right side ahead of the rear
    /// wheel, and the sponsor's panel on the hood.
    /// </summary>
    private void Fittings()
    {
        const float Lift = NumberRelief * 0.6f;
        var bar = Roof + Lift;
        _mesh.Quad(new(-0.5f, bar, 0.04f), new(0.5f, bar, 0.04f), new(0.5f, bar, 0.16f), new(-0.5f, bar, 0.16f), Vector3.UnitY, TruckPaint.CabTrim);
        for (var i = 0; i < 4; i++)
        {
            var x = -0.45f + 0.25f * i;
            var lamp = i is 1 or 2 ? TruckPaint.Headlight : TruckPaint.Amber;
            _mesh.Quad(new(x, bar + 0.002f, 0.1f), new(x + 0.15f, bar + 0.002f, 0.1f), new(x + 0.15f, bar + 0.002f, 0.15f), new(x, bar + 0.002f, 0.15f), Vector3.UnitY, lamp);
        }

        var side = HalfWidth + Lift;
        for (var pipe = 0; pipe < 2; pipe++)
        {
            var z = -0.75f + 0.16f * pipe;
            _mesh.Quad(new(side, Sill + 0.02f, z), new(side, Sill + 0.12f, z), new(side, Sill + 0.12f, z + 0.1f), new(side, Sill + 0.02f, z + 0.1f), Vector3.UnitX, TruckPaint.Exhaust);
        }

        // The hood slopes down toward the nose; the panel follows it just proud, with a band of the accent across.
        float HoodAt(float z, float lift) => Beltline + (1.03f - Beltline) * (z - WindscreenBaseZ) / (2.2f - WindscreenBaseZ) + lift;
        var upward = new Vector3(0f, 2.2f - WindscreenBaseZ, Beltline - 1.03f);
        void Panel(float halfWidth, float back, float front, float lift, Color colour) =>
            _mesh.Quad(new(-halfWidth, HoodAt(back, lift), back), new(halfWidth, HoodAt(back, lift), back), new(halfWidth, HoodAt(front, lift), front), new(-halfWidth, HoodAt(front, lift), front), upward, colour);
        Panel(0.5f, 1.3f, 1.95f, Lift, TruckPaint.SponsorPanel);
        Panel(0.42f, 1.55f, 1.7f, Lift + 0.002f, Paint(PaintRole.Accent));
    }

    private void RoofPanel()
    {
        var corners = (ReadOnlySpan<Vector3>)
        [
            new(-RoofHalfWidth, Roof, RoofRearZ), new(RoofHalfWidth, Roof, RoofRearZ),
            new(RoofHalfWidth, Roof, RoofFrontZ), new(-RoofHalfWidth, Roof, RoofFrontZ),
        ];
        _mesh.Polygon(corners, Vector3.UnitY, Paint(PaintRole.Primary));
        var origin = new Vector3(0f, Roof, RoofNumberCentreZ - RoofNumberHeight / 2f);
        RaisedNumber(origin, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, RoofNumberHeight);
    }

    /// <summary>
    /// The race number's bars as blocks standing <see cref="NumberRelief"/> proud of a surface; the low-detail
    /// body shows only their top faces. <paramref name="right"/> is the reading direction, <paramref name="up"/>
    /// the digits' up, <paramref name="outward"/> the surface's normal, <paramref name="origin"/> the middle of
    /// the number's baseline on the surface.
    /// </summary>
    private void RaisedNumber(Vector3 origin, Vector3 right, Vector3 up, Vector3 outward, float height)
    {
        var color = Paint(PaintRole.Accent);
        var lift = outward * NumberRelief;
        foreach (var bar in SevenSegment.Layout(_raceNumber))
        {
            Vector3 At(float u, float v) => origin + right * (u * height) + up * (v * height);
            Vector3 p00 = At(bar.Left, bar.Bottom), p10 = At(bar.Right, bar.Bottom), p11 = At(bar.Right, bar.Top), p01 = At(bar.Left, bar.Top);
            _mesh.Quad(p00 + lift, p10 + lift, p11 + lift, p01 + lift, outward, color);
            if (_detail == TruckDetail.Low) continue;
            _mesh.Quad(p00, p10, p10 + lift, p00 + lift, -up, color);
            _mesh.Quad(p01, p11, p11 + lift, p01 + lift, up, color);
            _mesh.Quad(p00, p01, p01 + lift, p00 + lift, -right, color);
            _mesh.Quad(p10, p11, p11 + lift, p10 + lift, right, color);
        }
    }

    /// <summary>The hood, painted with twin stripes of the secondary colour either side of the centre line.</summary>
    private void Hood()
    {
        Color primary = Paint(PaintRole.Primary), secondary = Paint(PaintRole.Secondary);
        ReadOnlySpan<ColorSpan> stripes =
        [
            new(-HalfWidth, -0.34f, primary),
            new(-0.34f, -0.14f, secondary),
            new(-0.14f, 0.14f, primary),
            new(0.14f, 0.34f, secondary),
            new(0.34f, HalfWidth, primary),
        ];
        for (var i = 0; i + 1 < HoodLine.Length; i++)
        {
            Vector2 back = HoodLine[i], front = HoodLine[i + 1];
            var outside = new Vector3(0f, front.X - back.X, back.Y - front.Y);
            foreach (var stripe in stripes)
            {
                _mesh.Quad(new(stripe.From, back.Y, back.X), new(stripe.To, back.Y, back.X),
                    new(stripe.To, front.Y, front.X), new(stripe.From, front.Y, front.X), outside, stripe.Color);
            }
        }
    }

    /// <summary>The front bumper with its dark splitter edge, and the nose above it with the headlights and grille.</summary>
    private void Nose()
    {
        var secondary = Paint(PaintRole.Secondary);
        var front = NoseZ + BumperDepth;
        _mesh.Box(new(-HalfWidth, Sill, NoseZ), new(HalfWidth, FrontBumperTop, front), secondary,
            BoxFaces.All & ~BoxFaces.Back & ~BoxFaces.Front);
        const float splitterTop = 0.31f;
        EndRow(front, Vector3.UnitZ, Sill, splitterTop, [new(-HalfWidth, HalfWidth, TruckPaint.Splitter)]);
        EndRow(front, Vector3.UnitZ, splitterTop, FrontBumperTop, [new(-HalfWidth, HalfWidth, secondary)]);

        var primary = Paint(PaintRole.Primary);
        EndRow(NoseZ, Vector3.UnitZ, FrontBumperTop, HeadlightBottom, [new(-HalfWidth, HalfWidth, primary)]);
        EndRow(NoseZ, Vector3.UnitZ, HeadlightBottom, HeadlightTop,
        [
            new(-HalfWidth, -HeadlightOuterX, primary),
            new(-HeadlightOuterX, -HeadlightInnerX, TruckPaint.Headlight),
            new(-HeadlightInnerX, HeadlightInnerX, TruckPaint.Grille),
            new(HeadlightInnerX, HeadlightOuterX, TruckPaint.Headlight),
            new(HeadlightOuterX, HalfWidth, primary),
        ]);
        EndRow(NoseZ, Vector3.UnitZ, HeadlightTop, TopAt(NoseZ), [new(-HalfWidth, HalfWidth, primary)]);
    }

    /// <summary>The rear bumper, and the tailgate's face with the taillights and the side bands carried round.</summary>
    private void Tail()
    {
        var back = TailZ - BumperDepth;
        _mesh.Box(new(-HalfWidth, Sill, back), new(HalfWidth, RearBumperTop, TailZ), Paint(PaintRole.Secondary), BoxFaces.All & ~BoxFaces.Front);

        var primary = Paint(PaintRole.Primary);
        var rows = new List<(float Bottom, float Top, ColorSpan[] Spans)>
        {
            (RearBumperTop, TaillightBottom, [new(-HalfWidth, HalfWidth, primary)]),
            (TaillightBottom, TaillightTop,
            [
                new(-HalfWidth, -TaillightOuterX, primary),
                new(-TaillightOuterX, -TaillightInnerX, TruckPaint.Taillight),
                new(-TaillightInnerX, TaillightInnerX, primary),
                new(TaillightInnerX, TaillightOuterX, TruckPaint.Taillight),
                new(TaillightOuterX, HalfWidth, primary),
            ]),
        };
        foreach (var band in SideBands)
        {
            var bottom = MathF.Max(band.Bottom, TaillightTop);
            var top = MathF.Min(band.Top, Beltline);
            if (top > bottom) rows.Add((bottom, top, [new(-HalfWidth, HalfWidth, Paint(band.Role))]));
        }
        foreach (var (bottom, top, spans) in rows) EndRow(TailZ, -Vector3.UnitZ, bottom, top, spans);
    }

    /// <summary>A row of coloured tiles across the truck on the end face at <paramref name="z"/>.</summary>
    private void EndRow(float z, Vector3 outside, float bottom, float top, ReadOnlySpan<ColorSpan> spans)
    {
        foreach (var span in spans)
            _mesh.Quad(new(span.From, bottom, z), new(span.To, bottom, z), new(span.To, top, z), new(span.From, top, z), outside, span.Color);
    }

    /// <summary>
    /// The open bed behind the cab: liner floor and walls with a tub over each rear wheel well, painted rail
    /// tops and the cab's back wall. Faces that a tub would hide are cut around it.
    /// </summary>
    private void Bed()
    {
        var inner = HalfWidth - BedWall;
        var tubRear = ArchCentresZ[0] - ArchRadius;
        var primary = Paint(PaintRole.Primary);
        void Floor(float x0, float x1, float z0, float z1) =>
            _mesh.Quad(new(x0, BedFloor, z0), new(x1, BedFloor, z0), new(x1, BedFloor, z1), new(x0, BedFloor, z1), Vector3.UnitY, TruckPaint.BedLiner);

        Floor(-WheelTubInnerX, WheelTubInnerX, TailgateInnerZ, RearWindowBaseZ);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var x = side * inner;
            var inward = new Vector3(-side, 0f, 0f);
            Floor(side * WheelTubInnerX, x, TailgateInnerZ, tubRear);
            _mesh.Quad(new(x, BedFloor, TailgateInnerZ), new(x, Beltline, TailgateInnerZ), new(x, Beltline, tubRear), new(x, BedFloor, tubRear), inward, TruckPaint.BedLiner);
            _mesh.Quad(new(x, WheelTubTop, tubRear), new(x, Beltline, tubRear), new(x, Beltline, RearWindowBaseZ), new(x, WheelTubTop, RearWindowBaseZ), inward, TruckPaint.BedLiner);
            var tubFaces = BoxFaces.Top | BoxFaces.Back | (side > 0f ? BoxFaces.Left : BoxFaces.Right);
            _mesh.Box(new(MathF.Min(x, side * WheelTubInnerX), BedFloor, tubRear), new(MathF.Max(x, side * WheelTubInnerX), WheelTubTop, RearWindowBaseZ), TruckPaint.BedLiner, tubFaces);
            _mesh.Quad(new(x, Beltline, TailgateInnerZ), new(side * HalfWidth, Beltline, TailgateInnerZ),
                new(side * HalfWidth, Beltline, RearWindowBaseZ), new(x, Beltline, RearWindowBaseZ), Vector3.UnitY, primary);
        }
        EndRow(TailgateInnerZ, Vector3.UnitZ, BedFloor, Beltline, [new(-inner, inner, TruckPaint.BedLiner)]);
        EndRow(RearWindowBaseZ, -Vector3.UnitZ, BedFloor, WheelTubTop, [new(-WheelTubInnerX, WheelTubInnerX, primary)]);
        EndRow(RearWindowBaseZ, -Vector3.UnitZ, WheelTubTop, Beltline, [new(-inner, inner, primary)]);
    }

    /// <summary>The rear spoiler standing on the tailgate, leaning back.</summary>
    private void Spoiler()
    {
        var color = Paint(PaintRole.Secondary);
        Vector3 At(float x, float z, float y) => new(x, y, z);
        float footFront = TailgateInnerZ, footBack = TailZ;
        float topFront = footFront - SpoilerLean, topBack = footBack - SpoilerLean;
        var w = HalfWidth;
        _mesh.Quad(At(-w, footBack, Beltline), At(w, footBack, Beltline), At(w, topBack, SpoilerTop), At(-w, topBack, SpoilerTop), -Vector3.UnitZ, color);
        _mesh.Quad(At(-w, footFront, Beltline), At(w, footFront, Beltline), At(w, topFront, SpoilerTop), At(-w, topFront, SpoilerTop), Vector3.UnitZ, color);
        _mesh.Quad(At(-w, topBack, SpoilerTop), At(w, topBack, SpoilerTop), At(w, topFront, SpoilerTop), At(-w, topFront, SpoilerTop), Vector3.UnitY, color);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var x = side * w;
            _mesh.Quad(At(x, footBack, Beltline), At(x, footFront, Beltline), At(x, topFront, SpoilerTop), At(x, topBack, SpoilerTop), new Vector3(side, 0f, 0f), color);
        }
    }

    private void Windscreen()
    {
        Vector3 At(float u, float y) => new(u * CabHalfWidthAt(y), y, CabFrontAt(y));
        var outside = new Vector3(0f, WindscreenBaseZ - RoofFrontZ, Roof - Beltline);
        var header = Roof - WindscreenHeader;
        _mesh.Quad(At(-1f, Beltline), At(1f, Beltline), At(1f, header), At(-1f, header), outside, TruckPaint.Glass);
        _mesh.Quad(At(-1f, header), At(1f, header), At(1f, Roof), At(-1f, Roof), outside, Paint(PaintRole.Primary));
    }

    /// <summary>The cab's back wall above the bed: a framed rear window.</summary>
    private void RearWindow()
    {
        Vector3 At(float u, float y) => new(u * CabHalfWidthAt(y), y, CabRearAt(y));
        var outside = new Vector3(0f, RoofRearZ - RearWindowBaseZ, -(Roof - Beltline));
        var primary = Paint(PaintRole.Primary);
        void Piece(float u0, float u1, float y0, float y1, Color color) =>
            _mesh.Quad(At(u0, y0), At(u1, y0), At(u1, y1), At(u0, y1), outside, color);

        var frame = 1f - RearWindowFrame;
        Piece(-1f, 1f, Beltline, RearWindowBottom, primary);
        Piece(-1f, -frame, RearWindowBottom, RearWindowTop, primary);
        Piece(-frame, frame, RearWindowBottom, RearWindowTop, TruckPaint.Glass);
        Piece(frame, 1f, RearWindowBottom, RearWindowTop, primary);
        Piece(-1f, 1f, RearWindowTop, Roof, primary);
    }

    /// <summary>The floor pan: a strip down the middle and the outer strips between the wheel wells.</summary>
    private void Underside()
    {
        void Tile(float x0, float x1, float z0, float z1) =>
            _mesh.Quad(new(x0, Sill, z0), new(x1, Sill, z0), new(x1, Sill, z1), new(x0, Sill, z1), -Vector3.UnitY, TruckPaint.Underside);

        Tile(-WellInnerX, WellInnerX, TailZ, NoseZ);
        var gaps = new List<float> { TailZ };
        foreach (var zc in ArchCentresZ)
        {
            gaps.Add(zc - ArchRadius);
            gaps.Add(zc + ArchRadius);
        }
        gaps.Add(NoseZ);
        for (var i = 0; i + 1 < gaps.Count; i += 2)
        {
            Tile(WellInnerX, HalfWidth, gaps[i], gaps[i + 1]);
            Tile(-HalfWidth, -WellInnerX, gaps[i], gaps[i + 1]);
        }
    }
}

/// <summary>A coloured span across the truck, x from <see cref="From"/> to <see cref="To"/>.</summary>
internal readonly record struct ColorSpan(float From, float To, Color Color);
