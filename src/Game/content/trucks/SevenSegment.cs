namespace OvalTrucks.Game.Content.Trucks;

/// <summary>The seven bars of a blocky digit: A top, B upper right, C lower right, D bottom, E lower left, F upper left, G middle.</summary>
[Flags]
public enum DigitSegments
{
    None = 0,
    A = 1,
    B = 2,
    C = 4,
    D = 8,
    E = 16,
    F = 32,
    G = 64,
}

/// <summary>One bar of a drawn number, in units of the digit height: x to the right of the number's centre, y up from its baseline.</summary>
public readonly record struct SegmentRect(float Left, float Bottom, float Right, float Top);

/// <summary>Race numbers drawn as seven-segment digits, for the body's number panels and the garage picture.</summary>
public static class SevenSegment
{
    /// <summary>Digit width as a share of its height.</summary>
    public const float DigitWidth = 0.56f;
    /// <summary>Space between two digits, as a share of the height.</summary>
    public const float DigitSpacing = 0.25f;
    /// <summary>Thickness of a bar, as a share of the height.</summary>
    public const float Stroke = 0.14f;
    // Bars keep this gap between each other so that no two raised bars touch.
    private const float Gap = 0.025f;

    private static readonly DigitSegments[] Digits =
    [
        DigitSegments.A | DigitSegments.B | DigitSegments.C | DigitSegments.D | DigitSegments.E | DigitSegments.F,
        DigitSegments.B | DigitSegments.C,
        DigitSegments.A | DigitSegments.B | DigitSegments.G | DigitSegments.E | DigitSegments.D,
        DigitSegments.A | DigitSegments.B | DigitSegments.G | DigitSegments.C | DigitSegments.D,
        DigitSegments.F | DigitSegments.G | DigitSegments.B | DigitSegments.C,
        DigitSegments.A | DigitSegments.F | DigitSegments.G | DigitSegments.C | DigitSegments.D,
        DigitSegments.A | DigitSegments.F | DigitSegments.G | DigitSegments.E | DigitSegments.C | DigitSegments.D,
        DigitSegments.A | DigitSegments.B | DigitSegments.C,
        DigitSegments.A | DigitSegments.B | DigitSegments.C | DigitSegments.D | DigitSegments.E | DigitSegments.F | DigitSegments.G,
        DigitSegments.A | DigitSegments.B | DigitSegments.C | DigitSegments.D | DigitSegments.F | DigitSegments.G,
    ];

    public static DigitSegments SegmentsOf(int digit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(digit);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(digit, 9);
        return Digits[digit];
    }

    /// <summary>
    /// The bars of <paramref name="number"/> (0..99, one or two digits, no leading zero) for a digit height of 1,
    /// centred on x = 0 and standing on y = 0, left to right as read.
    /// </summary>
    public static IReadOnlyList<SegmentRect> Layout(int number)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, 99);
        var rects = new List<SegmentRect>(14);
        var left = -WidthOf(number) / 2f;
        if (number < 10)
        {
            AddDigit(rects, number, left);
        }
        else
        {
            AddDigit(rects, number / 10, left);
            AddDigit(rects, number % 10, left + DigitWidth + DigitSpacing);
        }
        return rects;
    }

    /// <summary>Width of <paramref name="number"/>'s layout, in units of the digit height.</summary>
    public static float WidthOf(int number) => number < 10 ? DigitWidth : 2f * DigitWidth + DigitSpacing;

    private static void AddDigit(List<SegmentRect> rects, int digit, float left)
    {
        const float w = DigitWidth, s = Stroke, g = Gap, mid = 0.5f;
        var segments = SegmentsOf(digit);
        void Bar(DigitSegments which, float x0, float y0, float x1, float y1)
        {
            if ((segments & which) != 0) rects.Add(new SegmentRect(left + x0, y0, left + x1, y1));
        }

        Bar(DigitSegments.A, s + g, 1f - s, w - s - g, 1f);
        Bar(DigitSegments.B, w - s, mid + g / 2f, w, 1f);
        Bar(DigitSegments.C, w - s, 0f, w, mid - g / 2f);
        Bar(DigitSegments.D, s + g, 0f, w - s - g, s);
        Bar(DigitSegments.E, 0f, 0f, s, mid - g / 2f);
        Bar(DigitSegments.F, 0f, mid + g / 2f, s, 1f);
        Bar(DigitSegments.G, s + g, mid - s / 2f, w - s - g, mid + s / 2f);
    }
}
