using System.Globalization;
using System.Text.Json;

namespace Rickshaw.Platform.Services;

// The persistent key-value store behind Prefs. Keys are case-sensitive; each key holds one value,
// an integer, a float or an integer array. The file is replaced atomically (temporary file, flush,
// rename), so a crash at any moment leaves either the old or the new file, never a broken one.
// Reading the file back, with what is done about a bad one, is in PrefsStore.Load.cs.
public sealed partial class PrefsStore
{
    public const string FileName = "prefs.json";

    private enum Kind : byte { Int, Float, IntArray }

    private readonly struct Value
    {
        public readonly Kind kind;
        public readonly int i;
        public readonly float f;
        public readonly int[]? a;

        public Value(int i) { kind = Kind.Int; this.i = i; f = 0; a = null; }
        public Value(float f) { kind = Kind.Float; i = 0; this.f = f; a = null; }
        public Value(int[] a) { kind = Kind.IntArray; i = 0; f = 0; this.a = a; }
    }

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly PrefsFile? file;
    private readonly MemoryStream buffer = new();
    private Utf8JsonWriter? writer;
    private readonly Logger log;

    public bool Dirty { get; private set; }
    public int SaveCount { get; private set; }
    public string? FilePath => path;

    // A store kept in memory only, for tools that must not touch a save.
    public PrefsStore() => log = Logger.Fallback;

    public PrefsStore(string folder, Logger? log = null)
    {
        this.log = log ?? Logger.Fallback;
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, FileName);
        file = new PrefsFile(path);
        Load();
    }

    public int Count => values.Count;

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => values.TryGetValue(key, out var v) && v.kind == Kind.Int ? v.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => values.TryGetValue(key, out var v) && v.kind == Kind.Float ? v.f : defaultValue;

    public int[] GetIntArray(string key, int defaultValue, int defaultLength)
    {
        if (values.TryGetValue(key, out var v) && v.kind == Kind.IntArray) return (int[])v.a!.Clone();
        var result = new int[Math.Max(0, defaultLength)];
        Array.Fill(result, defaultValue);
        return result;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.kind == Kind.Int && old.i == value) return;
        values[key] = new Value(value);
        Dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.kind == Kind.Float && old.f.Equals(value)) return;
        values[key] = new Value(value);
        Dirty = true;
    }

    public void SetIntArray(string key, int[] value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out var old) && old.kind == Kind.IntArray && old.a.AsSpan().SequenceEqual(value)) return;
        values[key] = new Value((int[])value.Clone());
        Dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        Dirty = true;
    }

    // After a failed write the end-of-frame save waits this many frames before trying again, twice
    // as long after each further failure up to MaxRetryFrames, so a full or read-only disk costs
    // neither a write attempt nor a log line every frame.
    public const int RetryFrames = 120;
    public const int MaxRetryFrames = RetryFrames * 16;

    // A save is a few kilobytes; a file past this is not one (it is moved aside when read, and a
    // store grown past it is not written, so what is on disk stays readable).
    public const int MaxFileBytes = 1 << 20;

    private int failures;
    private int framesUntilRetry;
    private int retryFrames = RetryFrames;

    public bool WriteFailing => failures > 0 || SaveProblem is not null;

    // Writes that failed since the last one that worked.
    public int FailedWrites => failures;

    // Why progress is not reaching the disk, for the player to see; null while saving works.
    public string? SaveProblem { get; private set; }

    // Changes are rare (a level won, a choice made), so each write goes all the way to the disk.
    public void SaveIfDirty()
    {
        if (!Dirty) return;
        if (framesUntilRetry > 0) { framesUntilRetry--; return; }
        Save();
    }

    public void Save()
    {
        Dirty = false;
        if (path is null || file is null) return;
        if (keepOffDisk is not null) { Dirty = true; return; }   // the unreadable file there is not overwritten
        buffer.SetLength(0);
        // One writer for the store's life: a value that changes every second must not cost a new one.
        var w = writer ??= new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        w.Reset(buffer);
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        WriteSection(w, "int", Kind.Int);
        WriteSection(w, "float", Kind.Float);
        WriteSection(w, "intArray", Kind.IntArray);
        w.WriteEndObject();
        w.Flush();
        try
        {
            if (buffer.Length > MaxFileBytes)
                throw new IOException($"the save has grown to {buffer.Length} bytes, past the {MaxFileBytes} a save may be");
            file.Write(buffer.GetBuffer(), (int)buffer.Length);
            SaveCount++;
            if (failures > 0) log.Write(LogLevel.Info, $"Prefs written to {path} again after {failures} failed attempts");
            failures = 0;
            retryFrames = RetryFrames;
            SaveProblem = null;
            if (recoveredFrom is not null) DeleteQuietly(recoveredFrom);
            recoveredFrom = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Dirty = true;   // nothing is lost: the values stay in memory and go out with the next write
            framesUntilRetry = retryFrames;
            retryFrames = Math.Min(retryFrames * 2, MaxRetryFrames);
            SaveProblem = Shorten(ex.Message);
            if (failures++ == 0) log.Write(LogLevel.Error, $"Prefs could not be written to {path}: {ex.Message}; trying again now and then");
        }
    }

    // The folder is the same in every message; the player needs the file and the cause.
    private string Shorten(string message)
    {
        string? folder = Path.GetDirectoryName(path);
        return string.IsNullOrEmpty(folder) ? message : message.Replace(folder + Path.DirectorySeparatorChar, "", StringComparison.Ordinal);
    }

    private void WriteSection(Utf8JsonWriter w, string name, Kind kind)
    {
        w.WriteStartObject(name);
        foreach (var (key, v) in values)
        {
            if (v.kind != kind) continue;
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(key, v.i); break;
                case Kind.Float:
                    // JSON has no NaN or infinity; those are kept as their names.
                    if (float.IsFinite(v.f)) w.WriteNumber(key, v.f);
                    else w.WriteString(key, v.f.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteStartArray(key);
                    foreach (var x in v.a!) w.WriteNumberValue(x);
                    w.WriteEndArray();
                    break;
            }
        }
        w.WriteEndObject();
    }
}
