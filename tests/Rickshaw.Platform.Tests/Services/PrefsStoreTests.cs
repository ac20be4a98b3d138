/*
 * Runs a PrefsStore against a real folder and checks typed reads and writes, what survives a save,
 * and how damaged files are handled. xUnit builds a new instance of the class for each test, so
 * each starts with an empty folder that Dispose removes. Round trips follow one path: set values,
 * Save, then Reopen and read through the second store. The damaged-file tests work the other way:
 * they write the text first, open the store with a logger, then look at the values, the files in
 * the folder and the log.
 */
using Rickshaw.Platform.Services;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Services;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    private string FilePath => Path.Combine(dir.Path, PrefsStore.FileName);

    /// <summary>
    /// Builds a new store that shares no memory with an earlier one, so a value read through it
    /// must have come from the file. Changes not yet saved by the earlier store are not seen.
    /// </summary>
    private PrefsStore Reopen(Logger? log = null) => new(dir.Path, log);

    [Fact]
    public void Absent_keys_read_as_the_callers_default()
    {
        var store = Reopen();
        Assert.Equal(0, store.GetInt("lockFrom"));
        Assert.Equal(10, store.GetInt("Score", 10));
        Assert.Equal(3f, store.GetFloat("senstivity", 3f));
        // The last two arguments are the fill value and the length of the default array: 0 and 1
        // give { 0 }, 7 and 3 give three sevens, and a length of 0 gives an empty array, not null.
        Assert.Equal(new[] { 0 }, store.GetIntArray("PurchasedItem", 0, 1));
        Assert.Equal(new[] { 7, 7, 7 }, store.GetIntArray("Guns", 7, 3));
        Assert.Empty(store.GetIntArray("Nothing", 1, 0));
        Assert.False(store.HasKey("Coins"));
    }

    [Fact]
    public void Keys_differ_by_case()
    {
        var store = Reopen();
        store.SetInt("Coins", 500);
        store.SetInt("coins", 3);
        store.DeleteKey("coins");
        // Had the two spellings shared one entry, the second set would have made this 3 and the
        // delete would have removed it.
        Assert.Equal(500, store.GetInt("Coins"));
        Assert.Equal(0, store.GetInt("coins"));
        Assert.False(store.HasKey("COINS"));
    }

    [Fact]
    public void A_value_read_as_another_type_gives_the_default()
    {
        var store = Reopen();
        store.SetFloat("SoundVolume", 0.5f);
        // The key exists but holds a float, so the caller's 4 comes back; 0.5 is not rounded to an
        // int.
        Assert.Equal(4, store.GetInt("SoundVolume", 4));
        store.SetInt("SoundVolume", 2);   // a write of another type replaces the value
        // The old 0.5 is gone, not kept beside the int, and the int 2 is not converted to 2.0
        // either.
        Assert.Equal(1f, store.GetFloat("SoundVolume", 1f));
        Assert.Equal(2, store.GetInt("SoundVolume"));
    }

    [Fact]
    public void Arrays_are_copied_in_and_out()
    {
        var store = Reopen();
        var items = new[] { 1, 0, 1 };
        store.SetIntArray("PurchasedItem", items);
        // Changes the caller's array after the set; a store that kept the reference would return 9
        // first below.
        items[0] = 9;
        var read = store.GetIntArray("PurchasedItem", 0, 1);
        read[1] = 9;
        // The stored length of 3 counts here, not the default length of 1, which applies to absent
        // keys.
        Assert.Equal(new[] { 1, 0, 1 }, store.GetIntArray("PurchasedItem", 0, 1));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0.1f)]
    public void Floats_of_every_kind_survive_a_reopen(float value)
    {
        var store = Reopen();
        store.SetFloat("f", value);
        store.Save();
        // The comparison is exact, with no tolerance, and uses float equality by Equals, under
        // which NaN equals NaN. JSON has no number for NaN or the infinities, so the file must
        // carry them in another form.
        Assert.Equal(value, Reopen().GetFloat("f"));
    }

    [Fact]
    public void Every_type_survives_a_reopen_and_deleted_keys_stay_deleted()
    {
        var store = Reopen();
        store.SetInt("lockFrom", 4);
        store.SetInt("Coins", int.MinValue);
        store.SetFloat("SoundVolume", 0.25f);
        store.SetIntArray("PurchasedItem", new[] { 1, 2, 3 });
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        store.Save();

        var again = Reopen();
        Assert.Equal(4, again.GetInt("lockFrom"));
        Assert.Equal(int.MinValue, again.GetInt("Coins"));
        Assert.Equal(0.25f, again.GetFloat("SoundVolume"));
        Assert.Equal(new[] { 1, 2, 3 }, again.GetIntArray("PurchasedItem", 0, 1));
        Assert.False(again.HasKey("gone"));
        // Counts keys across all types: lockFrom, Coins, SoundVolume and PurchasedItem, without
        // the deleted one.
        Assert.Equal(4, again.Count);
    }

    [Fact]
    public void Only_a_change_makes_the_store_dirty()
    {
        var store = Reopen();
        store.SetInt("a", 1);
        store.SetFloat("b", 1f);
        store.SetIntArray("c", new[] { 1 });
        store.SaveIfDirty();
        Assert.Equal(1, store.SaveCount);

        // Equal values are no change. The array is a new object with the same content, so it has
        // to be compared by its elements; by reference it would cause a second save.
        store.SetInt("a", 1);
        store.SetFloat("b", 1f);
        store.SetIntArray("c", new[] { 1 });
        store.DeleteKey("never-there");
        store.SaveIfDirty();
        Assert.Equal(1, store.SaveCount);

        // Removing a key that does exist is a change, unlike the delete of an absent one above.
        store.DeleteKey("a");
        store.SaveIfDirty();
        Assert.Equal(2, store.SaveCount);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"int\": {\"Coins\": 1}, \"float\": [1]")]
    public void A_file_that_cannot_be_read_is_moved_aside_logged_and_replaced_by_an_empty_store(string content)
    {
        File.WriteAllText(FilePath, content);
        using var log = new Logger(null, console: false);

        var store = Reopen(log);

        // In the last row Coins is complete before the text breaks off without its closing brace,
        // yet it is not kept: text that does not parse as a whole yields nothing.
        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        // The pattern is anchored at the end only, because the value is a full path.
        Assert.Matches(@"prefs\.json\.corrupt-\d{8}T\d{9}Z$", aside);
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(1, log.ErrorCount);
        Assert.True(log.Contains(Path.GetFileName(aside)));

        store.SetInt("Coins", 20);
        store.Save();
        Assert.Equal(20, Reopen().GetInt("Coins"));
    }

    // One bad value costs that value only: the rest is kept and the file is copied aside as it was.
    [Theory]
    [InlineData("{\"int\": {\"Coins\": \"many\", \"lockFrom\": 3}}", "Coins")]
    [InlineData("{\"int\": {\"Coins\": 1e20, \"lockFrom\": 3}}", "Coins")]
    [InlineData("{\"int\": {\"lockFrom\": 3}, \"intArray\": {\"PurchasedItem\": 4}}", "PurchasedItem")]
    [InlineData("{\"int\": {\"lockFrom\": 3}, \"float\": {\"SoundVolume\": 1e39}}", "SoundVolume")]
    [InlineData("{\"int\": {\"lockFrom\": 3}, \"float\": {\"SoundVolume\": \"0.5\"}}", "SoundVolume")]
    [InlineData("{\"int\": {\"lockFrom\": 3}, \"float\": [0.5]}", "float")]
    public void A_value_of_the_wrong_type_is_left_out_by_name_and_the_rest_kept(string content, string bad)
    {
        File.WriteAllText(FilePath, content);
        using var log = new Logger(null, console: false);

        var store = Reopen(log);

        // Only lockFrom is left. The int 1e20 is past the int range and 1e39 is past the largest
        // float, about 3.4e38, so both are refused, not clamped.
        Assert.Equal(1, store.Count);
        Assert.Equal(3, store.GetInt("lockFrom"));
        // Unlike a file that does not parse, this one stays in place and the copy lies beside it.
        Assert.Equal(content, File.ReadAllText(FilePath));
        var copy = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(copy));
        Assert.Equal(1, log.ErrorCount);
        Assert.True(log.Contains("'" + bad + "'"));
        Assert.True(log.Contains(Path.GetFileName(copy)));
    }

    // A section or a key given twice loses nothing silently: all are read, a later value wins, and the log says so.
    [Theory]
    [InlineData("{\"int\": {\"Coins\": 5}, \"int\": {\"lockFrom\": 3}}", 5, "section 'int' appears more than once")]
    [InlineData("{\"int\": {\"Coins\": 1, \"lockFrom\": 3}, \"int\": {\"Coins\": 5}}", 5, "section 'int' appears more than once")]
    [InlineData("{\"int\": {\"Coins\": 1, \"lockFrom\": 3, \"Coins\": 5}}", 5, "'Coins' appears more than once in 'int'")]
    public void A_repeated_section_or_key_is_read_in_order_and_logged(string content, int coins, string logged)
    {
        File.WriteAllText(FilePath, content);
        using var log = new Logger(null, console: false);

        var store = Reopen(log);

        // In the first row the second 'int' section has no Coins, so the 5 from the first must
        // survive; in the others the later 5 replaces 1.
        Assert.Equal(coins, store.GetInt("Coins"));
        Assert.Equal(3, store.GetInt("lockFrom"));
        Assert.True(log.Contains(logged), string.Join(" | ", log.Lines));
    }

    [Fact]
    public void A_save_leaves_no_temporary_file_behind()
    {
        var store = Reopen();
        store.SetInt("x", 1);
        store.Save();
        // Compares the whole folder listing, so any extra file fails the test, not just a
        // temporary one.
        Assert.Equal(new[] { PrefsStore.FileName }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }
}
