/*
 * Checks where system fonts are looked for on each desktop and which files are picked. Candidates
 * lists regular and bold pairs in order of preference, and FirstPresent chooses from such a list.
 * Environment and disk are passed in as functions, so the results don't depend on the machine.
 */
using Rickshaw.Platform.RaylibBackend;
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Tests.Backend;

public sealed class SystemFontFilesTests
{
    [Theory]
    [InlineData("WINDIR", @"D:\WINNT", @"D:\WINNT\Fonts\segoeui.ttf", @"D:\WINNT\Fonts\segoeuib.ttf")]
    [InlineData("SystemRoot", @"E:\Windows\", @"E:\Windows\Fonts\segoeui.ttf", @"E:\Windows\Fonts\segoeuib.ttf")]
    [InlineData("", "", @"C:\Windows\Fonts\segoeui.ttf", @"C:\Windows\Fonts\segoeuib.ttf")]
    public void Windows_looks_in_its_own_fonts_folder(string variable, string value, string regular, string bold)
    {
        // Only one variable is set per case. A trailing backslash in its value must not be
        // doubled, and with neither variable set C:\Windows is used.
        string? Env(string name) => name == variable ? value : null;
        var candidates = SystemFontFiles.Candidates(DesktopOs.Windows, Env);
        Assert.Equal((regular, bold), candidates[0]);
        // Cuts the file name off the expected path, leaving the folder that each candidate's bold
        // face must share.
        Assert.All(candidates, c => Assert.StartsWith(regular[..regular.LastIndexOf('\\')], c.bold));
    }

    [Theory]
    [InlineData(DesktopOs.MacOS, "/System/Library/Fonts/Supplemental/Arial.ttf")]
    [InlineData(DesktopOs.Linux, "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf")]
    public void Unix_desktops_try_their_system_font_folders(DesktopOs os, string first)
    {
        var candidates = SystemFontFiles.Candidates(os, _ => null);
        Assert.Equal(first, candidates[0].regular);
        Assert.All(candidates, c => Assert.EndsWith(".ttf", c.bold));
    }

    private static readonly (string regular, string bold)[] Pairs = [("seg.ttf", "segb.ttf"), ("arial.ttf", "arialbd.ttf")];

    [Theory]
    [InlineData("seg.ttf segb.ttf arial.ttf arialbd.ttf", "seg.ttf", "segb.ttf")]
    [InlineData("arial.ttf arialbd.ttf", "arial.ttf", "arialbd.ttf")]
    [InlineData("seg.ttf arialbd.ttf", "seg.ttf", "arialbd.ttf")]
    [InlineData("seg.ttf", "seg.ttf", null)]
    [InlineData("arialbd.ttf", null, "arialbd.ttf")]
    [InlineData("", null, null)]
    public void The_first_present_face_is_taken_with_the_best_bold_there_is(string present, string? regular, string? bold)
    {
        var files = present.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        // The two faces are chosen separately: with seg.ttf and arialbd.ttf present, the bold
        // comes from the second pair because segb.ttf is missing.
        Assert.Equal((regular, bold), SystemFontFiles.FirstPresent(Pairs, files.Contains));
    }
}
