/*
 * Checks that mono 16-bit PCM WAV data becomes a clip of float samples, and that unusable input is
 * refused with a message naming the clip and the fault. WavBytes builds the bytes in memory; its
 * properties override single header fields, so a test can break one thing and leave the rest
 * valid. Truncation is tested by cutting a valid file at chosen offsets. The last tests build
 * clips directly from float arrays, past the WAV reader.
 */
using OvalTrucks.Engine.Audio;

namespace OvalTrucks.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void FromWav_MonoPcm16_ReadsSamplesScaledToPlusMinusOne()
    {
        var clip = AudioClip.FromWav("beep", new MemoryStream(new WavBytes().Build()));

        Assert.Equal("beep", clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        // Samples are divided by 32768, so the lowest value, -32768, reaches -1 exactly while the
        // highest, 32767, stays just under 1.
        Assert.Equal([0f, 0.5f, -0.5f, 32767f / 32768f, -1f], clip.Samples.ToArray());
        Assert.Equal(5f / 22050f, clip.Duration, 1e-9f);
    }

    [Fact]
    public void FromWav_OtherChunksBeforeTheSamples_AreSkippedWithTheirPadding()
    {
        // RIFF chunks start on even offsets, so the 7-byte chunk is followed by a padding byte and
        // the 12-byte one is not. Missing that byte would put the reader one off for the next
        // chunk header.
        var wav = new WavBytes { ChunksBeforeData = { ("LIST", new byte[7]), ("cue ", new byte[12]) } };

        var clip = AudioClip.FromWav("tagged", new MemoryStream(wav.Build()));

        Assert.Equal(5, clip.SampleCount);
        Assert.Equal(0.5f, clip.Samples[1]);
    }

    [Fact]
    public void FromWav_ReadsNoFurtherThanTheSamples()
    {
        var bytes = new WavBytes().Build();
        var stream = new MemoryStream([.. bytes, .. "tail after the samples"u8.ToArray()]);

        AudioClip.FromWav("followed", stream);

        // The stream must stop right after the last sample, leaving what follows to the caller.
        Assert.Equal(bytes.Length, stream.Position);
    }

    /// <summary>
    /// Each row holds the clip's name, the broken file and a piece of the expected message. Sizes
    /// near uint.MaxValue are only declared, not present, so they must be refused from the header;
    /// the limit row declares one sample more than MaxSampleCount, at two bytes each.
    /// </summary>
    public static TheoryData<string, WavBytes, string> Malformed => new()
    {
        { "stereo", new WavBytes { Channels = 2, BlockAlign = 4 }, "2 channels; only mono" },
        { "8-bit", new WavBytes { Bits = 8, BlockAlign = 1 }, "8 bits per sample; only 16-bit PCM" },
        { "float", new WavBytes { Format = 3, Bits = 32, BlockAlign = 4 }, "format 3 with 32 bits" },
        { "extensible", new WavBytes { Format = 0xFFFE }, "format 65534" },
        { "bad block align", new WavBytes { BlockAlign = 3 }, "3 bytes per sample frame" },
        { "low rate", new WavBytes { SampleRate = 100 }, "sample rate of 100" },
        { "high rate", new WavBytes { SampleRate = 1_000_000 }, "sample rate of 1000000" },
        { "data first", new WavBytes { FormatFirst = false }, "sample data before its format chunk" },
        { "no samples", new WavBytes { Samples = [] }, "has no samples" },
        { "odd data size", new WavBytes { DataSize = 9 }, "not a whole number of 16-bit samples" },
        { "huge data", new WavBytes { DataSize = uint.MaxValue }, $"declares {uint.MaxValue} bytes of samples, more than the" },
        { "data past limit", new WavBytes { DataSize = (uint)AudioClip.MaxSampleCount * 2 + 2 }, "more than the 8388608 allowed" },
        { "huge format", new WavBytes { FormatSize = uint.MaxValue }, $"format chunk of {uint.MaxValue} bytes" },
        { "short format", new WavBytes { FormatSize = 14 }, "format chunk of 14 bytes" },
        { "huge other chunk", new WavBytes { ChunksBeforeData = { ("junk", new byte[2 << 20]) } }, "'junk' last) before its sample data, more than the" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void FromWav_Malformed_ThrowsNamingClipAndFault(string name, WavBytes wav, string fault)
    {
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(name, new MemoryStream(wav.Build())));

        Assert.StartsWith($"Sound '{name}' ", error.Message);
        Assert.Contains(fault, error.Message);
    }

    /// <summary>
    /// The offsets follow the layout: a 12-byte RIFF header, an 8-byte chunk header up to 20, 16
    /// bytes of format up to 36, the data header up to 44, then two bytes per sample. Keeping 49
    /// bytes leaves 5 bytes of samples, which is 2 whole ones.
    /// </summary>
    [Theory]
    [InlineData(0, "is not a WAV file")]
    [InlineData(11, "is not a WAV file")]
    [InlineData(12, "ends before its format chunk")]
    [InlineData(20, "ends inside its format chunk")]
    [InlineData(36, "ends before its sample data")]
    [InlineData(44, "ends after 0 of its 5 samples")]
    [InlineData(49, "ends after 2 of its 5 samples")]
    [InlineData(53, "ends after 4 of its 5 samples")]
    public void FromWav_Truncated_ThrowsSayingWhereItEnds(int keptBytes, string fault)
    {
        var bytes = new WavBytes().Build()[..keptBytes];

        var error = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("cut", new MemoryStream(bytes)));

        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void FromWav_TruncatedInsideSkippedChunk_Throws()
    {
        // The cut at 80 falls within the 100-byte chunk body, so skipping it runs out of bytes.
        var bytes = new WavBytes { ChunksBeforeData = { ("LIST", new byte[100]) } }.Build()[..80];

        var error = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("cut", new MemoryStream(bytes)));

        Assert.Contains("ends inside a chunk before its sample data", error.Message);
    }

    [Fact]
    public void FromWav_NotRiff_Throws()
    {
        var bytes = new WavBytes().Build();
        // Byte 8 begins the WAVE tag; the RIFF tag at the start stays intact, so both must be
        // checked.
        bytes[8] = (byte)'X';

        var error = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("other", new MemoryStream(bytes)));

        Assert.Contains("RIFF/WAVE header", error.Message);
    }

    [Fact]
    public void Constructor_CopiesSamples()
    {
        var samples = new[] { 0.1f, 0.2f };
        var clip = new AudioClip("copy", samples, 8000);

        // Changing the caller's array afterwards must not reach the clip.
        samples[0] = 0.9f;

        Assert.Equal(0.1f, clip.Samples[0]);
    }

    /// <summary>
    /// Samples must be present and finite; the rate 7999 is one below the 8000 accepted in the
    /// copying test.
    /// </summary>
    public static TheoryData<float[], int> BadClips => new()
    {
        { [], 22050 },
        { [0f, float.NaN], 22050 },
        { [float.PositiveInfinity], 22050 },
        { [0f], 7999 },
        { [0f], 96001 },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void Constructor_BadSamplesOrRate_Throws(float[] samples, int sampleRate)
    {
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", samples, sampleRate));
    }
}
