namespace Rickshaw.Platform.Core;

// Scaled game time. The time scale is global and the last writer wins; it doubles as the game's pause.
public static class Time
{
    public const float MaxTimeScale = 100f;

    public static float timeScale
    {
        get => Engine.Require().clock.timeScale;
        // NaN would poison the game clock for good; the ceiling keeps fixed steps bounded.
        set => Engine.Require().clock.timeScale = float.IsNaN(value) || value < 0f ? 0f : MathF.Min(value, MaxTimeScale);
    }

    // While held, scaled time stands still whatever the time scale says (an ad over a level); the
    // time scale is left as its last writer set it, so it is in force again once released.
    public static bool scaledTimeHeld
    {
        get => Engine.Require().clock.scaledTimeHeld;
        set => Engine.Require().clock.scaledTimeHeld = value;
    }

    public static float deltaTime => Engine.Require().clock.deltaTime;
    public static float unscaledDeltaTime => Engine.Require().clock.unscaledDeltaTime;
    public static float time => (float)Engine.Require().clock.time;
    public static float unscaledTime => (float)Engine.Require().clock.unscaledTime;
    public static float timeSinceLevelLoad => (float)(Engine.Require().clock.time - Engine.Require().clock.levelLoadTime);
    public static float fixedDeltaTime => Clock.FixedStep;
    public static int frameCount => Engine.Require().clock.frameCount;
}

internal sealed class Clock
{
    public const float FixedStep = 0.02f;
    public const int MaxFixedStepsPerFrame = 5;

    public float timeScale = 1f;
    public bool scaledTimeHeld;
    public float deltaTime;
    public float frameDeltaTime;
    public float unscaledDeltaTime;
    public double time;
    public double unscaledTime;
    public double levelLoadTime;
    public double fixedAccumulator;
    public int frameCount;
}
