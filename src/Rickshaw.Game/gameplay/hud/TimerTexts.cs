using System.Globalization;

namespace Rickshaw.Game.Gameplay.Hud;

// The countdown's display texts, made once per shown value and kept: a running countdown shows a
// new text every tick, and a leg's texts are made when it starts rather than while it runs.
public static class TimerTexts
{
    private static readonly Dictionary<long, string> plain = new();
    private static readonly Dictionary<long, string> checkPoint = new();

    // "{0:D2}:{1:D2}:{2:D2}" of hours, minutes, seconds, or "{0:D2}:{1:D2}" of hours and minutes.
    public static string For(bool checkPointFormat, long hours, long minutes, long seconds)
    {
        var table = checkPointFormat ? checkPoint : plain;
        long key = (hours * 60 + minutes) * 60 + (checkPointFormat ? seconds : 0);
        if (table.TryGetValue(key, out var text)) return text;
        text = checkPointFormat
            ? string.Create(CultureInfo.InvariantCulture, $"{hours:D2}:{minutes:D2}:{seconds:D2}")
            : string.Create(CultureInfo.InvariantCulture, $"{hours:D2}:{minutes:D2}");
        table[key] = text;
        return text;
    }

    // The components the display shows for a value, read as seconds rounded to the millisecond.
    // The last tick can leave the value a little under zero; the display stops at 00:00:00.
    public static (long hours, long minutes, long seconds) Components(float value)
    {
        if (!(value > 0f)) return (0, 0, 0);
        long ms = (long)Math.Round(value * 1000.0, MidpointRounding.AwayFromZero);
        return (ms / 3_600_000 % 24, ms / 60_000 % 60, ms / 1000 % 60);
    }

    // Makes the texts of a countdown from `start` down by `step` to its first value at or below 0.
    public static void Prepare(bool checkPointFormat, float start, float step)
    {
        if (!(step > 0f) || !float.IsFinite(start)) return;
        float v = start;
        for (int i = 0; i < 100_000; i++)
        {
            var (h, m, s) = Components(v);
            For(checkPointFormat, h, m, s);
            if (v <= 0f) break;
            v -= step;
        }
    }
}
