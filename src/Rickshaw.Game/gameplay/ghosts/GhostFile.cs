/*
 * Saves a recorded run to one file per level and loads it back, refusing bytes that do not match
 * the format or the requested level. Write has Encode build the complete byte array in memory,
 * then puts it on disk through a temporary file. Read fetches the file under a size limit and
 * passes it to Decode, which runs Check before building a GhostRun. Encode, Check, HeaderEnd and
 * the two field readers share one byte layout, so a change to the layout must be made in all of
 * them and in the size constants.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Gameplay.Ghosts;

// A ghost on disk, little-endian: "RKGH", format version (u16), the game build (u8 length, UTF-8),
// level (i32), vehicle (i32), sample rate (u16), sample count (i32), finish time (f32), split count
// (u8) and the split times (f32 each), then per sample the position (3 × f32), the rotation
// (4 × i16, a unit quaternion scaled by 32767) and the steering (i16, -1..1 scaled), and last the
// SHA-256 of everything before it. Written to a temporary file and renamed over the old one.
public static class GhostFile
{
    public const string FolderName = "ghosts";
    /// <summary>
    /// Check accepts this exact value only, so raising it makes files written earlier unreadable; a
    /// layout change without raising it would let them be misread.
    /// </summary>
    public const ushort FormatVersion = 1;
    public const int SampleBytes = 12 + 8 + 2;
    public const int HashBytes = 32;
    /// <summary>
    /// Keeps the build text's length within its one-byte field and gives MaxBytes a fixed upper
    /// bound.
    /// </summary>
    private const int MaxBuildBytes = 64;
    private static ReadOnlySpan<byte> Magic => "RKGH"u8;
    /// <summary>
    /// In file order: magic, version, build length, level, vehicle, rate, sample count, finish
    /// time, split count. That is 26 bytes, with the build text itself not counted.
    /// </summary>
    private const int FixedHeaderBytes = 4 + 2 + 1 + 4 + 4 + 2 + 4 + 4 + 1;
    /// <summary>
    /// The ceiling Read hands to the file reader, so an oversized file is refused instead of being
    /// loaded.
    /// </summary>
    public const int MaxBytes = FixedHeaderBytes + MaxBuildBytes + GhostRun.MaxSplits * 4 + GhostRun.MaxSamples * SampleBytes + HashBytes;
    private const float Unit = 32767f;

    /// <summary>
    /// Invariant formatting keeps the name the same under every system culture; level 3 gives
    /// "level3.ghost".
    /// </summary>
    public static string PathFor(string dataFolder, int level) =>
        Path.Combine(dataFolder, FolderName, "level" + level.ToString(CultureInfo.InvariantCulture) + ".ghost");

    public static byte[] Encode(GhostRun run, string build)
    {
        // The length limit counts UTF-8 bytes, not characters.
        var buildBytes = Encoding.UTF8.GetBytes(build);
        if (buildBytes.Length > MaxBuildBytes) Array.Resize(ref buildBytes, MaxBuildBytes);
        int splits = Math.Min(run.splitCount, GhostRun.MaxSplits);
        // Sized exactly: a 5-byte build, 2 splits and 100 samples take 26 + 5 + 8 + 2200 + 32 =
        // 2271 bytes. Check later demands the same sum.
        var bytes = new byte[FixedHeaderBytes + buildBytes.Length + splits * 4 + run.count * SampleBytes + HashBytes];
        var w = new Writer(bytes);
        w.Bytes(Magic);
        w.U16(FormatVersion);
        w.U8((byte)buildBytes.Length);
        w.Bytes(buildBytes);
        w.I32(run.level);
        w.I32(run.vehicle);
        w.U16(GhostRun.SampleRate);
        w.I32(run.count);
        w.F32(run.seconds);
        w.U8((byte)splits);
        for (int i = 0; i < splits; i++) w.F32(run.splits[i]);
        for (int i = 0; i < run.count; i++)
        {
            var p = run.positions[i];
            w.F32(p.X); w.F32(p.Y); w.F32(p.Z);
            // Normalizing first brings each component into -1..1, so the clamp in Pack does not
            // distort the rotation.
            var q = Quaternion.Normalize(run.rotations[i]);
            w.I16(Pack(q.X)); w.I16(Pack(q.Y)); w.I16(Pack(q.Z)); w.I16(Pack(q.W));
            w.I16(Pack(run.steering[i]));
        }
        // The writer now stands exactly HashBytes before the end, so the hash covers all that was
        // written and fills the rest.
        SHA256.HashData(bytes.AsSpan(0, w.at), bytes.AsSpan(w.at, HashBytes));
        return bytes;
    }

    // Writes the ghost whole or not at all; false, with the reason logged, when the disk refuses.
    public static bool Write(string path, GhostRun run, string build)
    {
        // Stays null until a temporary name exists, so a failure before that leaves nothing to
        // delete.
        string? temp = null;
        try
        {
            var bytes = Encode(run, build);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Placed beside the target so the later move is a rename within one folder; process id
            // and random number keep concurrent writers apart.
            temp = $"{path}.{Environment.ProcessId}-{Random.Shared.Next():x8}.tmp";
            using (var handle = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                // Flushed and closed before the move, so the old ghost is not replaced by a file
                // whose contents have yet to reach the disk.
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A failed clean-up is swallowed so that the first error is the one logged.
            if (temp is not null) { try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } }
            Log.Warning($"Ghost of level {run.level} not saved: {ex.Message}");
            return false;
        }
    }

    // The ghost of the level at the path, or null with the reason: a file that is missing is no
    // ghost yet, one that is damaged, cut short, of another format or another level is left alone.
    public static GhostRun? Read(string path, int level, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            var outcome = BoundedFileReader.Read(path, MaxBytes, out bytes, out long size);
            // Null with no problem set is how a caller tells a missing file from a rejected one.
            if (outcome == BoundedFileReader.Outcome.Missing) return null;
            if (outcome == BoundedFileReader.Outcome.NotRegular) { problem = "not a regular file"; return null; }
            if (outcome == BoundedFileReader.Outcome.TooLarge) { problem = $"{size} bytes is too large for a ghost"; return null; }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
        return Decode(bytes, level, out problem);
    }

    public static GhostRun? Decode(ReadOnlySpan<byte> bytes, int level, out string? problem)
    {
        problem = Check(bytes, level, out int count, out int body);
        if (problem is not null) return null;
        var run = new GhostRun(count);
        run.Clear(ReadLevel(bytes), ReadVehicle(bytes));
        // Steps back over the split count (1) and finish time (4); Check has already dealt with
        // the rate and sample count before them.
        var r = new Reader(bytes) { at = HeaderEnd(bytes) - 4 - 1 };
        run.seconds = r.F32();
        int splits = r.U8();
        for (int i = 0; i < splits; i++) run.AddSplit(r.F32());
        for (int i = 0; i < count; i++)
        {
            // Arguments are evaluated left to right, which is what makes these reads follow the
            // file order.
            var p = new Vector3(r.F32(), r.F32(), r.F32());
            var q = new Quaternion(Unpack(r.I16()), Unpack(r.I16()), Unpack(r.I16()), Unpack(r.I16()));
            float steer = Unpack(r.I16());
            // Stored rotations have a length near 1; a zero or very short one cannot be normalized
            // into a usable rotation.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || q.LengthSquared() < 0.5f)
            {
                problem = $"sample {i} is not a pose";
                return null;
            }
            run.Add(p, Quaternion.Normalize(q), steer);
        }
        if (!float.IsFinite(run.seconds) || run.seconds <= 0f) { problem = "its finish time is not a time"; return null; }
        return run;
    }

    // Null when the bytes hold a whole ghost of this level in this format.
    private static string? Check(ReadOnlySpan<byte> bytes, int level, out int count, out int body)
    {
        count = 0;
        body = 0;
        if (bytes.Length < 4 || !bytes[..4].SequenceEqual(Magic)) return "not a ghost file";
        // From here at least 58 bytes exist, so the version and build length can be read without a
        // range error.
        if (bytes.Length < FixedHeaderBytes + HashBytes) return "cut short";
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != FormatVersion) return $"format version {version}, this game reads {FormatVersion}";
        int end = HeaderEnd(bytes);
        // The build length comes from the file and may be up to 255, so the header's end is tested
        // before anything behind it is read.
        if (end < 0 || end > bytes.Length - HashBytes) return "cut short";
        // rate, count, finish time and split count close the header
        var r = new Reader(bytes) { at = end - 2 - 4 - 4 - 1 };
        ushort rate = r.U16();
        count = r.I32();
        // Read only to move on to the split count; Decode judges the finish time.
        r.F32();
        int splits = r.U8();
        if (rate != GhostRun.SampleRate) return $"recorded at {rate} samples a second";
        if (count < 1 || count > GhostRun.MaxSamples) return $"it claims {count} samples";
        body = end + splits * 4;
        // The count is already limited, and the sum is done in long so it cannot wrap.
        long expected = (long)body + (long)count * SampleBytes + HashBytes;
        if (bytes.Length < expected) return "cut short";
        if (bytes.Length > expected) return "extra bytes after the end";
        Span<byte> hash = stackalloc byte[HashBytes];
        // Hashed only once the length fits exactly, so the last 32 bytes are known to be the
        // checksum's place.
        SHA256.HashData(bytes[..^HashBytes], hash);
        if (!hash.SequenceEqual(bytes[^HashBytes..])) return "checksum does not match";
        int recorded = ReadLevel(bytes);
        if (recorded != level) return $"recorded on level {recorded}";
        int vehicle = ReadVehicle(bytes);
        if (vehicle < 0 || vehicle >= 64) return $"vehicle {vehicle} is not a vehicle";
        return null;
    }

    // The end of the fixed header after the build text, up to and including the split count.
    private static int HeaderEnd(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 7) return -1;
        return FixedHeaderBytes + bytes[6];
    }

    /// <summary>
    /// Needs bytes that passed the header test in Check. With a 5-byte build the level starts at 12
    /// and the vehicle at 16.
    /// </summary>
    private static int ReadLevel(ReadOnlySpan<byte> bytes) => BinaryPrimitives.ReadInt32LittleEndian(bytes[(7 + bytes[6])..]);

    private static int ReadVehicle(ReadOnlySpan<byte> bytes) => BinaryPrimitives.ReadInt32LittleEndian(bytes[(11 + bytes[6])..]);

    // The game build the file was written by, for the log.
    public static string BuildOf(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 7 + bytes[6] ? Encoding.UTF8.GetString(bytes.Slice(7, bytes[6])) : "";

    /// <summary>
    /// Clamping keeps the result within -32767..32767, so the cast cannot overflow; 0.5 becomes
    /// 16384 and unpacks to about 0.50002.
    /// </summary>
    private static short Pack(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * Unit);

    private static float Unpack(short v) => v / Unit;

    /// <summary>
    /// Each call writes at the position and moves it on, so the order of calls is the file layout;
    /// running past the span throws.
    /// </summary>
    private ref struct Writer
    {
        private readonly Span<byte> span;
        public int at;
        public Writer(Span<byte> span) { this.span = span; at = 0; }
        public void Bytes(ReadOnlySpan<byte> b) { b.CopyTo(span[at..]); at += b.Length; }
        public void U8(byte v) => span[at++] = v;
        public void U16(ushort v) { BinaryPrimitives.WriteUInt16LittleEndian(span[at..], v); at += 2; }
        public void I16(short v) { BinaryPrimitives.WriteInt16LittleEndian(span[at..], v); at += 2; }
        public void I32(int v) { BinaryPrimitives.WriteInt32LittleEndian(span[at..], v); at += 4; }
        public void F32(float v) { BinaryPrimitives.WriteSingleLittleEndian(span[at..], v); at += 4; }
    }

    /// <summary>
    /// Mirrors Writer; the position can be set at the start to enter the file midway, as Check and
    /// Decode do.
    /// </summary>
    private ref struct Reader
    {
        private readonly ReadOnlySpan<byte> span;
        public int at;
        public Reader(ReadOnlySpan<byte> span) { this.span = span; at = 0; }
        public byte U8() => span[at++];
        public ushort U16() { var v = BinaryPrimitives.ReadUInt16LittleEndian(span[at..]); at += 2; return v; }
        public short I16() { var v = BinaryPrimitives.ReadInt16LittleEndian(span[at..]); at += 2; return v; }
        public int I32() { var v = BinaryPrimitives.ReadInt32LittleEndian(span[at..]); at += 4; return v; }
        public float F32() { var v = BinaryPrimitives.ReadSingleLittleEndian(span[at..]); at += 4; return v; }
    }
}
