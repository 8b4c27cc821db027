namespace OvalTrucks.Engine.Rendering;

/// <summary>
/// A square, tiling picture of noise for surfaces and skies, with its full chain of mip levels (each half the
/// side of the one before, down to one pixel, every pixel the mean of the four below it), so that a surface far
/// away shows the average of its grain rather than a shimmer of samples. Two channels, one byte each per pixel:
/// <see cref="Fine"/> grain a few pixels across, and <see cref="Coarse"/> blotches a quarter of the side across
/// (clouds, worn patches). 128 is the mean of both.
/// </summary>
public sealed class GrainImage
{
    private GrainImage(int size, List<byte[]> fine, List<byte[]> coarse)
    {
        Size = size;
        FineLevels = fine;
        CoarseLevels = coarse;
    }

    /// <summary>Side of the largest level, pixels: a power of two.</summary>
    public int Size { get; }

    /// <summary>The fine channel of every level, largest first, rows from the top.</summary>
    public IReadOnlyList<byte[]> FineLevels { get; }

    public IReadOnlyList<byte[]> CoarseLevels { get; }

    public int LevelCount => FineLevels.Count;

    public byte[] Fine => FineLevels[0];

    public byte[] Coarse => CoarseLevels[0];

    /// <summary>Makes the picture <paramref name="size"/> pixels square (a power of two, 8 or more), the same for the same seed.</summary>
    public static GrainImage Generate(int size, int seed)
    {
        if (size < 8 || (size & (size - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(size), size, "The side is a power of two, 8 or more.");
        var random = new RandomSource(seed);
        var fine = Octaves(size, random, firstCell: 2, octaves: 3);
        var coarse = Octaves(size, random, firstCell: size / 4, octaves: 5);
        return new GrainImage(size, Chain(size, fine), Chain(size, coarse));
    }

    /// <summary>Value noise summed over octaves, halving the cell size and the weight each time, stretched to 0..255.</summary>
    private static byte[] Octaves(int size, RandomSource random, int firstCell, int octaves)
    {
        var sum = new float[size * size];
        var weight = 1f;
        var cell = Math.Max(1, firstCell);
        for (var o = 0; o < octaves && cell >= 1; o++, cell /= 2, weight *= 0.5f)
        {
            var cells = size / cell;
            var lattice = new float[cells * cells];
            for (var i = 0; i < lattice.Length; i++) lattice[i] = random.Value;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var (cx, fx) = (x / cell, Smooth((x % cell) / (float)cell));
                    var (cy, fy) = (y / cell, Smooth((y % cell) / (float)cell));
                    // The lattice wraps, so the picture tiles without a seam.
                    float At(int i, int j) => lattice[(j % cells) * cells + i % cells];
                    var top = At(cx, cy) + (At(cx + 1, cy) - At(cx, cy)) * fx;
                    var bottom = At(cx, cy + 1) + (At(cx + 1, cy + 1) - At(cx, cy + 1)) * fx;
                    sum[y * size + x] += weight * (top + (bottom - top) * fy);
                }
            }
        }
        var (min, max) = (sum.Min(), sum.Max());
        var scale = max > min ? 255f / (max - min) : 0f;
        return [.. sum.Select(v => (byte)MathF.Round((v - min) * scale))];
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static List<byte[]> Chain(int size, byte[] top)
    {
        var levels = new List<byte[]> { top };
        for (var side = size / 2; side >= 1; side /= 2)
        {
            var above = levels[^1];
            var level = new byte[side * side];
            for (var y = 0; y < side; y++)
            {
                for (var x = 0; x < side; x++)
                {
                    var (ax, ay, aside) = (2 * x, 2 * y, side * 2);
                    var total = above[ay * aside + ax] + above[ay * aside + ax + 1] + above[(ay + 1) * aside + ax] + above[(ay + 1) * aside + ax + 1];
                    level[y * side + x] = (byte)((total + 2) / 4);
                }
            }
            levels.Add(level);
        }
        return levels;
    }
}
