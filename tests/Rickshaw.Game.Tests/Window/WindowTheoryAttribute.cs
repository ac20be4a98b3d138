namespace Rickshaw.Game.Tests.Window;

// A table of tests that draw with the real renderer: skipped with a reason when there is no X screen.
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: window tests need an X screen (run under xvfb-run -a)";
    }
}
