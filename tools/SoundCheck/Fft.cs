/*
 * Puts the samples into bit-reversed order, then merges them in place in blocks of doubling
 * length, which is why the length must be a power of two, as PowerOfTwoAtLeast gives.
 */
using System.Numerics;

namespace OvalTrucks.SoundCheck;

/// <summary>An in-place radix-2 fast Fourier transform.</summary>
public static class Fft
{
    /// <summary>
    /// Doubles up from 1, so 1000 gives 1024, 1024 stays as it is, and zero or less gives 1.
    /// </summary>
    public static int PowerOfTwoAtLeast(int n)
    {
        var size = 1;
        while (size < n) size <<= 1;
        return size;
    }

    /// <summary>Transforms <paramref name="data"/> (a power of two long) in place; <paramref name="inverse"/> also divides by the length.</summary>
    public static void Transform(Complex[] data, bool inverse = false)
    {
        var n = data.Length;
        if ((n & (n - 1)) != 0) throw new ArgumentException($"A transform of {n} points; it takes a power of two.", nameof(data));
        // j is i with its bits reversed, counted up by carrying from the top bit down: with n = 8,
        // i = 3 gives j = 6. Swapping only when i < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (data[i], data[j]) = (data[j], data[i]);
        }
        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = (inverse ? 2 : -2) * Math.PI / length;
            var unit = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (var start = 0; start < n; start += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var a = data[start + k];
                    var b = data[start + k + length / 2] * w;
                    data[start + k] = a + b;
                    data[start + k + length / 2] = a - b;
                    w *= unit;
                }
            }
        }
        // The passes alone scale a round trip by n; dividing here makes forward then inverse
        // return the input, within rounding.
        if (inverse)
            for (var i = 0; i < n; i++) data[i] /= n;
    }
}
