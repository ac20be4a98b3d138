using System.Reflection;
using System.Text.Json;

namespace Rickshaw.Platform.Services;

// Fills a record's public string fields from a JSON object by exact member name. A member that
// is not a string (or not valid text) counts as absent, and on success error names it for the
// caller's log; a document that is not a JSON object fills nothing.
public static class JsonUtility
{
    private const int MaxDepth = 32;

    public static bool TryFromJson<T>(string? json, out T record, out string error) where T : class, new()
    {
        record = new T();
        error = "";
        if (string.IsNullOrEmpty(json)) { error = "empty document"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxDepth });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = "the document is not a JSON object"; return false; }
            // Looked up by name once: a key that is not text (a lone surrogate escape) would throw
            // from every name comparison, so it is noted and left out here. A repeated key: the last counts.
            var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                try { members[p.Name] = p.Value; }
                catch (InvalidOperationException) { Note(ref error, "a key that is not valid text"); }
            }
            foreach (var field in StringFields<T>.All)
            {
                if (!members.TryGetValue(field.Name, out var v)) continue;
                if (v.ValueKind != JsonValueKind.String) { Note(ref error, $"'{field.Name}' is {v.ValueKind}, not a string"); continue; }
                // A lone surrogate escape parses but cannot become a string.
                try { field.SetValue(record, v.GetString()); }
                catch (InvalidOperationException) { Note(ref error, $"'{field.Name}' is not valid text"); }
            }
            return true;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    private static void Note(ref string error, string problem) => error = error.Length == 0 ? problem : error + "; " + problem;

    private static class StringFields<T>
    {
        public static readonly FieldInfo[] All = Array.FindAll(typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public), f => f.FieldType == typeof(string));
    }
}
