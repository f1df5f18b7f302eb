/*
 * Encodes and decodes the binary form of a session. A writer puts out EncodeHeader once, then a
 * tagged record for each frame and checkpoint, and last an end mark. Read checks the header and
 * loops over the records, filling Frames and Checkpoints. Fields carry no names, and records no
 * lengths, so each read must mirror its write in order and size. Two exceptions steer the reader:
 * FormatException refuses the data, while EndOfStreamException means it ran out, which is fatal in
 * the header but only sets Truncated among the records.
 */
using System.Buffers.Binary;
using System.Text;

namespace QuietAcres.Engine;

/// <summary>
/// A recorded session: the game version, seed, time step, screen size, first scene and starting
/// files it began from, then every frame's input, with a digest of the game's state every
/// <see cref="CheckpointInterval"/> frames so a replay can tell when it no longer follows. The
/// reader is strict: anything malformed is refused with a reason, and a file cut short (the game
/// was killed while recording) keeps the frames before the cut.
/// </summary>
public sealed class InputRecording
{
    /// <summary>
    /// Read accepts this exact number only, so raise it whenever the layout of the header or of a
    /// record changes.
    /// </summary>
    public const int FormatVersion = 1;
    public const int CheckpointInterval = 60;
    public const int MaxStartFileBytes = 16 * 1024 * 1024;
    /// <summary>
    /// At 60 frames a second this is about 46 hours of play.
    /// </summary>
    public const int MaxFrames = 10_000_000;

    /// <summary>The only starting files a recording may carry; any other name is refused.</summary>
    public static readonly IReadOnlyList<string> StartFileNames = ["prefs.txt", "save.dat", "field.dat"];

    static readonly byte[] Magic = "QAREPLAY"u8.ToArray();
    /// <summary>
    /// One tag byte opens each record. The reader cannot skip a tag it does not know, since nothing
    /// tells it how long that record is.
    /// </summary>
    const byte FrameTag = (byte)'F';
    const byte CheckpointTag = (byte)'C';
    const byte EndTag = (byte)'E';
    /// <summary>
    /// Text limits count UTF-8 bytes, not characters.
    /// </summary>
    const int MaxText = 256;
    const int MaxAxes = 32;
    /// <summary>
    /// One bit per key, rounded up to whole bytes: 100 keys would take 107 / 8 = 13 bytes. A new
    /// Key member can therefore change the size of a frame record and put the reading of older
    /// files out of step.
    /// </summary>
    const int KeyBytes = ((int)Key.Count + 7) / 8;

    public string GameVersion { get; init; } = "";
    public int Seed { get; init; }
    public float Step { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public string Scene { get; init; } = "";
    public List<(string Name, byte[] Bytes)> StartFiles { get; init; } = new();
    public List<RecordedFrame> Frames { get; } = new();

    /// <summary>Frame index to the state digest taken after that frame.</summary>
    public Dictionary<int, ulong> Checkpoints { get; } = new();

    /// <summary>True when the file ended in the middle of a record or without its end mark.</summary>
    public bool Truncated { get; private set; }

    /// <summary>The header and starting files, as the recorder writes them first.</summary>
    public byte[] EncodeHeader()
    {
        using var ms = new MemoryStream();
        ms.Write(Magic);
        WriteU16(ms, FormatVersion);
        WriteString(ms, GameVersion, MaxText);
        WriteI32(ms, Seed);
        WriteF32(ms, Step);
        WriteI32(ms, ScreenWidth);
        WriteI32(ms, ScreenHeight);
        WriteString(ms, Scene, 64);
        // The count takes a single byte; the reader allows no more files than StartFileNames
        // lists.
        ms.WriteByte((byte)StartFiles.Count);
        foreach (var (name, bytes) in StartFiles)
        {
            WriteString(ms, name, 64);
            WriteI32(ms, bytes.Length);
            ms.Write(bytes);
        }
        return ms.ToArray();
    }

    public static void WriteFrame(Stream s, RecordedFrame f)
    {
        Span<byte> keys = stackalloc byte[KeyBytes];
        // The loop only sets bits, and stackalloc memory is not guaranteed to start at zero.
        keys.Clear();
        // Key i goes to bit i % 8 of byte i / 8, so key 10 is bit 2 of byte 1.
        for (int i = 0; i < f.Keys.Length; i++)
            if (f.Keys[i])
                keys[i / 8] |= (byte)(1 << (i % 8));
        s.WriteByte(FrameTag);
        WriteF32(s, f.DeltaTime);
        s.Write(keys);
        s.WriteByte(Bits(f.MouseButtons));
        WriteU16(s, Bits16(f.PadButtons));
        WriteF32(s, f.MousePosition.X);
        WriteF32(s, f.MousePosition.Y);
        WriteF32(s, f.MouseDelta.X);
        WriteF32(s, f.MouseDelta.Y);
        WriteF32(s, f.ScrollDelta);
        s.WriteByte(f.CursorLocked ? (byte)1 : (byte)0);
        // The count and the loop below share the same cap, so the number written matches the
        // entries that follow; axes past the cap are dropped.
        s.WriteByte((byte)Math.Min(f.Axes.Count, MaxAxes));
        for (int i = 0; i < f.Axes.Count && i < MaxAxes; i++)
        {
            WriteString(s, f.Axes[i].Name, 32);
            WriteF32(s, f.Axes[i].Value);
        }
        WriteString(s, f.TypedText, MaxText);
    }

    /// <summary>
    /// The frame is a zero-based index: InputRecorder, after 60 frames, writes the digest under 59,
    /// the last frame that shaped that state.
    /// </summary>
    public static void WriteCheckpoint(Stream s, int frame, ulong digest)
    {
        s.WriteByte(CheckpointTag);
        WriteI32(s, frame);
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(b, digest);
        s.Write(b);
    }

    /// <summary>
    /// The reader compares this count with the frames it has read and refuses the file if they
    /// differ.
    /// </summary>
    public static void WriteEnd(Stream s, int frames)
    {
        s.WriteByte(EndTag);
        WriteI32(s, frames);
    }

    /// <summary>Reads a recording; throws <see cref="FormatException"/> with the reason when it is not one.</summary>
    public static InputRecording Read(ReadOnlySpan<byte> data)
    {
        try
        {
            return ReadHeaderAndRecords(data);
        }
        catch (EndOfStreamException)
        {
            // Frames cut short are kept (see ReadRecords); a header cut short leaves nothing to play.
            throw new FormatException("it ends inside its header");
        }
    }

    static InputRecording ReadHeaderAndRecords(ReadOnlySpan<byte> data)
    {
        var r = new Reader(data);
        if (data.Length < Magic.Length || !data[..Magic.Length].SequenceEqual(Magic))
            throw new FormatException("it is not a recording of this game");
        r.Skip(Magic.Length);
        int version = r.U16();
        if (version != FormatVersion)
            throw new FormatException($"it is a recording of format {version}; this game reads format {FormatVersion}");
        // Initializers run in the order written, so these lines must keep the field order of
        // EncodeHeader.
        var rec = new InputRecording
        {
            GameVersion = r.String(MaxText),
            Seed = r.I32(),
            Step = r.Float(0f, 1f),
            ScreenWidth = r.Int(1, 16384),
            ScreenHeight = r.Int(1, 16384),
            Scene = r.String(64),
        };
        int files = r.Byte();
        if (files > StartFileNames.Count)
            throw new FormatException($"it carries {files} starting files; at most {StartFileNames.Count} are known");
        for (int i = 0; i < files; i++)
        {
            string name = r.String(64);
            // Refuses a repeated name as well as an unknown one, so each starting file appears at
            // most once.
            if (!StartFileNames.Contains(name) || rec.StartFiles.Exists(f => f.Name == name))
                throw new FormatException($"it carries a starting file '{name}' that is not one of the game's");
            // The length is checked against the limit here and against the remaining data in
            // Bytes, before anything is copied.
            int length = r.Int(0, MaxStartFileBytes);
            rec.StartFiles.Add((name, r.Bytes(length).ToArray()));
        }
        rec.ReadRecords(ref r);
        return rec;
    }

    /// <summary>
    /// Leaves Truncated false only when an end mark closes the data. The reader is a struct, so it
    /// is passed by ref; a copy would leave the caller's position behind.
    /// </summary>
    void ReadRecords(ref Reader r)
    {
        while (!r.AtEnd)
        {
            // Taken before the tag is read, so the error message points at the start of the
            // record.
            int mark = r.Position;
            try
            {
                byte tag = r.Byte();
                if (tag == FrameTag)
                {
                    if (Frames.Count >= MaxFrames)
                        throw new FormatException($"it holds more than {MaxFrames} frames");
                    // The frame is added only once it has been read whole, so a cut inside it
                    // leaves no partial frame in the list.
                    Frames.Add(ReadFrame(ref r));
                }
                else if (tag == CheckpointTag)
                {
                    int frame = r.Int(0, MaxFrames);
                    // A second digest for the same frame replaces the first.
                    Checkpoints[frame] = r.U64();
                }
                else if (tag == EndTag)
                {
                    int count = r.Int(0, MaxFrames);
                    if (count != Frames.Count)
                        throw new FormatException($"its end mark counts {count} frames but {Frames.Count} are there");
                    if (!r.AtEnd)
                        throw new FormatException("it goes on after its end mark");
                    return;
                }
                else
                    throw new FormatException($"it has an unknown record (byte {tag}) at offset {mark}");
            }
            catch (EndOfStreamException)
            {
                // Cut off in the middle of a record: keep what came before.
                Truncated = true;
                return;
            }
        }
        // The data stopped cleanly between two records, but no end mark was seen.
        Truncated = true;
    }

    /// <summary>
    /// Mirrors WriteFrame field by field; arguments are evaluated left to right, which keeps X
    /// before Y and an axis name before its value.
    /// </summary>
    static RecordedFrame ReadFrame(ref Reader r)
    {
        var f = new RecordedFrame { DeltaTime = r.Float(0f, 1f) };
        var keys = r.Bytes(KeyBytes);
        for (int i = 0; i < f.Keys.Length; i++)
            f.Keys[i] = (keys[i / 8] & (1 << (i % 8))) != 0;
        int mouse = r.Byte();
        for (int i = 0; i < f.MouseButtons.Length; i++)
            f.MouseButtons[i] = (mouse & (1 << i)) != 0;
        int pad = r.U16();
        for (int i = 0; i < f.PadButtons.Length; i++)
            f.PadButtons[i] = (pad & (1 << i)) != 0;
        // Positions, movements, scroll and axis values must be finite and within a million either
        // way.
        const float Far = 1e6f;
        f.MousePosition = new(r.Float(-Far, Far), r.Float(-Far, Far));
        f.MouseDelta = new(r.Float(-Far, Far), r.Float(-Far, Far));
        f.ScrollDelta = r.Float(-Far, Far);
        f.CursorLocked = r.Byte() switch
        {
            0 => false,
            1 => true,
            var b => throw new FormatException($"a frame's pointer lock reads {b}"),
        };
        int axes = r.Byte();
        if (axes > MaxAxes)
            throw new FormatException($"a frame has {axes} axes, more than {MaxAxes}");
        for (int i = 0; i < axes; i++)
            f.Axes.Add((r.String(32), r.Float(-Far, Far)));
        f.TypedText = r.String(MaxText);
        return f;
    }

    /// <summary>
    /// Sets bit i for values[i], so buttons 0 and 2 give 5. The cast keeps eight bits, enough for
    /// indexes 0 to 7.
    /// </summary>
    static byte Bits(bool[] values)
    {
        int b = 0;
        for (int i = 0; i < values.Length; i++)
            if (values[i])
                b |= 1 << i;
        return (byte)b;
    }

    /// <summary>
    /// GamepadButton names 16 buttons before Count, which fills the two bytes exactly; a
    /// seventeenth would need a wider field.
    /// </summary>
    static int Bits16(bool[] values)
    {
        int b = 0;
        for (int i = 0; i < values.Length && i < 16; i++)
            if (values[i])
                b |= 1 << i;
        return b;
    }

    static void WriteU16(Stream s, int v)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(b, (ushort)v);
        s.Write(b);
    }

    static void WriteI32(Stream s, int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        s.Write(b);
    }

    static void WriteF32(Stream s, float v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, v);
        s.Write(b);
    }

    /// <summary>
    /// Cuts the text to max bytes at a character boundary, since the reader refuses broken UTF-8.
    /// With max 32 and a two-byte character at bytes 31 and 32, n steps back from 32 to 31 and the
    /// whole character is left out.
    /// </summary>
    static void WriteString(Stream s, string text, int max)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        int n = Math.Min(bytes.Length, max);
        // Never cut a character in half.
        while (n > 0 && n < bytes.Length && (bytes[n] & 0xC0) == 0x80)
            n--;
        WriteU16(s, n);
        s.Write(bytes, 0, n);
    }

    /// <summary>Reads little-endian values; running past the end throws <see cref="EndOfStreamException"/>.</summary>
    ref struct Reader
    {
        readonly ReadOnlySpan<byte> data;
        int pos;

        public Reader(ReadOnlySpan<byte> data)
        {
            this.data = data;
            pos = 0;
        }

        public readonly bool AtEnd => pos >= data.Length;

        public readonly int Position => pos;

        public ReadOnlySpan<byte> Bytes(int n)
        {
            // Subtracting avoids the overflow that pos + n could hit with a huge n. The position
            // moves only after this check passes.
            if (n < 0 || data.Length - pos < n)
                throw new EndOfStreamException();
            var s = data.Slice(pos, n);
            pos += n;
            return s;
        }

        public void Skip(int n) => Bytes(n);

        public byte Byte() => Bytes(1)[0];

        public int U16() => BinaryPrimitives.ReadUInt16LittleEndian(Bytes(2));

        public int I32() => BinaryPrimitives.ReadInt32LittleEndian(Bytes(4));

        public ulong U64() => BinaryPrimitives.ReadUInt64LittleEndian(Bytes(8));

        /// <summary>
        /// A value out of range is refused, never clamped.
        /// </summary>
        public int Int(int min, int max)
        {
            int v = I32();
            if (v < min || v > max)
                throw new FormatException($"a value reads {v}, outside {min}..{max}");
            return v;
        }

        public float Float(float min, float max)
        {
            float v = BinaryPrimitives.ReadSingleLittleEndian(Bytes(4));
            // NaN needs the IsFinite test, because both comparisons are false for it.
            if (!float.IsFinite(v) || v < min || v > max)
                throw new FormatException($"a value reads {v}, outside {min}..{max}");
            return v;
        }

        public string String(int max)
        {
            int n = U16();
            if (n > max)
                throw new FormatException($"a text is {n} bytes long, more than {max}");
            try
            {
                // The second argument makes invalid bytes throw instead of turning into
                // replacement characters. Running out of data inside Bytes is not caught here, so
                // it still counts as a cut file.
                return new UTF8Encoding(false, true).GetString(Bytes(n));
            }
            catch (DecoderFallbackException)
            {
                throw new FormatException("a text is not valid UTF-8");
            }
        }
    }
}
