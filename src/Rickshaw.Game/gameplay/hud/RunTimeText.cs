using System.Globalization;

namespace Rickshaw.Game.Gameplay.Hud;

// Run times as the player reads them: "1:02.4", minutes then seconds to a tenth.
public static class RunTimeText
{
    public static string Format(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) return "--:--.-";
        // Tenths are truncated so a time never reads faster than it was.
        long tenths = (long)Math.Floor(Math.Min(seconds, 359999f) * 10.0 + 1e-3);
        long minutes = tenths / 600;
        long rest = tenths % 600;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{rest / 10:00}.{rest % 10}");
    }
}
