using System.Text.Json;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Services;

// Remote tuning values: a flat JSON object of integers and booleans fetched from the configured
// source at start and then every refresh period. A bad document is logged and the values held stay.
public sealed class RemoteSettingsService : IEngineSystem
{
    private readonly Settings settings;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private WebRequest? pending;
    private double nextFetchAt;
    private bool offlineNoted;

    public RemoteSettingsService(Settings settings) => this.settings = settings;

    public static RemoteSettingsService? Current => Engine.Current?.GetSystem<RemoteSettingsService>();

    // Documents applied so far, and fetches that ended in any way; tests wait on these.
    public int appliedCount { get; private set; }
    public int fetchCount { get; private set; }

    public int GetInt(string key, int defaultValue)
    {
        if (ints.TryGetValue(key, out var v)) return v;
        if (bools.ContainsKey(key)) WrongKind(key, "a boolean", "an integer");
        return defaultValue;
    }

    public bool GetBool(string key, bool defaultValue)
    {
        if (bools.TryGetValue(key, out var v)) return v;
        if (ints.ContainsKey(key)) WrongKind(key, "an integer", "a boolean");
        return defaultValue;
    }

    // Said once per document: the values are read at the start of every ad flow.
    private readonly HashSet<string> wrongKinds = new(StringComparer.Ordinal);

    private void WrongKind(string key, string found, string wanted)
    {
        if (wrongKinds.Add(key)) Log.Warning($"RemoteSettings: '{key}' is {found}, not {wanted}; using the default");
    }
    public bool HasKey(string key) => ints.ContainsKey(key) || bools.ContainsKey(key);

    // Fetch again at the next frame instead of waiting for the period.
    public void FetchNow() => nextFetchAt = 0;

    void IEngineSystem.FrameStart()
    {
        if (pending is not null)
        {
            if (!pending.isDone) return;
            var done = pending;
            pending = null;
            fetchCount++;
            if (done.error is not null) Log.Warning($"RemoteSettings: {settings.remoteSettingsSource} could not be read ({done.error})");
            else Apply(done.text);
            return;
        }
        if (settings.remoteSettingsSource.Length == 0) return;
        if (settings.forceOffline)
        {
            // Offline by choice: no request of any kind, and the game runs on the built-in values.
            if (!offlineNoted) Log.Info("RemoteSettings: offline (forceOffline), nothing fetched");
            offlineNoted = true;
            return;
        }
        double now = Engine.Current?.clock.unscaledTime ?? 0;
        if (now < nextFetchAt) return;
        nextFetchAt = now + settings.remoteSettingsRefreshSeconds;
        pending = WebRequest.Get(settings.remoteSettingsSource).SendWebRequest();
    }

    // Replaces the values held with the document's; returns false (changing nothing) for a bad one.
    public bool Apply(string json)
    {
        var newInts = new Dictionary<string, int>(StringComparer.Ordinal);
        var newBools = new Dictionary<string, bool>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("RemoteSettings: the document is not a JSON object; values kept");
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // A lone surrogate escape parses but cannot become a string.
                string name;
                try { name = p.Name; }
                catch (InvalidOperationException)
                {
                    Log.Warning("RemoteSettings: a key that is not valid text ignored");
                    continue;
                }
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number when p.Value.TryGetInt32(out var i): newInts[name] = i; break;
                    case JsonValueKind.True: newBools[name] = true; break;
                    case JsonValueKind.False: newBools[name] = false; break;
                    default: Log.Warning($"RemoteSettings: '{name}' is neither an integer nor a boolean; ignored"); break;
                }
            }
        }
        catch (JsonException ex)
        {
            Log.Warning($"RemoteSettings: the document is not valid JSON ({ex.Message}); values kept");
            return false;
        }
        ints.Clear();
        bools.Clear();
        wrongKinds.Clear();
        foreach (var kv in newInts) ints[kv.Key] = kv.Value;
        foreach (var kv in newBools) bools[kv.Key] = kv.Value;
        appliedCount++;
        return true;
    }
}
