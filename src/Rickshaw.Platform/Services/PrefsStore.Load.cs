using System.Text.Json;

namespace Rickshaw.Platform.Services;

// Reading the save at start. A file that cannot be read is moved aside and the game starts fresh;
// a whole temporary file newer than the save (a write whose rename failed or was cut off) is taken
// instead; a file that can be neither read nor moved is left alone and nothing is written over it.
public sealed partial class PrefsStore
{
    // Set when the file on disk could not be read nor moved aside: the store keeps its values in
    // memory and never writes, so the player's file is there for whoever can read it.
    private string? keepOffDisk;

    // The leftover temporary file the values came from; removed once they are saved properly.
    private string? recoveredFrom;

    private readonly struct Candidate
    {
        public readonly Dictionary<string, Value>? values;
        public readonly int dropped;
        public readonly string? problem;
        public readonly DateTime written;

        public Candidate(Dictionary<string, Value>? values, int dropped, string? problem, DateTime written)
        {
            this.values = values;
            this.dropped = dropped;
            this.problem = problem;
            this.written = written;
        }

        public bool Whole => values is not null;
    }

    private void Load()
    {
        if (path is null) return;
        bool present = File.Exists(path) || new FileInfo(path).LinkTarget is not null;
        var main = present ? ReadCandidate(path, logValues: true) : default;
        string? leftover = NewestWholeLeftover(present && main.Whole ? main.written : DateTime.MinValue, out var recovered);

        if (leftover is not null)
        {
            values.Clear();
            foreach (var (key, v) in recovered.values!) values[key] = v;
            Dirty = true;   // the next save puts them into the file proper
            recoveredFrom = leftover;
            string why = !present ? (Directory.Exists(path) ? "prefs.json is a folder" : "there is no prefs.json") : main.Whole ? "it is newer than prefs.json" : $"prefs.json could not be read ({main.problem})";
            log.Write(LogLevel.Warning, $"Prefs: taking the values of the whole leftover {Path.GetFileName(leftover)}, since {why}");
            if (present && !main.Whole) MoveAside(main.problem!, keepIfStuck: false);
            return;
        }
        if (!present) return;
        if (!main.Whole)
        {
            MoveAside(main.problem!, keepIfStuck: true);
            return;
        }
        foreach (var (key, v) in main.values!) values[key] = v;
        if (main.dropped == 0) return;
        // The good values are kept; the file as it was stays beside it for whoever wants the rest.
        string copy = AsideName();
        try { File.Copy(path, copy); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { copy = "(no copy: " + ex.Message + ")"; }
        log.Write(LogLevel.Error, $"Prefs file {path}: {main.dropped} value(s) could not be read and were left out; the file is kept as {Path.GetFileName(copy)}");
    }

    private void MoveAside(string problem, bool keepIfStuck)
    {
        string aside = AsideName();
        try
        {
            File.Move(path!, aside);
            log.Write(LogLevel.Error, $"Prefs file {path} could not be read ({problem}); moved aside to {Path.GetFileName(aside)}, starting fresh");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!keepIfStuck)
            {
                log.Write(LogLevel.Error, $"Prefs file {path} could not be read ({problem}) nor moved aside ({ex.Message}); it is replaced at the next save");
                return;
            }
            keepOffDisk = $"{FileName} cannot be read ({problem}) and cannot be moved aside ({ex.Message})";
            SaveProblem = Shorten(keepOffDisk);
            log.Write(LogLevel.Error, $"Prefs file {path} could not be read ({problem}) nor moved aside ({ex.Message}); starting fresh in memory, nothing is saved this run");
        }
    }

    // Leftover temporary files of earlier writers (this store holds the folder's lock, so none is
    // being written). The newest whole one written after `after` is returned with its values; the
    // others are removed.
    private string? NewestWholeLeftover(DateTime after, out Candidate best)
    {
        best = default;
        string? bestPath = null;
        string folder = Path.GetDirectoryName(path)!;
        string[] temps;
        try { temps = Directory.GetFiles(folder, PrefsFile.TempPattern(FileName)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        var stale = new List<string>();
        foreach (var temp in temps)
        {
            if (temp == file!.TempPath) continue;
            var c = ReadCandidate(temp, logValues: false);
            if (c.Whole && c.written > after && (bestPath is null || c.written > best.written))
            {
                if (bestPath is not null) stale.Add(bestPath);
                best = c;
                bestPath = temp;
            }
            else stale.Add(temp);
        }
        foreach (var temp in stale)
        {
            DeleteQuietly(temp);
            log.Write(LogLevel.Info, $"Prefs: leftover {Path.GetFileName(temp)} removed (older than the save, or not whole)");
        }
        return bestPath;
    }

    private void DeleteQuietly(string file)
    {
        try { File.Delete(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"Prefs: {Path.GetFileName(file)} could not be removed ({ex.Message})");
        }
    }

    // A file's values, or why it cannot be read. Value-level faults are left out and counted.
    private Candidate ReadCandidate(string file, bool logValues)
    {
        try
        {
            var outcome = BoundedFileReader.Read(file, MaxFileBytes, out var bytes, out long size);
            switch (outcome)
            {
                case BoundedFileReader.Outcome.Missing: return new Candidate(null, 0, "it is gone", default);
                case BoundedFileReader.Outcome.NotRegular: return new Candidate(null, 0, "it is not a regular file", default);
                case BoundedFileReader.Outcome.TooLarge: return new Candidate(null, 0, $"it is {size} bytes or more, past the {MaxFileBytes} a save may be", default);
            }
            var written = File.GetLastWriteTimeUtc(file);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the document is not an object");
            // A temporary file counts only if the writer got to its end: every save starts with the version.
            if (!logValues && !root.TryGetProperty("version", out _)) throw new FormatException("no version");
            var into = new Dictionary<string, Value>(StringComparer.Ordinal);
            var quiet = logValues ? log : null;
            int dropped = ReadSections(root, into, quiet);
            return new Candidate(into, dropped, null, written);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            return new Candidate(null, 0, ex.Message, default);
        }
    }

    private string AsideName() => $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssfffZ}";

    private static readonly (string name, Kind kind)[] Sections = { ("int", Kind.Int), ("float", Kind.Float), ("intArray", Kind.IntArray) };

    // Every section is read in the order it appears, a section named twice included (a later value
    // of a key wins, as it would within one section); a repeat is logged so it is not a silent loss.
    private static int ReadSections(JsonElement root, Dictionary<string, Value> into, Logger? log)
    {
        int dropped = 0;
        Span<int> seen = stackalloc int[Sections.Length];
        foreach (var p in root.EnumerateObject())
        {
            string name;
            try { name = p.Name; }
            catch (InvalidOperationException) { continue; }
            for (int s = 0; s < Sections.Length; s++)
            {
                if (name != Sections[s].name) continue;
                if (++seen[s] == 2) log?.Write(LogLevel.Warning, $"Prefs: section '{name}' appears more than once; all are read, a later value of a key wins");
                dropped += ReadSection(p.Value, name, Sections[s].kind, into, log);
            }
        }
        return dropped;
    }

    // Reads one section; a value that is not of the section's type is logged by key and left out.
    // Returns how many were left out.
    private static int ReadSection(JsonElement section, string name, Kind kind, Dictionary<string, Value> into, Logger? log)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            log?.Write(LogLevel.Warning, $"Prefs: section '{name}' is {section.ValueKind}, not an object; left out");
            return 1;
        }
        int dropped = 0;
        HashSet<string>? keys = null;
        foreach (var p in section.EnumerateObject())
        {
            string key;
            // A lone surrogate escape parses but cannot become a string.
            try { key = p.Name; }
            catch (InvalidOperationException)
            {
                log?.Write(LogLevel.Warning, $"Prefs: a key in '{name}' that is not valid text left out");
                dropped++;
                continue;
            }
            keys ??= new HashSet<string>(StringComparer.Ordinal);
            if (!keys.Add(key)) log?.Write(LogLevel.Warning, $"Prefs: '{key}' appears more than once in '{name}'; the last one is used");
            try { into[key] = ReadValue(p.Value, kind); }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException)
            {
                log?.Write(LogLevel.Warning, $"Prefs: '{key}' in '{name}' could not be read ({ex.Message}); left out");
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
