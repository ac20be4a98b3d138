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

    // Also accept file: addresses, for documents shipped beside the executable.
    public bool AllowFile { get; init; }
}

// Caps a string setting. A longer one is refused and the default used, or, with Cut, cut to the cap.
[AttributeUsage(AttributeTargets.Property)]
public sealed class SettingMaxLengthAttribute : Attribute
{
    public int Length { get; }
    public bool Cut { get; init; }
    public SettingMaxLengthAttribute(int length) => Length = length;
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
    // The window's title: a long one is cut (a title of millions of characters ends the window system's patience).
    [SettingMaxLength(TitleMaxLength, Cut = true)] public string productName { get; set; } = "Rickshaw Driver";
    // Web page that a store link of the form market://details?id=X opens, with X appended.
    [SettingUrl] public string storeWebAddress { get; set; } = "https://play.google.com/store/apps/details?id=";
    [SettingUrl] public string developerPage { get; set; } = "https://play.google.com/store/apps/developer?id=Rickshaw+Studio";

    // Ad networks: identifiers as each network issues them, and how our own ad layers behave.
    public string admobAppId { get; set; } = "ca-app-pub-7315820946150273~4419023187";
    public string admobBannerId { get; set; } = "ca-app-pub-7315820946150273/1102938475";
    public string admobInterstitialId { get; set; } = "ca-app-pub-7315820946150273/2213049586";
    public string admobRewardedId { get; set; } = "ca-app-pub-7315820946150273/3324150697";
    // Banner position 0 Bottom, 1 Top, 2 TopLeft, 3 TopRight, 4 BottomLeft, 5 BottomRight, 6 Center;
    // size 0 Banner, 1 SmartBanner, 2 MediumRectangle, 3 IABBanner, 4 Leaderboard.
    [SettingRange(0, 6)] public int admobBannerPosition { get; set; }
    [SettingRange(0, 4)] public int admobBannerSize { get; set; }
    // Named as a test device in every AdMob request (a 15-digit device id).
    public string admobTestDeviceId { get; set; } = "358240051111110";
    public string chartboostAppId { get; set; } = "5d1e3a4b8c2f7e0011a2b3c4";
    public string chartboostSignature { get; set; } = "9f8e7d6c5b4a39281706f5e4d3c2b1a098765432";
    public string norvexGameId { get; set; } = "31742";
    public string norvexIosGameId { get; set; } = "31743";
    [SettingRange(0, 1)] public float adFillAdMob { get; set; } = 0.9f;
    [SettingRange(0, 1)] public float adFillNorvex { get; set; } = 0.8f;
    [SettingRange(0, 1)] public float adFillChartboost { get; set; } = 0.7f;
    [SettingRange(0, 60)] public float adLatencyAdMob { get; set; } = 1.5f;
    [SettingRange(0, 60)] public float adLatencyNorvex { get; set; } = 1f;
    [SettingRange(0, 60)] public float adLatencyChartboost { get; set; } = 2f;
    // At most one interstitial per network in this many seconds, and none sooner than the gap after
    // any full-screen ad ends; rewarded videos are never held back. Remote settings may tune both.
    [SettingRange(0, 86400)] public float adFrequencyCapSeconds { get; set; } = 90f;
    [SettingRange(0, 86400)] public float adMinimumGapSeconds { get; set; } = 45f;

    // Remote settings: a JSON object of integers and booleans, read at start and then every period.
    [SettingUrl(AllowFile = true, AllowEmpty = true)] public string remoteSettingsSource { get; set; } = "file:web/remote-settings.json";
    [SettingRange(10, 86400)] public float remoteSettingsRefreshSeconds { get; set; } = 600f;

    // Network: reachability and the connectivity check (a TCP connection with a time-out).
    public bool forceOffline { get; set; }
    public string connectivityHost { get; set; } = "1.1.1.1";
    [SettingRange(1, 65535)] public int connectivityPort { get; set; } = 443;
    [SettingRange(0.1, 30)] public float connectivityTimeoutSeconds { get; set; } = 3f;
    [SettingRange(1, 120)] public float webTimeoutSeconds { get; set; } = 10f;

    // Cross-promotion: the links document, the five icons and the editor links of the five slots.
    [SettingUrl(AllowFile = true, AllowEmpty = true)] public string linksDocument { get; set; } = "file:web/links.json";
    [SettingUrl(AllowFile = true, AllowEmpty = true)] public string feedIcon1 { get; set; } = "file:web/icons/game1.png";
    [SettingUrl(AllowFile = true, AllowEmpty = true)] public string feedIcon2 { get; set; } = "file:web/icons/game2.png";
    [SettingUrl(AllowFile = true, AllowEmpty = true)] public string feedIcon3 { get; set; } = "file:web/icons/game3.png";
    [SettingUrl(AllowFile = true, AllowEmpty = true)] public string feedIcon4 { get; set; } = "file:web/icons/game4.png";
    [SettingUrl(AllowFile = true, AllowEmpty = true)] public string feedIcon5 { get; set; } = "file:web/icons/game5.png";
    public string feedLink1 { get; set; } = "market://details?id=com.rickshawstudio.citybus";
    public string feedLink2 { get; set; } = "market://details?id=com.rickshawstudio.tractorfarm";
    public string feedLink3 { get; set; } = "market://details?id=com.rickshawstudio.cargotruck";
    public string feedLink4 { get; set; } = "market://details?id=com.rickshawstudio.taxirush";
    public string feedLink5 { get; set; } = "market://details?id=com.rickshawstudio.hillclimb";

    // Promo pop-up: its document and the pictures of the first and the second promoted game.
    [SettingUrl(AllowFile = true, AllowEmpty = true)] public string promoDocument { get; set; } = "file:web/promo.json";
    [SettingUrl(AllowFile = true, AllowEmpty = true)] public string promoImageFirst { get; set; } = "file:web/promo/first.png";
    [SettingUrl(AllowFile = true, AllowEmpty = true)] public string promoImageSecond { get; set; } = "file:web/promo/second.png";

    public const int TitleMaxLength = 200;

    // No address, identifier or folder is longer than this; the title has its own, smaller cap.
    public const int StringMaxLength = 4096;

    private static readonly Dictionary<string, PropertyInfo> Properties = BuildIndex();
    private static readonly Settings Defaults = new();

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
            // A key given more than once counts once, with its last value, so what the log says is used is used.
            var last = new Dictionary<string, int>(StringComparer.Ordinal);
            int index = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                index++;
                try
                {
                    if (last.TryGetValue(p.Name, out _)) log.Write(LogLevel.Warning, $"settings: '{p.Name}' is given more than once; the last one counts");
                    last[p.Name] = index;
                }
                catch (InvalidOperationException) { }
            }
            index = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                index++;
                // A lone surrogate escape parses but cannot become a string.
                string name;
                try { name = p.Name; }
                catch (InvalidOperationException)
                {
                    log.Write(LogLevel.Warning, "settings: a key that is not valid text ignored");
                    continue;
                }
                if (last[name] != index) continue;
                if (!Properties.TryGetValue(name, out var prop))
                {
                    log.Write(LogLevel.Warning, $"settings: unknown key '{name}' ignored");
                    continue;
                }
                if (TryConvert(prop, p.Value, out var value, out var why))
                {
                    if (value is string text && Capped(prop, text, log) is { } cut) value = cut;
                    prop.SetValue(this, value);
                }
                else
                {
                    var fallback = prop.GetValue(Defaults);
                    prop.SetValue(this, fallback);
                    log.Write(LogLevel.Warning, $"settings: bad value for '{name}' ({why}), using the default {Format(fallback)}");
                }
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
            string s;
            try { s = e.GetString()!; }
            catch (InvalidOperationException) { why = "not valid text"; return false; }
            var cap = prop.GetCustomAttribute<SettingMaxLengthAttribute>();
            if (s.Length > (cap?.Length ?? StringMaxLength) && cap?.Cut != true)
            {
                why = $"longer than {cap?.Length ?? StringMaxLength} characters";
                return false;
            }
            var url = prop.GetCustomAttribute<SettingUrlAttribute>();
            if (url is not null && !(url.AllowEmpty && s.Length == 0) && !IsWebAddress(s) && !(url.AllowFile && IsFileAddress(s)))
            {
                why = url.AllowFile ? "expected an http, https or file: address" : "expected an http or https address";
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
            // Boxed per type: a conditional expression would widen every branch to double.
            if (type == typeof(int)) value = (int)d;
            else if (type == typeof(float)) value = (float)d;
            else value = d;
            return true;
        }
        why = "unsupported setting type";
        return false;
    }

    // A string past a cutting cap, cut to it and logged; null when it fits.
    private static string? Capped(PropertyInfo prop, string text, Logger log)
    {
        var cap = prop.GetCustomAttribute<SettingMaxLengthAttribute>();
        if (cap is null || !cap.Cut || text.Length <= cap.Length) return null;
        int end = cap.Length;
        if (char.IsHighSurrogate(text[end - 1])) end--;   // never half a character
        log.Write(LogLevel.Warning, $"settings: '{prop.Name}' is {text.Length} characters; cut to {end}");
        return text[..end];
    }

    public static bool IsWebAddress(string s)
        => Uri.TryCreate(s, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && u.Host.Length > 0;

    // "file:" followed by a path; a relative path is taken beside the executable.
    public static bool IsFileAddress(string s)
        => s.StartsWith("file:", StringComparison.OrdinalIgnoreCase) && s.Length > 5;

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
