using System.Reflection;
using System.Text.Json;

namespace Rickshaw.Platform.Services;

// Marks the allowed range of a numeric setting.
[AttributeUsage(AttributeTargets.Property)]
public sealed class SettingRangeAttribute : Attribute
{
    public double Min { get; }
    public double Max { get; }
    public SettingRangeAttribute(double min, double max) { Min = min; Max = max; }
}

// Marks a string setting that must be an http or https address (or empty, where allowed).
[AttributeUsage(AttributeTargets.Property)]
public sealed class SettingUrlAttribute : Attribute
{
    public bool AllowEmpty { get; init; }
}

// The application settings of settings.json beside the executable. Every key is optional; an
// unknown key or a bad value is logged by name and the default is kept.
public sealed class Settings
{
    public const string FileName = "settings.json";
    public const string PathVariable = "RICKSHAW_SETTINGS";

    // Empty: the XDG data folder.
    public string dataFolder { get; set; } = "";

    [SettingRange(0, 1000)] public int targetFrameRate { get; set; } = 60;
    public bool vsync { get; set; } = true;
    [SettingRange(320, 7680)] public int windowWidth { get; set; } = 1280;
    [SettingRange(240, 4320)] public int windowHeight { get; set; } = 720;
    public bool fullScreen { get; set; }

    public string applicationIdentifier { get; set; } = "com.rickshawstudio.autodriver";
    public string productName { get; set; } = "Rickshaw Driver";
    // Web page that a store link of the form market://details?id=X opens, with X appended.
    [SettingUrl] public string storeWebAddress { get; set; } = "https://play.google.com/store/apps/details?id=";
    [SettingUrl] public string developerPage { get; set; } = "https://play.google.com/store/apps/developer?id=Rickshaw+Studio";

    private static readonly Dictionary<string, PropertyInfo> Properties = BuildIndex();

    public static Settings LoadDefaultLocation(Logger? log = null)
    {
        var configured = Environment.GetEnvironmentVariable(PathVariable);
        var path = string.IsNullOrWhiteSpace(configured) ? Path.Combine(AppContext.BaseDirectory, FileName) : configured;
        return Load(path, log);
    }

    public static Settings Load(string path, Logger? log = null)
    {
        log ??= Logger.Fallback;
        var settings = new Settings();
        if (!File.Exists(path))
        {
            log.Write(LogLevel.Info, $"settings: {path} not found, using defaults");
            return settings;
        }
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"settings: {path} cannot be read ({ex.Message}), using defaults");
            return settings;
        }
        settings.Apply(text, log);
        return settings;
    }

    public static Settings Parse(string json, Logger? log = null)
    {
        var settings = new Settings();
        settings.Apply(json, log ?? Logger.Fallback);
        return settings;
    }

    private void Apply(string json, Logger log)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException ex)
        {
            log.Write(LogLevel.Error, $"settings: the file is not valid JSON ({ex.Message}), using defaults");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Write(LogLevel.Error, "settings: the file is not a JSON object, using defaults");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!Properties.TryGetValue(p.Name, out var prop))
                {
                    log.Write(LogLevel.Warning, $"settings: unknown key '{p.Name}' ignored");
                    continue;
                }
                if (TryConvert(prop, p.Value, out var value, out var why)) prop.SetValue(this, value);
                else log.Write(LogLevel.Warning, $"settings: bad value for '{p.Name}' ({why}), using the default {Format(prop.GetValue(this))}");
            }
        }
    }

    private static bool TryConvert(PropertyInfo prop, JsonElement e, out object? value, out string why)
    {
        value = null;
        why = "";
        var type = prop.PropertyType;
        var range = prop.GetCustomAttribute<SettingRangeAttribute>();
        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = e.GetBoolean(); return true; }
            why = "expected true or false";
            return false;
        }
        if (type == typeof(string))
        {
            if (e.ValueKind != JsonValueKind.String) { why = "expected a string"; return false; }
            var s = e.GetString()!;
            var url = prop.GetCustomAttribute<SettingUrlAttribute>();
            if (url is not null && !(url.AllowEmpty && s.Length == 0) && !IsWebAddress(s))
            {
                why = "expected an http or https address";
                return false;
            }
            value = s;
            return true;
        }
        if (type == typeof(int) || type == typeof(float) || type == typeof(double))
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d)) { why = "expected a number"; return false; }
            if (type == typeof(int) && (d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue)) { why = "expected a whole number"; return false; }
            if (range is not null && (d < range.Min || d > range.Max)) { why = $"outside {range.Min} to {range.Max}"; return false; }
            value = type == typeof(int) ? (object)(int)d : type == typeof(float) ? (object)(float)d : d;
            return true;
        }
        why = "unsupported setting type";
        return false;
    }

    public static bool IsWebAddress(string s)
        => Uri.TryCreate(s, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && u.Host.Length > 0;

    private static string Format(object? v) => v switch
    {
        null => "null",
        string s => $"\"{s}\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    private static Dictionary<string, PropertyInfo> BuildIndex()
    {
        var d = new Dictionary<string, PropertyInfo>(StringComparer.Ordinal);
        foreach (var p in typeof(Settings).GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (p.CanWrite) d[p.Name] = p;
        return d;
    }
}
