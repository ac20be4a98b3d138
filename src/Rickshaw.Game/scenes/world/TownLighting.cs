using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.World;

// A sunny day over the town: blue sky, soft haze at the horizon, a warm sun from the south-west.
public static class TownLighting
{
    public static Light Apply()
    {
        RenderSettings.skyTop = Color.FromBytes(70, 140, 235);
        RenderSettings.skyHorizon = Color.FromBytes(200, 225, 245);
        RenderSettings.ambientLight = new Color(0.52f, 0.54f, 0.6f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = Color.FromBytes(200, 225, 245);
        RenderSettings.fogStartDistance = 250f;
        RenderSettings.fogEndDistance = 1400f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathUtil.Euler(50f, 35f, 0f);
        sun.color = Color.FromBytes(255, 246, 228);
        sun.intensity = 1.05f;
        return sun;
    }
}
