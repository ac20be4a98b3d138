using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.UI;

// A bar with a value between minValue and maxValue, such as a loading bar.
public class Slider : Behaviour
{
    public float minValue = 0f;
    public float maxValue = 1f;

    private float valueField;

    public float value
    {
        get => valueField;
        set => valueField = Clamp(value);
    }

    // Share of the bar that is filled, 0 to 1.
    public float normalizedValue => maxValue > minValue ? (valueField - minValue) / (maxValue - minValue) : 0f;

    private float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v)) return lo;
        return v < lo ? lo : v > hi ? hi : v;
    }

    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Slider)source;
        valueField = s.valueField;
    }
}
