namespace Cabbie.Window.Tests;

/// <summary>A test that opens a window; skipped, with the reason, where there is no display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is not { Length: > 0 })
        {
            Skip = "No display to open a window on (run under xvfb-run, as scripts/test does).";
        }
    }
}
