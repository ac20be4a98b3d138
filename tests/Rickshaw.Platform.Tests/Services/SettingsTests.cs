using Rickshaw.Platform.Services;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Services;

public sealed class SettingsTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly Logger log = new(null, console: false);

    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void Good_values_are_taken()
    {
        var s = Settings.Parse("""
            { "targetFrameRate": 30, "vsync": false, "windowWidth": 1920, "productName": "Town Driver",
              "storeWebAddress": "https://store.example.org/app?id=", // comments are fine
            }
            """, log);
        Assert.Equal((30, false, 1920, "Town Driver"), (s.targetFrameRate, s.vsync, s.windowWidth, s.productName));
        Assert.Equal("https://store.example.org/app?id=", s.storeWebAddress);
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
        Assert.Equal(prop.GetValue(defaults), prop.GetValue(s));
        Assert.Equal(1, log.WarningCount);
        Assert.True(log.Contains($"'{key}'"));
    }

    [Fact]
    public void A_bad_value_after_a_good_one_for_the_same_key_still_falls_back_to_the_default()
    {
        var s = Settings.Parse("""{ "targetFrameRate": 30, "targetFrameRate": "x" }""", log);
        Assert.Equal(60, s.targetFrameRate);
    }

    [Fact]
    public void An_unknown_key_is_logged_by_name_and_the_rest_is_kept()
    {
        var s = Settings.Parse("""{ "targetFramerate": 30, "windowHeight": 1080 }""", log);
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
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_without_complaint()
    {
        var s = Settings.Load(Path.Combine(dir.Path, "absent.json"), log);
        Assert.Equal(60, s.targetFrameRate);
        Assert.Equal(0, log.ErrorCount + log.WarningCount);
    }
}

[Collection(nameof(EnvironmentCollection))]
public sealed class SettingsPathVariableTests : IDisposable
{
    private readonly TempFolder dir = new();
    public void Dispose()
    {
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
        Assert.Equal(24, Settings.LoadDefaultLocation(log).targetFrameRate);
    }
}
