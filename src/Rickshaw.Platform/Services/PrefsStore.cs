using System.Globalization;
using System.Text.Json;

namespace Rickshaw.Platform.Services;

// The persistent key-value store behind Prefs. Keys are case-sensitive; each key holds one value,
// an integer, a float or an integer array. The file is replaced atomically (temporary file, flush,
// rename), so a crash at any moment leaves either the old or the new file, never a broken one.
public sealed class PrefsStore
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

    // After a failed write the end-of-frame save waits this many frames before trying again,
    // so a full or read-only disk costs neither a write attempt nor a log line every frame.
    public const int RetryFrames = 120;

    private int failures;
    private int framesUntilRetry;

    public bool WriteFailing => failures > 0;

    // Changes are rare (a level won, a choice made), so each write goes all the way to the disk.
    public void SaveIfDirty()
    {
        if (!Dirty) return;
        if (framesUntilRetry > 0) { framesUntilRetry--; return; }
        Save(flushToDisk: true);
    }

    public void Save(bool flushToDisk = false)
    {
        Dirty = false;
        if (path is null || file is null) return;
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
            file.Write(buffer.GetBuffer(), (int)buffer.Length, flushToDisk);
            SaveCount++;
            if (failures > 0) log.Write(LogLevel.Info, $"Prefs written to {path} again after {failures} failed attempts");
            failures = 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Dirty = true;   // nothing is lost: the values stay in memory and go out with the next write
            framesUntilRetry = RetryFrames;
            if (failures++ == 0) log.Write(LogLevel.Error, $"Prefs could not be written to {path}: {ex.Message}");
        }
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

    private void Load()
    {
        if (path is null || !File.Exists(path)) return;
        int dropped;
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the document is not an object");
            dropped = ReadSection(root, "int", Kind.Int) + ReadSection(root, "float", Kind.Float) + ReadSection(root, "intArray", Kind.IntArray);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            string aside = AsideName();
            try { File.Move(path, aside); }
            catch (IOException) { }
            log.Write(LogLevel.Error, $"Prefs file {path} could not be read ({ex.Message}); moved aside to {Path.GetFileName(aside)}, starting fresh");
            return;
        }
        if (dropped == 0) return;
        // The good values are kept; the file as it was stays beside it for whoever wants the rest.
        string copy = AsideName();
        try { File.Copy(path, copy); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { copy = "(no copy: " + ex.Message + ")"; }
        log.Write(LogLevel.Error, $"Prefs file {path}: {dropped} value(s) could not be read and were left out; the file is kept as {Path.GetFileName(copy)}");
    }

    private string AsideName() => $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssfffZ}";

    // Reads one section; a value that is not of the section's type is logged by key and left out.
    // Returns how many were left out.
    private int ReadSection(JsonElement root, string name, Kind kind)
    {
        if (!root.TryGetProperty(name, out var section)) return 0;
        if (section.ValueKind != JsonValueKind.Object)
        {
            log.Write(LogLevel.Warning, $"Prefs: section '{name}' is {section.ValueKind}, not an object; left out");
            return 1;
        }
        int dropped = 0;
        foreach (var p in section.EnumerateObject())
        {
            string key;
            // A lone surrogate escape parses but cannot become a string.
            try { key = p.Name; }
            catch (InvalidOperationException)
            {
                log.Write(LogLevel.Warning, $"Prefs: a key in '{name}' that is not valid text left out");
                dropped++;
                continue;
            }
            try { values[key] = ReadValue(p.Value, kind); }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException)
            {
                log.Write(LogLevel.Warning, $"Prefs: '{key}' in '{name}' could not be read ({ex.Message}); left out");
                dropped++;
            }
        }
        return dropped;
    }

    private static Value ReadValue(JsonElement e, Kind kind)
    {
        switch (kind)
        {
            case Kind.Int:
                return new Value(e.GetInt32());
            case Kind.Float:
                // Only the names the writer uses stand for NaN and infinity; a number must fit a float.
                if (e.ValueKind == JsonValueKind.String)
                    return e.GetString() switch
                    {
                        "NaN" => new Value(float.NaN),
                        "Infinity" => new Value(float.PositiveInfinity),
                        "-Infinity" => new Value(float.NegativeInfinity),
                        var other => throw new FormatException($"\"{other}\" is not a float"),
                    };
                float f = e.GetSingle();
                if (!float.IsFinite(f)) throw new FormatException($"{e.GetRawText()} is out of a float's range");
                return new Value(f);
            default:
                var list = new List<int>();
                foreach (var x in e.EnumerateArray()) list.Add(x.GetInt32());
                return new Value(list.ToArray());
        }
    }
}
