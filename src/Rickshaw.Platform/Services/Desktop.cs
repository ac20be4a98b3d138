namespace Rickshaw.Platform.Services;

// The desktop families the game ships for; each has its own places and its own link opener.
public enum DesktopOs { Linux, Windows, MacOS }

public static class Desktop
{
    public static DesktopOs Current =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;
}
