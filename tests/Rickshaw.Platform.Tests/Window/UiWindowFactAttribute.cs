namespace Rickshaw.Platform.Tests.Window;

// A window test: skipped with a clear reason when there is no X screen to open a window on.
public sealed class UiWindowFactAttribute : FactAttribute
{
    public UiWindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: UI window smoke tests need an X screen (run under xvfb-run -a)";
    }
}
