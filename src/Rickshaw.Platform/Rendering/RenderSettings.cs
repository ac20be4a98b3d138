/*
 * Exposes the current engine's lighting, fog and sky values as static properties. Each access goes
 * through RenderWorld.Require to the RenderSettingsData held by that engine's render world, so
 * nothing is cached here and engines keep separate settings. Setters store values as given,
 * without range checks.
 */
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Rendering;

public enum FogMode { Linear, Exponential, ExponentialSquared }

// Scene-wide lighting, fog and sky of the running game.
public static class RenderSettings
{
    /// <summary>
    /// Looked up on each access, which also creates the render world if the engine has none yet.
    /// </summary>
    private static RenderSettingsData Data => RenderWorld.Require().settings;

    public static Color ambientLight { get => Data.ambientLight; set => Data.ambientLight = value; }
    public static bool fog { get => Data.fog; set => Data.fog = value; }
    public static FogMode fogMode { get => Data.fogMode; set => Data.fogMode = value; }
    public static Color fogColor { get => Data.fogColor; set => Data.fogColor = value; }
    public static float fogDensity { get => Data.fogDensity; set => Data.fogDensity = value; }
    /// <summary>
    /// Shares its field with fogStart, as fogEndDistance does with fogEnd, so writing either name
    /// changes both.
    /// </summary>
    public static float fogStartDistance { get => Data.fogStart; set => Data.fogStart = value; }
    public static float fogEndDistance { get => Data.fogEnd; set => Data.fogEnd = value; }
    // Short names for the linear fog range.
    public static float fogStart { get => Data.fogStart; set => Data.fogStart = value; }
    public static float fogEnd { get => Data.fogEnd; set => Data.fogEnd = value; }
    public static Color skyTop { get => Data.skyTop; set => Data.skyTop = value; }
    public static Color skyHorizon { get => Data.skyHorizon; set => Data.skyHorizon = value; }

    // Back to the defaults a fresh scene has.
    public static void Reset() => Data.Reset();
}

internal sealed class RenderSettingsData
{
    public Color ambientLight, fogColor, skyTop, skyHorizon;
    public bool fog;
    public FogMode fogMode;
    public float fogDensity, fogStart, fogEnd;

    public RenderSettingsData() => Reset();

    /// <summary>
    /// Also run by the constructor, so a new setting must be assigned here to have a default and to
    /// be restored.
    /// </summary>
    public void Reset()
    {
        ambientLight = new Color(0.42f, 0.45f, 0.5f);
        fog = true;
        fogMode = FogMode.Linear;
        fogColor = new Color(0.72f, 0.8f, 0.88f);
        fogDensity = 0.01f;
        fogStart = 80f;
        fogEnd = 400f;
        skyTop = new Color(0.28f, 0.5f, 0.85f);
        // Equal to the default fog colour, but stored separately: changing one later leaves the
        // other.
        skyHorizon = new Color(0.72f, 0.8f, 0.88f);
    }
}
