/*
 * Checks that whole numbers and a boolean parsed from one JSON text reach properties of their own
 * types with the values given.
 */
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Tests.Services;

public sealed class SettingsTypesTests
{
    [Fact]
    public void Numbers_bind_to_their_own_property_types()
    {
        var s = Settings.Parse("""{ "targetFrameRate": 144, "windowWidth": 1920, "vsync": false }""", new Logger(null, false));
        Assert.Equal(144, s.targetFrameRate);
        Assert.Equal(1920, s.windowWidth);
        Assert.False(s.vsync);
    }
}
