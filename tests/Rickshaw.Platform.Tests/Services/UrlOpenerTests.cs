using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Tests.Services;

// The command each desktop runs to open a checked address: the address stays whole, one argument
// (or the shell's target on Windows), whatever characters a web address may carry.
public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData(DesktopOs.Linux, "xdg-open")]
    [InlineData(DesktopOs.MacOS, "open")]
    public void Unix_desktops_pass_the_address_as_the_openers_only_argument(DesktopOs os, string opener)
    {
        const string address = "https://example.org/games?id=a,b&lang=en#top";
        var psi = UrlOpener.StartInfo(UrlOpener.DefaultCommand(os), address);
        Assert.Equal(opener, psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(new[] { address }, psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }

    [Fact]
    public void Windows_hands_the_address_to_the_shell_as_its_target()
    {
        const string address = "https://example.org/games?id=a,b&lang=en";
        var psi = UrlOpener.StartInfo(UrlOpener.DefaultCommand(DesktopOs.Windows), address);
        Assert.Equal(address, psi.FileName);
        Assert.True(psi.UseShellExecute);
        Assert.Empty(psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    public void An_empty_address_is_refused(string address)
        => Assert.Throws<ArgumentException>(() => UrlOpener.StartInfo("xdg-open", address));
}
