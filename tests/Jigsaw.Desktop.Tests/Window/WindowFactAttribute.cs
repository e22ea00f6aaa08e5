namespace Jigsaw.Desktop.Tests.Window;

/// <summary>
/// A test that opens the game's window. Without a display it is skipped on a developer's machine; in CI (CI=true)
/// it runs all the same and fails, since a window test that never ran proves nothing.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (string.IsNullOrEmpty(display) && !ci && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
            Skip = "no display: run through scripts/test.sh, which starts Xvfb";
    }
}
