using Rickshaw.Platform.RaylibBackend;

namespace Rickshaw.Platform.Tests.Backend;

// The display name is read the way X reads it, so the check asks the right socket or port.
public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", true, "", 0)]
    [InlineData(":117.0", true, "", 117)]
    [InlineData("unix:3", true, "unix", 3)]
    [InlineData("localhost:10.1", true, "localhost", 10)]
    [InlineData("no-colon", false, "", 0)]
    [InlineData(":x", false, "", 0)]
    [InlineData(":-1", false, "", 0)]
    public void Display_names_are_split_into_host_and_number(string display, bool ok, string host, int number)
    {
        bool parsed = DisplayCheck.TryParse(display, out var h, out int n);
        Assert.Equal(ok, parsed);
        if (ok) Assert.Equal((host, number), (h, n));
    }
}
