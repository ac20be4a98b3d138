/*
 * Spoils one start-up document at a time and checks that the game still launches. Each document is
 * a table of valid entries; Mutate renders it as JSON text with one fault, or as plain random
 * bytes, and Launch puts the result where a headless game will read it, runs the game to the menu
 * and the garage, and returns the log. The test then judges the log, the two flags and the save
 * values in LaunchResult. One generator is seeded per case and shared by its rounds, so the order
 * of draws decides which inputs are tried.
 */
using System.Reflection;
using System.Text;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.TestSupport;
using Xunit.Abstractions;

namespace Rickshaw.Game.Tests.Reliability;

// Seeded faults in every file and document the game reads at start — settings.json, the save, the
// links, promo and remote-settings documents: the launch always reaches the main menu, no
// exception is logged, a log line names what was wrong, and a bad value in the save costs only itself.
public sealed class StartupFuzzTests(ITestOutputHelper output) : TempDir
{
    /// <summary>
    /// The numeric value goes into each case's seed, so reordering the members changes the inputs
    /// that are generated.
    /// </summary>
    public enum Fault { Truncated, WrongType, HugeNumber, NotANumber, Unicode, DeepNesting, RandomBytes }

    /// <summary>
    /// Decides which replacement values count as a wrong type for an entry.
    /// </summary>
    private enum Kind { Text, Int, Float, Bool, IntArray }

    /// <summary>
    /// value is raw JSON, so text carries its own quotes. section is set only for the save, whose
    /// entries are grouped by type.
    /// </summary>
    private sealed record Entry(string? section, string key, string value, Kind kind);

    // A document of the game and the word its complaints carry.
    private sealed record Document(string name, string tag, Entry[] entries);

    private static readonly Document SettingsFile = new("settings", "settings:", new Entry[]
    {
        new(null, "targetFrameRate", "60", Kind.Int),
        new(null, "vsync", "true", Kind.Bool),
        new(null, "windowWidth", "1280", Kind.Int),
        new(null, "productName", "\"Rickshaw Driver\"", Kind.Text),
        new(null, "adFillAdMob", "0.5", Kind.Float),
        new(null, "connectivityPort", "443", Kind.Int),
        new(null, "remoteSettingsRefreshSeconds", "600", Kind.Float),
        new(null, "admobBannerPosition", "1", Kind.Int),
        new(null, "developerPage", "\"https://example.org/dev\"", Kind.Text),
    });

    /// <summary>
    /// The Int entries do double duty: Launch reads the same keys back, and the test expects those
    /// left untouched to keep the values given here.
    /// </summary>
    private static readonly Document PrefsFile = new("prefs", "Prefs", new Entry[]
    {
        new("int", PrefKeys.Coins, "340", Kind.Int),
        new("int", PrefKeys.lockFrom, "4", Kind.Int),
        new("int", PrefKeys.SelectedTask, "2", Kind.Int),
        new("int", PrefKeys.CarUnlocked(1), "1", Kind.Int),
        new("float", PrefKeys.SoundVolume, "0.75", Kind.Float),
        new("intArray", PrefKeys.PurchasedItem, "[1, 0, 1]", Kind.IntArray),
    });

    private static readonly Document LinksDocument = new("links", "links document", new Entry[]
    {
        new(null, "Gameurl1", "\"market://details?id=a.one\"", Kind.Text),
        new(null, "Gameurl2", "\"https://example.org/two\"", Kind.Text),
        new(null, "Gameurl3", "\"market://details?id=a.three\"", Kind.Text),
        new(null, "Gameurl4", "\"market://details?id=a.four\"", Kind.Text),
    });

    private static readonly Document PromoDocument = new("promo", "promo document", new Entry[]
    {
        new(null, "FirstGameBundleID", "\"a.one\"", Kind.Text),
        new(null, "Gameurl1", "\"market://details?id=a.one\"", Kind.Text),
        new(null, "Gameurl2", "\"market://details?id=a.two\"", Kind.Text),
    });

    private static readonly Document RemoteDocument = new("remote", "RemoteSettings", new Entry[]
    {
        new(null, "AdPriority0", "2", Kind.Int),
        new(null, "AdPriority1", "0", Kind.Int),
        new(null, "RewardedAdPriority0", "1", Kind.Int),
        new(null, "ShowAdsFlag", "true", Kind.Bool),
        new(null, "CB_promotion", "false", Kind.Bool),
    });

    /// <summary>
    /// A name's position goes into the seed, and the test maps each name to its table; a name it
    /// does not list would fall through to the remote document.
    /// </summary>
    private static readonly string[] Documents = { "settings", "prefs", "links", "promo", "remote" };

    /// <summary>
    /// Crosses five documents with seven faults: 35 cases, each launched RoundsPerCase times.
    /// </summary>
    public static TheoryData<string, Fault> Cases()
    {
        var data = new TheoryData<string, Fault>();
        foreach (var doc in Documents)
            foreach (var fault in Enum.GetValues<Fault>())
                data.Add(doc, fault);
        return data;
    }

    private const int RoundsPerCase = 3;

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_launch_reaches_the_main_menu_and_the_log_names_the_fault(string document, Fault fault)
    {
        var doc = document switch
        {
            "settings" => SettingsFile,
            "prefs" => PrefsFile,
            "links" => LinksDocument,
            "promo" => PromoDocument,
            _ => RemoteDocument,
        };
        // Seeded per case; string hash codes differ from run to run, so the seed is built by hand.
        var rng = new Random(20261222 + 100 * Array.IndexOf(Documents, document) + (int)fault);
        // The seed offset is 100 per document plus the fault, so \"links\" with WrongType adds 201
        // and no two cases share a seed. Later rounds continue the same sequence and so get fresh
        // draws.
        for (int round = 0; round < RoundsPerCase; round++)
        {
            // touched is null for Truncated and RandomBytes, which spoil the document as a whole.
            var (bytes, touched) = Mutate(rng, doc, fault);
            // A folder for each round keeps one launch's save from reaching the next.
            string folder = Path.Combine(dir, $"{document}-{fault}-{round}");
            Directory.CreateDirectory(folder);
            var lines = Launch(doc, bytes, folder, out var launch);
            string what = $"{document} {fault} round {round} ({Preview(bytes)})";
            // Written before the assertions, so the output shows the input even when the round
            // fails.
            output.WriteLine(what);

            Assert.False(lines.Any(l => l.Contains("Exception", StringComparison.Ordinal)),
                what + ": an exception was logged:\n" + string.Join("\n", lines.Where(l => l.Contains("Exception", StringComparison.Ordinal))));
            Assert.True(launch.reachedMenu, what + ": the launch did not reach the main menu");
            Assert.True(launch.documentsSettled, what + ": the menu never finished fetching its documents");
            // Unicode faults are left out because the document may still be valid, with nothing to
            // complain about.
            if (fault != Fault.Unicode)
            {
                // A wrong type or a huge number belongs to one entry, so the complaint must name
                // its key. The other faults can make the whole document unreadable, and there the
                // document's tag is enough.
                string? key = fault is Fault.WrongType or Fault.HugeNumber ? touched!.key : null;
                // Tag and quoted key must stand in the same line, and an info line does not count
                // as a complaint.
                Assert.True(lines.Any(l => !l.Contains("[info]", StringComparison.Ordinal) && l.Contains(doc.tag, StringComparison.Ordinal)
                        && (key is null || l.Contains("'" + key + "'", StringComparison.Ordinal))),
                    $"{what}: no warning names {doc.tag}{(key is null ? "" : " '" + key + "'")}:\n" + string.Join("\n", lines.TakeLast(12)));
            }
            // One bad value in the save costs that value only.
            if (doc == PrefsFile && touched is not null && fault is Fault.WrongType or Fault.HugeNumber)
                foreach (var e in doc.entries)
                    if (e.kind == Kind.Int && e != touched)
                        Assert.True(int.Parse(e.value) == launch.ints[e.key], $"{what}: '{e.key}' was lost with the bad '{touched.key}'");
        }
    }

    /// <summary>
    /// Filled in by Launch before the host is disposed, so the test can judge the launch
    /// afterwards.
    /// </summary>
    private sealed class LaunchResult
    {
        public bool reachedMenu;
        public bool documentsSettled;
        public readonly Dictionary<string, int> ints = new();
    }

    // Starts a headless game with the document in place, lets the menu fetch its documents and
    // opens the garage (an ad flow reads the remote values again), then returns the log.
    private static string[] Launch(Document doc, byte[] bytes, string folder, out LaunchResult result)
    {
        result = new LaunchResult();
        string file = Path.Combine(folder, doc.name + ".json");
        Settings settings;
        // The settings are loaded before any host exists, so their complaints go to a log of their
        // own, joined to the host's at the end.
        using var settingsLog = new Logger(null, console: false);
        if (doc == SettingsFile)
        {
            File.WriteAllBytes(file, bytes);
            settings = Settings.Load(file, settingsLog);
            KeepOnThisMachine(settings);
        }
        else settings = new Settings();
        // Cleared for every document and set again below only when the remote document is under
        // test, so the other launches do not wait for a remote fetch.
        settings.remoteSettingsSource = "";
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // The save goes into the data folder under the store's own file name, because that folder
        // is what the host is given.
        if (doc == PrefsFile) File.WriteAllBytes(Path.Combine(data, PrefsStore.FileName), bytes);
        else if (doc != SettingsFile)
        {
            File.WriteAllBytes(file, bytes);
            string address = "file:" + file;
            if (doc == LinksDocument) settings.linksDocument = address;
            else if (doc == PromoDocument) settings.promoDocument = address;
            else settings.remoteSettingsSource = address;
        }
        // No ad covers the menu: the fault is what this launch is about.
        settings.adFillAdMob = settings.adFillNorvex = settings.adFillChartboost = 0f;

        using var host = GameHost.CreateHeadless(data, settings);
        host.Engine.GetSystem<Reachability>()!.simulated = NetworkReachability.ReachableViaLocalAreaNetwork;
        host.Boot();
        // Only recorded here; the test asserts it later, when it can add the description of the
        // input.
        result.reachedMenu = host.RunUntil(() => host.ActiveScene.name == SceneNames.MainMenu, 5f);
        var web = host.Engine.GetSystem<WebService>()!;
        var remote = host.Engine.GetSystem<RemoteSettingsService>()!;
        // No request is in flight before the menu has started one, so an idle web service proves
        // nothing in the first frames; more than ten must pass before it counts.
        int frames = 0;
        // Bounded generously: the machine may be busy, and a fetch that never ends is a fault.
        result.documentsSettled = RealTime.StepUntil(host, () => ++frames > 10 && web.InFlight == 0 && (settings.remoteSettingsSource.Length == 0 || remote.fetchCount > 0), 60);
        host.Step(3);
        // Opens the garage only if the menu was reached; a press that is not taken is not a
        // failure here.
        if (result.reachedMenu && host.Press("PlayButton")) host.Step(3);
        // The default of int.MinValue matches no value in the table, so a lost entry cannot pass
        // for a kept one.
        foreach (var e in PrefsFile.entries)
            if (e.kind == Kind.Int) result.ints[e.key] = host.Prefs.GetInt(e.key, int.MinValue);
        // Copied to an array because the host and both logs are disposed on return.
        return settingsLog.Lines.Concat(host.Logger.Lines).ToArray();
    }

    // A fuzzed address must never send the test off the machine.
    private static void KeepOnThisMachine(Settings settings)
    {
        // Goes over the properties by reflection, so a new writable string setting is covered
        // without a change here. Loopback addresses stay; Uri is built only for values that pass
        // the web-address test.
        foreach (var p in typeof(Settings).GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (p.PropertyType == typeof(string) && p.CanWrite && Settings.IsWebAddress((string)p.GetValue(settings)!)
                && !new Uri((string)p.GetValue(settings)!).IsLoopback)
                p.SetValue(settings, "");
    }

    // ---- faults ----

    private static (byte[] bytes, Entry? touched) Mutate(Random rng, Document doc, Fault fault)
    {
        // These two faults work on the whole document and return no entry; the rest fall through
        // to spoil a single one.
        switch (fault)
        {
            case Fault.Truncated:
            {
                var text = Render(doc, null, null);
                // Keeps at least one character and drops at least the last two, so the closing
                // brace is always lost and the document can never be complete.
                return (Encoding.UTF8.GetBytes(text[..rng.Next(1, text.Length - 1)]), null);
            }
            case Fault.RandomBytes:
            {
                // Between 1 and 399 bytes, with no promise that they form valid UTF-8.
                var b = new byte[rng.Next(1, 400)];
                rng.NextBytes(b);
                return (b, null);
            }
        }
        // Drawn for every remaining fault, whatever the entry's kind, so HugeNumber can also put a
        // number where text belongs.
        var entry = doc.entries[rng.Next(doc.entries.Length)];
        string value = fault switch
        {
            Fault.WrongType => WrongType(rng, entry.kind),
            Fault.HugeNumber => Pick(rng, "1e400", "-1e39", "99999999999999999999999", "-2147483649"),
            Fault.NotANumber => Pick(rng, "NaN", "Infinity", "-Infinity", "-NaN"),
            Fault.DeepNesting => new string('[', 3000) + new string(']', 3000),
            _ => entry.kind == Kind.Text
                ? Pick(rng, "\"Ж💥\\u0000\u202e\"", "\"\\ud800 lone\"", "\"\\udfff\\ud800\"", "\"e\u0301\u0301\u0301 \uFFFF\"")
                : entry.value,
        };
        // Unicode goes into the key's name too (always for a number): real characters, or escapes
        // that are no text at all.
        string? renamedKey = fault == Fault.Unicode && (entry.kind != Kind.Text || rng.Next(2) == 0)
            ? entry.key + Pick(rng, "\u00e9\ud83d\ude97", "\\ud800", "\\udfff\\ud800", "\\u0000\\u00e9")
            : null;
        // The entry is returned even when its key was renamed, so its key still names the original
        // one.
        return (Encoding.UTF8.GetBytes(Render(doc, entry, value, renamedKey)), entry);
    }

    /// <summary>
    /// Each list holds valid JSON of the wrong type. A whole number is missing from the Float list
    /// because it would be a fair value there, while 1.5 is wrong for an Int.
    /// </summary>
    private static string WrongType(Random rng, Kind kind) => kind switch
    {
        Kind.Text => Pick(rng, "12345", "true", "[]", "{\"a\": 1}", "null"),
        Kind.Int => Pick(rng, "\"12\"", "true", "[1]", "1.5", "null"),
        Kind.Float => Pick(rng, "\"0.5\"", "false", "{}", "null"),
        Kind.Bool => Pick(rng, "1", "\"true\"", "null", "[]"),
        _ => Pick(rng, "5", "[\"a\"]", "{}", "[1.5]"),
    };

    private static string Pick(Random rng, params string[] options) => options[rng.Next(options.Length)];

    /// <summary>
    /// Writes the document with at most one entry changed; with changed null, every entry keeps its
    /// own value. Value and renamed key go in without escaping, which is how malformed tokens such
    /// as NaN, or a backslash escape in a key, reach the file as they are.
    /// </summary>
    private static string Render(Document doc, Entry? changed, string? value, string? renamedKey = null)
    {
        string Item(Entry e) => $"\"{(e == changed && renamedKey is not null ? renamedKey : e.key)}\": {(e == changed ? value : e.value)}";
        var sb = new StringBuilder("{");
        if (doc == PrefsFile)
        {
            sb.Append("\"version\": 1");
            // The save nests its entries one level deeper, giving {\"version\": 1, \"int\": {...},
            // \"float\": {...}, \"intArray\": {...}}; the other documents are flat.
            foreach (var section in new[] { "int", "float", "intArray" })
            {
                sb.Append(", \"").Append(section).Append("\": {");
                sb.Append(string.Join(", ", doc.entries.Where(e => e.section == section).Select(Item)));
                sb.Append('}');
            }
        }
        else sb.Append(string.Join(", ", doc.entries.Select(Item)));
        return sb.Append('}').ToString();
    }

    private static string Preview(byte[] bytes)
    {
        // The cut is by bytes and may split a character, which then decodes to a replacement mark;
        // that is harmless because the text is only for messages. Line endings become spaces to
        // keep it on one line.
        var s = Encoding.UTF8.GetString(bytes, 0, Math.Min(bytes.Length, 90)).ReplaceLineEndings(" ");
        return bytes.Length > 90 ? s + "…" : s;
    }
}
