namespace Rickshaw.Game.Tests.Window;

// A test that draws with the real renderer: skipped with a reason when there is no X screen.
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: window tests need an X screen (run under xvfb-run -a)";
    }
}
