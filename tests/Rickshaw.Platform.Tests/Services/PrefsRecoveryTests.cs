using System.Diagnostics;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Services;

// What the store does with what it finds at start: leftovers of a write that did not finish,
// files that are not saves, and folders it cannot write; and how it tells of saves that fail.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PrefsRecoveryTests : IDisposable
{
    private readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    private string FilePath => Path.Combine(dir.Path, PrefsStore.FileName);

    private static string Save(int coins) => $"{{\"version\": 1, \"int\": {{\"Coins\": {coins}}}, \"float\": {{}}, \"intArray\": {{}}}}";

    private void Write(string name, string content, int minutesAgo)
    {
        string file = Path.Combine(dir.Path, name);
        File.WriteAllText(file, content);
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(-minutesAgo));
    }

    // main: the save's content or null for none; leftover: a temporary file's; the coins expected.
    [Theory]
    [InlineData(null, 120, 120)]                       // the rename never happened
    [InlineData("100", 120, 120)]                      // a newer whole leftover wins
    [InlineData("broken", 120, 120)]                   // the save is broken, the leftover whole
    [InlineData("100", -1, 100)]                       // an older leftover loses
    [InlineData("100", -2, 100)]                       // a cut-off leftover loses
    public void A_whole_leftover_newer_than_the_save_is_taken_and_the_rest_removed(string? main, int leftover, int expected)
    {
        if (main == "broken") Write(PrefsStore.FileName, "{\"int\": {\"Co", 10);
        else if (main is not null) Write(PrefsStore.FileName, Save(int.Parse(main)), 10);
        if (leftover == -1) Write("prefs.json.77-1a2b3c4d.tmp", Save(90), 20);
        else if (leftover == -2) Write("prefs.json.77-1a2b3c4d.tmp", Save(130)[..20], 1);
        else Write("prefs.json.77-1a2b3c4d.tmp", Save(leftover), 1);
        using var log = new Logger(null, console: false);

        var store = new PrefsStore(dir.Path, log);
        Assert.Equal(expected, store.GetInt("Coins"));
        bool taken = expected != 100;
        Assert.Equal(taken, log.Contains("prefs.json.77-1a2b3c4d.tmp, since"));
        Assert.Equal(taken, File.Exists(Path.Combine(dir.Path, "prefs.json.77-1a2b3c4d.tmp")));

        store.SaveIfDirty();
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
        Assert.Equal(expected, new PrefsStore(dir.Path).GetInt("Coins"));
    }

    // Two writers never share a temporary file, so one cannot rename the other's half-written one.
    [Fact]
    public void Each_writer_has_a_temporary_file_of_its_own()
    {
        var first = new PrefsStore(dir.Path);
        var second = new PrefsStore(dir.Path);
        Directory.CreateDirectory(FilePath);   // the renames fail, so the temporary files stay to be seen
        first.SetInt("Coins", 1);
        second.SetInt("Coins", 2);
        first.Save();
        second.Save();

        var temps = Directory.GetFiles(dir.Path, "prefs.json.*.tmp");
        Assert.Equal(2, temps.Length);
        Assert.All(temps, t => Assert.Matches($@"prefs\.json\.{Environment.ProcessId}-[0-9a-f]{{8}}\.tmp$", t));
        Assert.Equal(new[] { 1, 2 }, temps.Select(t => File.ReadAllText(t).Contains("\"Coins\": 1") ? 1 : 2).Order());
    }

    public static TheoryData<string> NotSaves => new() { "too large", "fifo", "zero link", "dangling link" };

    // None of these may hang the start or fill the memory: each is moved aside like a broken save.
    [Theory]
    [MemberData(nameof(NotSaves))]
    public void A_file_that_is_not_a_save_is_moved_aside_without_being_read(string kind)
    {
        switch (kind)
        {
            case "too large":
                using (var fs = File.Create(FilePath))
                {
                    fs.Write("{\"int\": {"u8);
                    fs.SetLength(PrefsStore.MaxFileBytes + 1);
                }
                break;
            case "fifo": Process.Start("mkfifo", FilePath).WaitForExit(); break;
            case "zero link": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            default: File.CreateSymbolicLink(FilePath, Path.Combine(dir.Path, "gone")); break;
        }
        using var log = new Logger(null, console: false);

        var store = new PrefsStore(dir.Path, log);

        Assert.Equal(0, store.Count);
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, "prefs.json.corrupt-*"));
        Assert.True(log.Contains("moved aside"), string.Join(" | ", log.Lines));
        store.SetInt("Coins", 5);
        store.Save();
        Assert.Equal(5, new PrefsStore(dir.Path).GetInt("Coins"));
    }

    // A broken save in a folder that takes no changes: the game starts fresh in memory, says so,
    // and never writes over the file it could not keep.
    [Fact]
    public void An_unreadable_save_that_cannot_be_moved_is_kept_and_nothing_is_written_over_it()
    {
        File.WriteAllText(FilePath, "{ not json");
        using var log = new Logger(null, console: false);
        PrefsStore store;
        using (new UnwritableFolder(dir.Path))
        {
            store = new PrefsStore(dir.Path, log);
            Assert.Equal(0, store.Count);
            Assert.StartsWith("prefs.json cannot be read", store.SaveProblem);
            Assert.False(log.Contains("moved aside to"));
            Assert.True(log.Contains("nor moved aside"));
        }
        store.SetInt("Coins", 5);
        store.Save();
        Assert.Equal("{ not json", File.ReadAllText(FilePath));
        Assert.True(store.WriteFailing);
    }

    // While writes fail the player is told why; the tries thin out; the first good write ends it.
    [Fact]
    public void A_failing_save_reports_its_reason_backs_off_and_clears_on_success()
    {
        var store = new PrefsStore(dir.Path);
        Directory.CreateDirectory(FilePath);
        store.SetInt("Coins", 120);
        var attemptFrames = new List<int>();
        for (int frame = 0; attemptFrames.Count < 4; frame++)
        {
            int before = store.FailedWrites;
            store.SaveIfDirty();
            if (store.FailedWrites != before) attemptFrames.Add(frame);
            Assert.True(frame < PrefsStore.MaxRetryFrames * 4, "the save stopped trying");
        }
        Assert.Equal("Is a directory: 'prefs.json'", store.SaveProblem);
        var gaps = attemptFrames.Zip(attemptFrames.Skip(1), (x, y) => y - x);
        Assert.Equal(new[] { PrefsStore.RetryFrames + 1, PrefsStore.RetryFrames * 2 + 1, PrefsStore.RetryFrames * 4 + 1 }, gaps);

        Directory.Delete(FilePath);
        for (int i = 0; i <= PrefsStore.MaxRetryFrames && store.SaveProblem is not null; i++) store.SaveIfDirty();
        Assert.Null(store.SaveProblem);
        Assert.False(store.WriteFailing);
        Assert.Equal(120, new PrefsStore(dir.Path).GetInt("Coins"));
    }
}
