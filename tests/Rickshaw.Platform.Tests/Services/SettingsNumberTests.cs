using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Tests.Services;

public sealed class SettingsNumberTests
{
    // Whole-number settings once arrived boxed as doubles and the executable died reading its own file.
    [Fact]
    public void Whole_number_settings_from_the_file_are_read_as_numbers()
    {
        var s = Settings.Parse("""{ "targetFrameRate": 30, "windowWidth": 1024, "windowHeight": 600, "vsync": false }""");
        Assert.Equal(30, s.targetFrameRate);
        Assert.Equal(1024, s.windowWidth);
        Assert.Equal(600, s.windowHeight);
        Assert.False(s.vsync);
    }
}
