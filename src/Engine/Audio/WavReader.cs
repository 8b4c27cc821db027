/*
 * Decodes a mono 16-bit PCM WAV stream into float samples and their rate. Read walks the chunks in
 * one forward pass without seeking, so each helper must consume exactly its chunk's bytes to leave
 * the stream at the next chunk header. ReadFormat has to succeed before ReadSamples is reached,
 * and ReadSamples ends the walk. No state outlives a call, the caller keeps ownership of the
 * stream, and rejected input surfaces as an InvalidDataException built by Fault.
 */
using System.Buffers.Binary;
using System.Text;

namespace OvalTrucks.Engine.Audio;

/// <summary>
/// Reads the RIFF/WAVE layout: a 12-byte header, then chunks of a four-letter id, a little-endian 32-bit size
/// and that many bytes (padded to an even count). Only the "fmt " and "data" chunks matter; others before the
/// samples are skipped within a bound, and nothing after the samples is read.
/// </summary>
internal static class WavReader
{
    /// <summary>Bytes of chunks other than the samples tolerated before them (names, tags, cue lists).</summary>
    private const int MaxSkippedBytes = 1 << 20;

    private const ushort PcmFormat = 1;

    public static (float[] Samples, int SampleRate) Read(string name, Stream wav)
    {
        Span<byte> header = stackalloc byte[12];
        // Bytes 4 to 7, the declared RIFF size, are not checked; the walk relies on chunk sizes
        // and the end of the stream.
        if (!TryFill(wav, header) || !header[..4].SequenceEqual("RIFF"u8) || !header[8..].SequenceEqual("WAVE"u8))
            throw Fault(name, "is not a WAV file: it does not begin with a RIFF/WAVE header");

        // 0 stands for "no format chunk read yet", which both the end-of-stream message and the
        // data branch test.
        var sampleRate = 0;
        var skipped = 0L;
        Span<byte> chunk = stackalloc byte[8];
        while (true)
        {
            if (!TryFill(wav, chunk))
                throw Fault(name, sampleRate == 0 ? "ends before its format chunk" : "ends before its sample data");
            var id = chunk[..4];
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);

            if (id.SequenceEqual("fmt "u8))
            {
                sampleRate = ReadFormat(name, wav, size);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (sampleRate == 0) throw Fault(name, "has its sample data before its format chunk");
                return (ReadSamples(name, wav, size), sampleRate);
            }
            else
            {
                // An odd size is followed by one pad byte: a 5-byte chunk takes 6 from the stream.
                // Leaving it unread would shift every later chunk header by one.
                var padded = size + (size & 1);
                skipped += padded;
                // The total covers all skipped chunks together, and testing it before the skip
                // keeps padded within 1,048,576, so the cast to int fits.
                if (skipped > MaxSkippedBytes)
                    throw Fault(name, $"has {skipped} bytes of other chunks ('{Printable(id)}' last) before its sample data, more than the {MaxSkippedBytes} allowed");
                Skip(name, wav, (int)padded);
            }
        }
    }

    private static int ReadFormat(string name, Stream wav, uint size)
    {
        if (size is < 16 or > 64) throw Fault(name, $"has a format chunk of {size} bytes; a PCM format chunk holds 16 to 64");
        Span<byte> fmt = stackalloc byte[64];
        // Takes the whole chunk, pad byte included, though only the first 16 bytes are
        // interpreted. The largest odd size, 63, rounds up to 64 and still fits the buffer.
        fmt = fmt[..(int)(size + (size & 1))];
        if (!TryFill(wav, fmt)) throw Fault(name, "ends inside its format chunk");

        var format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);

        if (format != PcmFormat || bits != 16)
            throw Fault(name, $"is in format {format} with {bits} bits per sample; only 16-bit PCM (format 1) is read");
        if (channels != 1) throw Fault(name, $"has {channels} channels; only mono is read");
        if (blockAlign != 2) throw Fault(name, $"declares {blockAlign} bytes per sample frame; mono 16-bit PCM has 2");
        if (sampleRate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate)
            throw Fault(name, $"has a sample rate of {sampleRate} per second, outside {AudioClip.MinSampleRate}..{AudioClip.MaxSampleRate}");
        return (int)sampleRate;
    }

    private static float[] ReadSamples(string name, Stream wav, uint size)
    {
        if (size == 0) throw Fault(name, "has no samples");
        // Limits are tested before the array is allocated, since the size is only the file's
        // claim.
        if (size > (uint)AudioClip.MaxSampleCount * 2)
            throw Fault(name, $"declares {size} bytes of samples, more than the {AudioClip.MaxSampleCount * 2} allowed");
        if ((size & 1) != 0) throw Fault(name, $"declares {size} bytes of samples, which is not a whole number of 16-bit samples");

        var samples = new float[size / 2];
        Span<byte> buffer = stackalloc byte[4096];
        var done = 0;
        while (done < samples.Length)
        {
            // Reads in pieces of up to 4096 bytes: 5000 samples arrive as 4096, 4096 and 1808
            // bytes.
            var piece = buffer[..Math.Min(buffer.Length, (samples.Length - done) * 2)];
            var read = wav.ReadAtLeast(piece, piece.Length, throwOnEndOfStream: false);
            // Dividing by 32768 maps -32768 to -1 and 32767 to just under 1. If the stream ends
            // mid-sample, the lone byte is ignored, so done counts whole samples in the message
            // below.
            for (var i = 0; i + 1 < read; i += 2)
                samples[done++] = BinaryPrimitives.ReadInt16LittleEndian(piece[i..]) / 32768f;
            if (read < piece.Length)
                throw Fault(name, $"ends after {done} of its {samples.Length} samples");
        }
        return samples;
    }

    private static void Skip(string name, Stream wav, int count)
    {
        Span<byte> buffer = stackalloc byte[4096];
        while (count > 0)
        {
            var piece = buffer[..Math.Min(buffer.Length, count)];
            if (!TryFill(wav, piece)) throw Fault(name, "ends inside a chunk before its sample data");
            count -= piece.Length;
        }
    }

    /// <summary>
    /// A stream may return fewer bytes than asked before its end, so ReadAtLeast keeps reading;
    /// false therefore means the stream ended early.
    /// </summary>
    private static bool TryFill(Stream wav, Span<byte> buffer) =>
        wav.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false) == buffer.Length;

    // Chunk ids come from the file; only printable ASCII of them reaches a message.
    private static string Printable(ReadOnlySpan<byte> id)
    {
        var text = new StringBuilder(4);
        foreach (var b in id) text.Append(b is >= 0x20 and < 0x7f ? (char)b : '?');
        return text.ToString();
    }

    private static InvalidDataException Fault(string name, string what) => new($"Sound '{name}' {what}.");
}
