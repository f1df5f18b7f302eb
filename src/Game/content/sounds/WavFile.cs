/*
 * Turns float samples into the bytes of a 16-bit PCM WAV file and back, in memory only. Encode
 * writes a fixed 44-byte header followed by the samples, each converted by ToPcm16, and TryDecode
 * accepts only that exact layout. Both address header fields by the same fixed offsets, so a
 * change to one must be matched in the other.
 */
using System.Buffers.Binary;

namespace QuietAcres.Game.Content.Sounds;

/// <summary>16-bit PCM WAV files: what ordinary audio tools open.</summary>
public static class WavFile
{
    public const int HeaderBytes = 44;

    /// <summary>The bytes of a mono or interleaved 16-bit file of <paramref name="samples"/> (-1..1, clamped).</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes: 4 samples make 8 data bytes, a 52-byte file
        // and 44 here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + i * 2)..], ToPcm16(samples[i]));
        return bytes;
    }

    /// <summary>
    /// NaN and infinities become silence. Both 1 and -1 scale to a magnitude of 32767, and only
    /// input below -1 can reach -32768.
    /// </summary>
    public static short ToPcm16(float x)
    {
        if (!float.IsFinite(x))
            return 0;
        return (short)Math.Clamp((int)MathF.Round(x * 32767f), -32768, 32767);
    }

    /// <summary>
    /// Reads a file written by <see cref="Encode"/> (the plain 44-byte layout) back to samples; false
    /// for anything else.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out float[] samples, out int channels, out int sampleRate)
    {
        samples = [];
        channels = 0;
        sampleRate = 0;
        if (bytes.Length < HeaderBytes || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8)
            || !bytes[12..16].SequenceEqual("fmt "u8) || !bytes[36..40].SequenceEqual("data"u8))
            return false;
        if (BinaryPrimitives.ReadInt16LittleEndian(bytes[20..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]) != 16)
            return false;
        channels = BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]);
        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]);
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]);
        // The sizes must fit the array exactly, so truncated files and files with extra chunks are
        // refused. After a refusal here channels and sampleRate keep the header's values while
        // samples stays empty.
        if (channels is < 1 or > 2 || sampleRate <= 0 || dataBytes < 0 || dataBytes % 2 != 0 || HeaderBytes + dataBytes != bytes.Length
            || BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]) != 36 + dataBytes)
            return false;
        samples = new float[dataBytes / 2];
        // Dividing by 32768 keeps -32768 within range, so an encoded 1 comes back as 32767/32768,
        // slightly quieter.
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(HeaderBytes + i * 2)..]) / 32768f;
        return true;
    }
}
