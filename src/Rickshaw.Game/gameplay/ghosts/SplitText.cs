using System.Globalization;

namespace Rickshaw.Game.Gameplay.Ghosts;

// A difference to the ghost in tenths of a second: "−1.4 s" ahead of it, "+0.8 s" behind or level.
public static class SplitText
{
    public const char Minus = '\u2212';

    public static int Tenths(float difference) => (int)MathF.Round(Math.Clamp(difference, -9999f, 9999f) * 10f, MidpointRounding.AwayFromZero);

    public static bool Ahead(float difference) => Tenths(difference) < 0;

    public static string Format(float difference)
    {
        if (!float.IsFinite(difference)) return "";
        int tenths = Tenths(difference);
        int size = Math.Abs(tenths);
        string amount = string.Create(CultureInfo.InvariantCulture, $"{size / 10}.{size % 10} s");
        return (tenths < 0 ? Minus : '+') + amount;
    }
}
