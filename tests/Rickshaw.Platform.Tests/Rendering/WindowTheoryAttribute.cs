namespace Rickshaw.Platform.Tests.Rendering;

// A table of tests that need a real window: skipped, with the reason, where there is no X display.
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "No DISPLAY: window smoke tests need an X server; run them under xvfb-run -a -s \"-screen 0 1280x720x24\"";
    }
}
