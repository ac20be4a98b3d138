using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.RaylibBackend;

// Where each desktop keeps a plain sans face as a TrueType file, for when fontconfig cannot be
// asked (Windows, macOS, a Linux without fc-match). Pure, so every desktop's answer is testable here.
internal static class SystemFontFiles
{
    // (regular, bold) pairs, best first.
    public static IReadOnlyList<(string regular, string bold)> Candidates(DesktopOs os, Func<string, string?> environment)
    {
        switch (os)
        {
            case DesktopOs.Windows:
                var windows = environment("WINDIR");
                if (string.IsNullOrWhiteSpace(windows)) windows = environment("SystemRoot");
                if (string.IsNullOrWhiteSpace(windows)) windows = @"C:\Windows";
                var fonts = windows.TrimEnd('\\', '/') + @"\Fonts\";
                return
                [
                    (fonts + "segoeui.ttf", fonts + "segoeuib.ttf"),
                    (fonts + "arial.ttf", fonts + "arialbd.ttf"),
                    (fonts + "tahoma.ttf", fonts + "tahomabd.ttf"),
                    (fonts + "verdana.ttf", fonts + "verdanab.ttf"),
                ];
            case DesktopOs.MacOS:
                return
                [
                    ("/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf"),
                    ("/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial Bold.ttf"),
                    ("/System/Library/Fonts/Supplemental/Verdana.ttf", "/System/Library/Fonts/Supplemental/Verdana Bold.ttf"),
                    ("/System/Library/Fonts/Supplemental/Tahoma.ttf", "/System/Library/Fonts/Supplemental/Tahoma Bold.ttf"),
                ];
            default:
                return
                [
                    ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"),
                    ("/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"),
                    ("/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf", "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf"),
                    ("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf"),
                    ("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"),
                ];
        }
    }

    // The first regular face that exists, with its own bold when that exists too, else the first bold
    // of any pair (a regular-only system draws bold text with the regular face).
    public static (string? regular, string? bold) FirstPresent(IReadOnlyList<(string regular, string bold)> candidates, Func<string, bool> exists)
    {
        foreach (var (regular, bold) in candidates)
        {
            if (!exists(regular)) continue;
            if (exists(bold)) return (regular, bold);
            return (regular, FirstBold(candidates, exists));
        }
        return (null, FirstBold(candidates, exists));
    }

    private static string? FirstBold(IReadOnlyList<(string regular, string bold)> candidates, Func<string, bool> exists)
    {
        foreach (var (_, bold) in candidates)
            if (exists(bold)) return bold;
        return null;
    }
}
