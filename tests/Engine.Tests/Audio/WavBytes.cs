/*
 * Assembles a 16-bit PCM WAV file in memory from public fields that a test may change before
 * calling Build. Build writes the chunks into a body first, because the RIFF header in front needs
 * the body's length. The declared sizes can be overridden apart from the bytes written, which is
 * how a test gets a header that disagrees with its content.
 */
using System.Buffers.Binary;
using System.Text;

namespace OvalTrucks.Engine.Tests.Audio;

/// <summary>Builds WAV files byte by byte, with every header field open to a test that wants it wrong.</summary>
public sealed class WavBytes
{
    public ushort Format = 1;
    public ushort Channels = 1;
    public uint SampleRate = 22050;
    public ushort BlockAlign = 2;
    public ushort Bits = 16;
    /// <summary>
    /// Null declares the true size of 16. Another value changes only the declared size; 16 bytes
    /// still follow.
    /// </summary>
    public uint? FormatSize;
    /// <summary>
    /// Holds zero, both half-scale values and both ends of the 16-bit range. They are written as
    /// 16-bit whatever Bits says.
    /// </summary>
    public short[] Samples = [0, 16384, -16384, 32767, -32768];
    public uint? DataSize;
    public bool FormatFirst = true;
    public List<(string Id, byte[] Body)> ChunksBeforeData = new();

    public byte[] Build()
    {
        var body = new MemoryStream();
        body.Write("WAVE"u8);
        if (FormatFirst) WriteFormat(body);
        foreach (var (id, content) in ChunksBeforeData) WriteChunk(body, id, (uint)content.Length, content);
        var data = new byte[Samples.Length * 2];
        for (var i = 0; i < Samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), Samples[i]);
        WriteChunk(body, "data", DataSize ?? (uint)data.Length, data);
        // Puts the format chunk after the data, for readers that expect to meet it first.
        if (!FormatFirst) WriteFormat(body);

        var file = new MemoryStream();
        file.Write("RIFF"u8);
        // Counts "WAVE", all chunk headers and padding, but not the 8 bytes of "RIFF" and this
        // size. With the defaults it is 4 + 24 + 18 = 46, in a file of 54 bytes.
        Write32(file, (uint)body.Length);
        body.WriteTo(file);
        return file.ToArray();
    }

    private void WriteFormat(Stream s)
    {
        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, Format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), SampleRate);
        // Bytes per second follow from the two fields, 22050 * 2 = 44100 by default, so changing
        // either one changes this too.
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), SampleRate * BlockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), BlockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), Bits);
        WriteChunk(s, "fmt ", FormatSize ?? 16, fmt);
    }

    private static void WriteChunk(Stream s, string id, uint declaredSize, byte[] content)
    {
        s.Write(Encoding.ASCII.GetBytes(id));
        Write32(s, declaredSize);
        s.Write(content);
        // RIFF chunks start on even offsets, so odd content gets a zero byte that the declared
        // size leaves out.
        if ((content.Length & 1) != 0) s.WriteByte(0);
    }

    private static void Write32(Stream s, uint value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, value);
        s.Write(b);
    }
}
