/*
 * Converts a ReplayRecording to the bytes of a replay and back, wholly in memory and with no state
 * kept between calls. Encode writes the run's fields and columns to a raw buffer, compresses it
 * and puts a header in front. Decode goes the other way: it checks the header and checksum,
 * decompresses, and lets Read rebuild and validate the recording. The two paths mirror each other
 * field by field, and both ask Order how a column was differenced, so a change to one side needs
 * the same change to the other and a new FormatVersion.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Replay;

/// <summary>
/// The replay file: "CSRP", the format version, the length and FNV-1a checksum of the payload, then the payload,
/// Brotli-compressed: the run's car and track, then every column of the recording as the zigzag varints of its
/// successive differences (second differences for the position and the spin, which change steadily). A 180-s run at
/// 100 steps a second takes about 150 KB. Reading checks everything and throws <see cref="ReplayFormatException"/>.
/// </summary>
public static class ReplayFile
{
    /// <summary>The format written and the only one read.</summary>
    public const int FormatVersion = 1;
    /// <summary>File name extension of replays.</summary>
    public const string Extension = ".csreplay";
    /// <summary>Longest run a file may hold: one hour of steps at 100 a second.</summary>
    public const int MaxSamples = 360000;

    private static ReadOnlySpan<byte> Magic => "CSRP"u8;
    /// <summary>
    /// Four little-endian fields of 4 bytes: magic at 0, version at 4, payload length at 8,
    /// checksum at 12.
    /// </summary>
    private const int HeaderSize = 16;

    /// <summary>The bytes of a file holding <paramref name="recording"/>.</summary>
    public static byte[] Encode(ReplayRecording recording)
    {
        var raw = new MemoryStream();
        // Disposing the writer flushes it into raw, and leaveOpen keeps raw usable for the
        // compression below.
        using (var w = new BinaryWriter(raw, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            // The fields carry no names or tags, so this order is the format: Read must take them
            // in the same order and with the same types.
            w.Write(recording.trackBuildIndex);
            w.Write(recording.carIndex);
            w.Write(recording.wheelIndex);
            w.Write(recording.night);
            w.Write(recording.paint.r); w.Write(recording.paint.g); w.Write(recording.paint.b);
            w.Write(recording.metallic);
            w.Write(recording.smoothness);
            w.Write(recording.rollcage);
            w.Write(recording.finalScore);
            w.Write(recording.stepSeconds);
            foreach (var m in recording.wheelMounts) { w.Write(m.X); w.Write(m.Y); w.Write(m.Z); }
            w.Write(recording.Count);
            for (int c = 0; c < ReplayRecording.ColumnCount; c++) WriteColumn(w, recording.Column(c), Order(c));
        }
        var packed = new MemoryStream();
        // Brotli emits its last block on disposal, so the stream has to be closed before packed is
        // copied out.
        using (var brotli = new BrotliStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) raw.WriteTo(brotli);
        var payload = packed.ToArray();

        var file = new byte[HeaderSize + payload.Length];
        Magic.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), payload.Length);
        // The checksum covers the compressed bytes, not the header, so Decode can test it before
        // decompressing anything.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), Checksum(payload));
        payload.CopyTo(file, HeaderSize);
        return file;
    }

    /// <summary>Reads a file's bytes; throws <see cref="ReplayFormatException"/> with one line when they are not a good replay.</summary>
    public static ReplayRecording Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderSize || !file[..4].SequenceEqual(Magic)) throw new ReplayFormatException("not a Countersteer replay");
        int version = BinaryPrimitives.ReadInt32LittleEndian(file[4..]);
        // Tested before length and checksum, so a replay of another version is reported as such
        // and not as damaged.
        if (version != FormatVersion)
            throw new ReplayFormatException($"replay format version {version}, this game plays version {FormatVersion}");
        int length = BinaryPrimitives.ReadInt32LittleEndian(file[8..]);
        if (length < 0 || length != file.Length - HeaderSize)
            throw new ReplayFormatException($"damaged replay: {file.Length - HeaderSize} bytes of data where the header says {length}");
        var payload = file[HeaderSize..];
        if (Checksum(payload) != BinaryPrimitives.ReadUInt32LittleEndian(file[12..]))
            throw new ReplayFormatException("damaged replay: the checksum does not match");
        // Payload errors that surface as stream or decompression exceptions become
        // ReplayFormatException here, so callers have one type to catch for a bad replay.
        try
        {
            using var raw = new MemoryStream();
            using (var brotli = new BrotliStream(new MemoryStream(payload.ToArray()), CompressionMode.Decompress)) brotli.CopyTo(raw);
            raw.Position = 0;
            using var r = new BinaryReader(raw);
            return Read(r);
        }
        catch (ReplayFormatException) { throw; }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or OverflowException or InvalidOperationException)
        {
            throw new ReplayFormatException($"damaged replay: {e.Message.TrimEnd('.')}");
        }
    }

    private static ReplayRecording Read(BinaryReader r)
    {
        int track = r.ReadInt32(), car = r.ReadInt32(), wheel = r.ReadInt32();
        bool night = r.ReadBoolean();
        var paint = new Color(Unit(r.ReadSingle()), Unit(r.ReadSingle()), Unit(r.ReadSingle()));
        float metallic = Unit(r.ReadSingle()), smoothness = Unit(r.ReadSingle());
        bool rollcage = r.ReadBoolean();
        int finalScore = r.ReadInt32();
        float step = r.ReadSingle();
        // Written as a negated range so that NaN, which fails both comparisons, is rejected too.
        if (!(step >= 0.001f && step <= 0.1f)) throw new ReplayFormatException($"damaged replay: a physics step of {step} s");
        if (car < 0 || wheel < -1 || track < 0) throw new ReplayFormatException($"damaged replay: car {car}, rim {wheel}, track {track}");
        var recording = new ReplayRecording(capacity: 1)
        {
            trackBuildIndex = track, carIndex = car, wheelIndex = wheel, night = night, paint = paint,
            metallic = metallic, smoothness = smoothness, rollcage = rollcage, finalScore = finalScore, stepSeconds = step,
        };
        for (int w = 0; w < ReplayRecording.WheelCount; w++)
        {
            var m = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            // A NaN or infinite coordinate makes the sum non-finite, so one test covers all three;
            // the 10 m limit then catches finite nonsense.
            if (!float.IsFinite(m.X + m.Y + m.Z) || m.Length() > 10f) throw new ReplayFormatException("damaged replay: a wheel mount off the car");
            recording.wheelMounts[w] = m;
        }
        int count = r.ReadInt32();
        // Checked before ReadColumn allocates count integers per column; an empty recording is
        // refused as well.
        if (count < 1 || count > MaxSamples) throw new ReplayFormatException($"damaged replay: {count} samples");
        var columns = new int[ReplayRecording.ColumnCount][];
        for (int c = 0; c < columns.Length; c++) columns[c] = ReadColumn(r, count, Order(c));
        // The columns must use up the payload exactly; leftover bytes mean writer and reader
        // disagree about the layout.
        if (r.BaseStream.Position != r.BaseStream.Length) throw new ReplayFormatException("damaged replay: data after the last column");
        recording.SetColumns(columns, count);
        return recording;
    }

    // Position and spin grow steadily: their second differences are small. Everything else holds or moves a little.
    private static int Order(int column)
    {
        // Columns ahead of RotationColumn hold the position. Within each wheel's group of
        // WheelColumns, the one at offset 3 is the spin.
        if (column < ReplayRecording.RotationColumn) return 2;
        int w = column - ReplayRecording.FirstWheelColumn;
        if (w >= 0 && w < ReplayRecording.WheelCount * ReplayRecording.WheelColumns && w % ReplayRecording.WheelColumns == 3) return 2;
        return 1;
    }

    private static void WriteColumn(BinaryWriter w, ReadOnlySpan<int> values, int order)
    {
        // Starting from zero makes the first value its own difference. With order 2, the values
        // 10, 13, 16 have differences 10, 3, 3 and are written as 10, -7, 0: steady change costs
        // one byte a step.
        long previous = 0, previousDelta = 0;
        for (int i = 0; i < values.Length; i++)
        {
            long delta = values[i] - previous;
            long written = order == 2 ? delta - previousDelta : delta;
            // Zigzag puts the sign in the lowest bit, so small negatives stay short: 10 becomes
            // 20, -7 becomes 13, 0 stays 0.
            WriteVarint(w, (ulong)((written << 1) ^ (written >> 63)));
            previous = values[i];
            previousDelta = delta;
        }
    }

    private static int[] ReadColumn(BinaryReader r, int count, int order)
    {
        var values = new int[count];
        long previous = 0, previousDelta = 0;
        for (int i = 0; i < count; i++)
        {
            ulong zigzag = ReadVarint(r);
            // Undoes the zigzag: 13 gives 6 xor -1, which is -7.
            long read = (long)(zigzag >> 1) ^ -(long)(zigzag & 1);
            long delta = order == 2 ? read + previousDelta : read;
            long value = previous + delta;
            // The sum is kept in a long so that a value outside int is caught here instead of
            // wrapping in the cast.
            if (value < int.MinValue || value > int.MaxValue) throw new ReplayFormatException("damaged replay: a value out of range");
            values[i] = (int)value;
            previous = value;
            previousDelta = delta;
        }
        return values;
    }

    private static void WriteVarint(BinaryWriter w, ulong v)
    {
        // Seven bits a byte, lowest first, with the top bit set while more follow: 300 is written
        // as AC 02 in hexadecimal.
        while (v >= 0x80) { w.Write((byte)(v | 0x80)); v >>= 7; }
        w.Write((byte)v);
    }

    private static ulong ReadVarint(BinaryReader r)
    {
        ulong v = 0;
        // Shifts 0 to 63 allow at most ten bytes, which is enough for any 64-bit value.
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = r.ReadByte();
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new ReplayFormatException("damaged replay: a number runs on past 64 bits");
    }

    /// <summary>
    /// Out-of-range paint values are repaired, not refused: 1.5 reads as 1, NaN or infinity as 0.
    /// </summary>
    private static float Unit(float v) => float.IsFinite(v) ? MathUtil.Clamp01(v) : 0f;

    /// <summary>FNV-1a over the payload.</summary>
    private static uint Checksum(ReadOnlySpan<byte> data)
    {
        // The standard 32-bit FNV offset basis; the multiplication by the FNV prime relies on uint
        // arithmetic wrapping.
        uint h = 2166136261;
        foreach (byte b in data) { h ^= b; h *= 16777619; }
        return h;
    }
}
