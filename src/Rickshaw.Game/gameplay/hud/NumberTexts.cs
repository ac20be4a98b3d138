using System.Globalization;

namespace Rickshaw.Game.Gameplay.Hud;

// Texts of whole numbers between a fixed prefix and suffix. The numbers a label expects (every
// step from 0 up to a bound) are made when the table is made, so a driven readout (speed, distance,
// fuel) formats nothing and allocates nothing while it changes; any other number is made the
// first time it is shown and kept. A table is shared by every label of its kind and outlives loads.
public sealed class NumberTexts
{
    private readonly string prefix, suffix;
    private readonly int step;
    private readonly string[] ready;
    private readonly Dictionary<int, string> others = new();

    public NumberTexts(string prefix = "", string suffix = "", int upTo = 0, int step = 1)
    {
        this.prefix = prefix;
        this.suffix = suffix;
        this.step = Math.Max(1, step);
        ready = new string[Math.Max(0, upTo) / this.step + 1];
        for (int i = 0; i < ready.Length; i++) ready[i] = Make(i * this.step);
    }

    public string For(int n)
    {
        if (n >= 0 && n % step == 0 && n / step < ready.Length) return ready[n / step];
        if (others.TryGetValue(n, out var text)) return text;
        text = Make(n);
        others[n] = text;
        return text;
    }

    private string Make(int n) => prefix + n.ToString(CultureInfo.InvariantCulture) + suffix;
}
