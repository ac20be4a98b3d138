/*
 * A light is listed in the render world's lights only between activation and deactivation or
 * destruction. Activation requires a render world, while removal is skipped if none is current, so
 * teardown can run after the world has gone.
 */
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Rendering;

public enum LightType { Directional, Point }

// A light; the directional one is the sun, shining along its transform's forward axis.
public sealed class Light : Behaviour, ISlotted
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = new(1f, 0.96f, 0.88f);
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;

    int ISlotted.Slot { get; set; } = -1;

    public System.Numerics.Vector3 direction => transform.forward;

    internal override void OnEngineActivate() => RenderWorld.Require().lights.Add(this);
    internal override void OnEngineDeactivate() => RenderWorld.Current?.lights.Remove(this);
    internal override void OnEngineDestroy() => RenderWorld.Current?.lights.Remove(this);

    /// <summary>
    /// Copies only the settings; Slot is left alone because it belongs to the source's own
    /// registration.
    /// </summary>
    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Light)source;
        type = s.type;
        color = s.color;
        intensity = s.intensity;
        range = s.range;
    }
}
