/*
 * Checks how Settings turns JSON text into typed properties and what it logs when something does
 * not fit. Most tests call Parse with a fragment and then look at one property and the logger's
 * warning and error counts; Load and LoadDefaultLocation are tested with real files. A fault in
 * one value gives a warning and that property's default, while text that is no JSON object gives
 * an error and default settings. The test that sets an environment variable has a class of its
 * own, because that state belongs to the whole process.
 */
using Rickshaw.Platform.Services;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Services;

public sealed class SettingsTests : IDisposable
{
    private readonly TempFolder dir = new();
    /// <summary>
    /// New for each test, since xUnit creates the class anew each time, so the counts below start
    /// at zero.
    /// </summary>
    private readonly Logger log = new(null, console: false);

    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
    }

    // Each value binds to its own property's type: whole numbers once arrived boxed as doubles
    // and the executable died reading its own file.
    public static TheoryData<string, string, object> GoodValues => new()
    {
        { "targetFrameRate", "30", 30 },
        { "targetFrameRate", "144", 144 },
        { "windowWidth", "1920", 1920 },
        { "windowWidth", "1024", 1024 },
        { "windowHeight", "600", 600 },
        { "vsync", "false", false },
        { "productName", "\"Town Driver\"", "Town Driver" },
        { "storeWebAddress", "\"https://store.example.org/app?id=\"", "https://store.example.org/app?id=" },
    };

    [Theory]
    [MemberData(nameof(GoodValues))]
    public void Good_values_are_taken_as_their_own_types(string key, string json, object expected)
    {
        // With two dollar signs the doubled braces are the holes and the single ones are plain
        // JSON. Each row also carries a trailing comma and a comment, and both must pass without a
        // warning.
        var s = Settings.Parse($$"""
            { "{{key}}": {{json}}, // comments are fine
            }
            """, log);
        // Reflection returns the property's value boxed as its declared type, so the expected
        // object has to be of that type too: an int 30, a bool false.
        Assert.Equal(expected, typeof(Settings).GetProperty(key)!.GetValue(s));
        Assert.Equal(0, log.WarningCount + log.ErrorCount);
    }

    [Theory]
    [InlineData("targetFrameRate", "\"fast\"")]
    [InlineData("targetFrameRate", "30.5")]
    [InlineData("targetFrameRate", "-1")]
    [InlineData("targetFrameRate", "5000")]
    [InlineData("windowWidth", "100")]
    [InlineData("vsync", "1")]
    [InlineData("productName", "7")]
    [InlineData("storeWebAddress", "\"ftp://files.example.org/\"")]
    [InlineData("storeWebAddress", "\"javascript:alert(1)\"")]
    [InlineData("developerPage", "\"not a url\"")]
    [InlineData("developerPage", "\"\"")]
    [InlineData("productName", "\"\\ud800\"")]
    public void A_bad_value_is_logged_by_name_and_replaced_by_its_default(string key, string json)
    {
        var defaults = new Settings();
        var s = Settings.Parse($"{{ \"{key}\": {json} }}", log);
        var prop = typeof(Settings).GetProperty(key)!;
        // The expected value comes from a fresh Settings, so changing a default does not break
        // this test.
        Assert.Equal(prop.GetValue(defaults), prop.GetValue(s));
        Assert.Equal(1, log.WarningCount);
        Assert.True(log.Contains($"'{key}'"));
    }

    // A repeated key counts once, with its last value; the log says so and names only what is used.
    [Theory]
    [InlineData("""{ "targetFrameRate": 30, "targetFrameRate": "x" }""", 60, true)]
    [InlineData("""{ "windowWidth": 99999, "windowWidth": 1024 }""", 1024, false)]
    [InlineData("""{ "windowWidth": 800, "windowWidth": 1024, "windowWidth": 900 }""", 900, false)]
    public void A_repeated_key_counts_with_its_last_value_and_the_log_says_so(string json, int expected, bool defaultLogged)
    {
        var s = Settings.Parse(json, log);
        // In the first row the last value, "x", is bad, so the result is the default 60 and not
        // the earlier good 30.
        Assert.Equal(expected, json.Contains("windowWidth") ? s.windowWidth : s.targetFrameRate);
        Assert.True(log.Contains("is given more than once; the last one counts"));
        // In the second row 99999 is out of range but is overruled by 1024, so no default may be
        // reported for it.
        Assert.Equal(defaultLogged, log.Contains("using the default"));
    }

    // The title is cut to a length a window system takes; any other string past the cap is refused.
    [Theory]
    [InlineData("productName", 20_000_000, Settings.TitleMaxLength)]
    [InlineData("productName", Settings.TitleMaxLength, Settings.TitleMaxLength)]
    [InlineData("admobAppId", Settings.StringMaxLength + 1, -1)]
    [InlineData("dataFolder", Settings.StringMaxLength, Settings.StringMaxLength)]
    public void Long_strings_are_capped_and_logged(string key, int length, int kept)
    {
        var s = Settings.Parse($"{{ \"{key}\": \"{new string('x', length)}\" }}", log);
        var value = (string)typeof(Settings).GetProperty(key)!.GetValue(s)!;
        // A kept value of -1 marks a string that is refused: the property then holds its default,
        // not a shortened text.
        if (kept < 0) Assert.Equal((string)typeof(Settings).GetProperty(key)!.GetValue(new Settings())!, value);
        else Assert.Equal(new string('x', kept), value);
        // A warning is due exactly when something was lost: 20,000,000 is more than the title cap,
        // and any length is more than -1. The rows at exactly the cap have length equal to kept
        // and must stay silent.
        Assert.Equal(length > kept, log.WarningCount == 1);
    }

    [Fact]
    public void An_unknown_key_is_logged_by_name_and_the_rest_is_kept()
    {
        var s = Settings.Parse("""{ "targetFramerate": 30, "windowHeight": 1080 }""", log);
        // Keys match by case, so the lower-case r makes this an unknown key and the frame rate
        // keeps its default.
        Assert.Equal(60, s.targetFrameRate);
        Assert.Equal(1080, s.windowHeight);
        Assert.True(log.Contains("'targetFramerate'"));
    }

    [Fact]
    public void A_key_that_is_not_valid_text_is_logged_and_the_rest_is_kept()
    {
        var s = Settings.Parse("{ \"\\udfff\": 1, \"windowHeight\": 1080 }", log);
        Assert.Equal(1080, s.windowHeight);
        Assert.True(log.Contains("settings: a key that is not valid text ignored"));
    }

    [Theory]
    [InlineData("{ \"targetFrameRate\": ")]
    [InlineData("[]")]
    [InlineData("\"settings\"")]
    public void A_file_that_is_not_a_json_object_gives_the_defaults_and_an_error(string json)
    {
        var path = Path.Combine(dir.Path, Settings.FileName);
        File.WriteAllText(path, json);
        var s = Settings.Load(path, log);
        Assert.Equal(new Settings().targetFrameRate, s.targetFrameRate);
        // Broken JSON, an array and a bare string are each one error for the whole file, not a
        // warning per setting.
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_without_complaint()
    {
        var s = Settings.Load(Path.Combine(dir.Path, "absent.json"), log);
        Assert.Equal(60, s.targetFrameRate);
        // Having no settings file is a normal way to start, so it logs nothing, unlike a file with
        // bad content.
        Assert.Equal(0, log.ErrorCount + log.WarningCount);
    }
}

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps members of
/// this one from seeing the variable while it is set.
/// </summary>
[Collection(nameof(EnvironmentCollection))]
public sealed class SettingsPathVariableTests : IDisposable
{
    private readonly TempFolder dir = new();
    public void Dispose()
    {
        // Setting null removes the variable. Without this, later tests in the process would be
        // pointed at a file that is deleted next.
        Environment.SetEnvironmentVariable(Settings.PathVariable, null);
        dir.Dispose();
    }

    [Fact]
    public void The_path_variable_names_the_settings_file()
    {
        var path = Path.Combine(dir.Path, "elsewhere.json");
        File.WriteAllText(path, """{ "targetFrameRate": 24 }""");
        Environment.SetEnvironmentVariable(Settings.PathVariable, path);
        using var log = new Logger(null, console: false);
        // 24 differs from the default of 60, so it can only have come from the file named by the
        // variable.
        Assert.Equal(24, Settings.LoadDefaultLocation(log).targetFrameRate);
    }
}
