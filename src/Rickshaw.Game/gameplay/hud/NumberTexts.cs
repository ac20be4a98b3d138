using System.Globalization;

namespace Rickshaw.Game.Gameplay.Hud;

// Texts of whole numbers between a fixed prefix and suffix, each made the first time it is shown:
// a label that follows a changing number (speed, distance, fuel) formats nothing once it has shown
// that number before.
public sealed class NumberTexts
{
    private readonly string prefix, suffix;
    private readonly Dictionary<int, string> made = new();

    public NumberTexts(string prefix = "", string suffix = "")
    {
        this.prefix = prefix;
        this.suffix = suffix;
    }

    public string For(int n)
    {
        if (made.TryGetValue(n, out var text)) return text;
        text = prefix + n.ToString(CultureInfo.InvariantCulture) + suffix;
        made[n] = text;
        return text;
    }
}
