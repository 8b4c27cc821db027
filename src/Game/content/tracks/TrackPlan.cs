using System.Numerics;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>
/// The exact centre line of a design as a dense table over the lap, index 0 at the lap line and the last index
/// repeating it. Plan distance s (metres, measured in the horizontal plane) steps evenly; curvature and bank are
/// set piece by piece as functions of s and the plan position is integrated from the heading. The centre line sits
/// <see cref="TrackDesign.InsideEdge"/> · sin(bank) above the ground, so that the inside edge of the banked racing
/// surface stays level with the flat apron and infield at height 0. World axes: X right, Y up, Z forward; the lap
/// line lies on the front stretch heading +X, the infield on +Z of it, the oval centred on the origin.
/// </summary>
internal sealed class TrackPlan
{
    private const double NominalStep = 0.25;

    private readonly double[] _x;
    private readonly double[] _z;
    private readonly double[] _heading;
    private readonly double[] _bank;
    private readonly double[] _bankRate;
    private readonly double _insideEdge;

    private TrackPlan(
        double[] x, double[] z, double[] heading, double[] bank, double[] bankRate, double step, double backStraight, double insideEdge)
    {
        _x = x;
        _z = z;
        _heading = heading;
        _bank = bank;
        _bankRate = bankRate;
        Step = step;
        BackStraight = backStraight;
        _insideEdge = insideEdge;
    }

    /// <summary>Plan distance between neighbouring entries, metres.</summary>
    public double Step { get; }

    /// <summary>Entries over the lap; the last one repeats the first.</summary>
    public int Count => _x.Length;

    /// <summary>Plan length of the lap, metres.</summary>
    public double Length => Step * (Count - 1);

    /// <summary>Length of the back straight between the easements, metres; it closes the ring.</summary>
    public double BackStraight { get; }

    public Vector3 Position(int i) => new((float)_x[i], (float)(_insideEdge * Math.Sin(Radians(_bank[i]))), (float)_z[i]);

    /// <summary>Derivative of the position by plan distance: the unit heading plus the climb per metre.</summary>
    public Vector3 Derivative(int i)
    {
        var (sin, cos) = Math.SinCos(_heading[i]);
        var climb = _insideEdge * Math.Cos(Radians(_bank[i])) * Radians(_bankRate[i]);
        return new Vector3((float)cos, (float)climb, (float)sin);
    }

    /// <summary>Bank in degrees.</summary>
    public float Bank(int i) => (float)_bank[i];

    /// <exception cref="ArgumentException">The design's turns, easements or dogleg do not fit together into a closed oval.</exception>
    public static TrackPlan Create(TrackDesign design)
    {
        var firstPart = FrontAndTurn(design);
        var turnEndX = Integrate(firstPart, Steps(firstPart)).X[^1];
        if (turnEndX < 0)
        {
            throw new ArgumentException(
                $"'{design.Name}': the turns overshoot the lap line by {-turnEndX:F1} m, leaving no back straight; lengthen the front straight.",
                nameof(design));
        }

        var half = new List<Piece>(firstPart) { Piece.Constant(turnEndX, 0, design.StraightBank) };
        var n = Steps(half);
        var table = Integrate(half, n);
        var step = TotalLength(half) / n;

        var count = 2 * n + 1;
        var x = new double[count];
        var z = new double[count];
        var heading = new double[count];
        var bank = new double[count];
        var bankRate = new double[count];
        for (var k = 0; k <= n; k++)
        {
            x[k] = table.X[k];
            z[k] = table.Z[k];
            heading[k] = table.Heading[k];
            bank[k] = table.Bank[k];
            bankRate[k] = table.BankRate[k];
        }

        // The back straight ends on the mirror axis heading exactly back; pinning it there removes the integration's
        // last rounding, so the mirrored half meets the first without a gap at either end.
        x[n] = 0;
        heading[n] = Math.PI;

        // The second half is the first mirrored across the axis x = 0 and run backwards: a left turn stays a left
        // turn, and the bank rate flips sign with the direction of travel.
        var centreZ = z[n] / 2;
        for (var k = 0; k <= n; k++)
        {
            var m = count - 1 - k;
            x[m] = -x[k];
            z[m] = z[k];
            heading[m] = 2 * Math.PI - heading[k];
            bank[m] = bank[k];
            bankRate[m] = -bankRate[k];
        }

        for (var k = 0; k < count; k++)
        {
            z[k] -= centreZ;
        }

        return new TrackPlan(x, z, heading, bank, bankRate, step, 2 * turnEndX, design.InsideEdge);
    }

    /// <summary>The half lap from the lap line up to the end of the first turn's exit easement.</summary>
    private static List<Piece> FrontAndTurn(TrackDesign d)
    {
        var pieces = new List<Piece>();
        var halfDogleg = 0.0;
        if (d.Dogleg is { } dog)
        {
            halfDogleg = Radians(dog.Angle) / 2;
            var doglegCurvature = 1.0 / dog.Radius;
            var arc = halfDogleg * dog.Radius - dog.EasementLength / 2;
            if (arc < 0)
            {
                throw new ArgumentException($"'{d.Name}': the dogleg's easements are longer than its bend.", nameof(d));
            }

            pieces.Add(Piece.Constant(arc, doglegCurvature, dog.Bank));
            pieces.Add(new Piece(dog.EasementLength, doglegCurvature, 0, dog.Bank, d.StraightBank));
        }

        var turnCurvature = 1.0 / d.TurnRadius;
        var turnArc = (Math.PI - halfDogleg) * d.TurnRadius - d.EasementLength;
        if (turnArc < 0)
        {
            throw new ArgumentException($"'{d.Name}': the easements are longer than the turn.", nameof(d));
        }

        pieces.Add(Piece.Constant(d.FrontStraight / 2, 0, d.StraightBank));
        pieces.Add(new Piece(d.EasementLength, 0, turnCurvature, d.StraightBank, d.TurnBank));
        pieces.Add(Piece.Constant(turnArc, turnCurvature, d.TurnBank));
        pieces.Add(new Piece(d.EasementLength, turnCurvature, 0, d.TurnBank, d.StraightBank));
        return pieces;
    }

    private static double TotalLength(List<Piece> pieces) => pieces.Sum(p => p.Length);

    private static int Steps(List<Piece> pieces) => Math.Max(1, (int)Math.Ceiling(TotalLength(pieces) / NominalStep));

    private sealed record Table(double[] X, double[] Z, double[] Heading, double[] Bank, double[] BankRate);

    /// <summary>Tabulates the pieces at <paramref name="n"/> + 1 even steps, integrating the plan position with Simpson's rule.</summary>
    private static Table Integrate(List<Piece> pieces, int n)
    {
        var step = TotalLength(pieces) / n;
        var t = new Table(new double[n + 1], new double[n + 1], new double[n + 1], new double[n + 1], new double[n + 1]);
        var cursor = new PieceCursor(pieces);
        for (var k = 0; k <= n; k++)
        {
            var s = k * step;
            var mid = k > 0 ? cursor.HeadingAt(s - step / 2) : 0;
            var (piece, local, headingAtStart) = cursor.At(s);
            t.Heading[k] = headingAtStart + piece.HeadingChange(local);
            t.Bank[k] = piece.BankAt(local);
            t.BankRate[k] = piece.BankRate(local);
            if (k > 0)
            {
                var start = t.Heading[k - 1];
                var end = t.Heading[k];
                t.X[k] = t.X[k - 1] + step / 6 * (Math.Cos(start) + 4 * Math.Cos(mid) + Math.Cos(end));
                t.Z[k] = t.Z[k - 1] + step / 6 * (Math.Sin(start) + 4 * Math.Sin(mid) + Math.Sin(end));
            }
        }

        return t;
    }

    private static double Radians(double degrees) => degrees * (Math.PI / 180);

    /// <summary>
    /// A stretch of the plan over which curvature (1/m) and bank (degrees) run from their start to their end
    /// values along a smoothstep, so both arrive and leave with zero rate of change. The bank runs its course over
    /// the part of the stretch nearer the gentler end (<see cref="BankLead"/> of it): the grip a banked turn gives
    /// grows faster than its bank, so a bank that only kept pace with the curvature would leave the late easement the
    /// slowest place of the turn.
    /// </summary>
    private readonly record struct Piece(double Length, double Curvature0, double Curvature1, double Bank0, double Bank1)
    {
        private const double BankLead = 0.8;

        public static Piece Constant(double length, double curvature, double bank) => new(length, curvature, curvature, bank, bank);

        public double BankAt(double s) => Bank0 + (Bank1 - Bank0) * Ease(BankFraction(s));

        /// <summary>Degrees per metre.</summary>
        public double BankRate(double s)
        {
            var v = BankFraction(s);
            return Length > 0 ? (Bank1 - Bank0) * 6 * v * (1 - v) / (BankLead * Length) : 0;
        }

        /// <summary>How far through its own course the bank is: into a sharper curve it is complete a fifth of the stretch early, out of one it holds for a fifth before easing off.</summary>
        private double BankFraction(double s)
        {
            var u = Fraction(s);
            var start = Math.Abs(Curvature1) >= Math.Abs(Curvature0) ? 0 : 1 - BankLead;
            return Math.Clamp((u - start) / BankLead, 0, 1);
        }

        /// <summary>Integral of the curvature from the piece's start: the heading turned through, radians.</summary>
        public double HeadingChange(double s)
        {
            var u = Fraction(s);
            return Curvature0 * s + (Curvature1 - Curvature0) * Length * (u * u * u - u * u * u * u / 2);
        }

        private double Fraction(double s) => Length > 0 ? Math.Clamp(s / Length, 0, 1) : 1;

        private static double Ease(double u) => u * u * (3 - 2 * u);
    }

    /// <summary>Finds the piece holding a plan distance; queries run forward, so it walks rather than searches.</summary>
    private sealed class PieceCursor(List<Piece> pieces)
    {
        private int _index;
        private double _start;
        private double _headingAtStart;

        public (Piece Piece, double Local, double HeadingAtStart) At(double s)
        {
            while (_index < pieces.Count - 1 && s > _start + pieces[_index].Length)
            {
                _headingAtStart += pieces[_index].HeadingChange(pieces[_index].Length);
                _start += pieces[_index].Length;
                _index++;
            }

            return (pieces[_index], s - _start, _headingAtStart);
        }

        public double HeadingAt(double s)
        {
            var (piece, local, headingAtStart) = At(s);
            return headingAtStart + piece.HeadingChange(local);
        }
    }
}
