namespace Jigsaw.Desktop.Tests.Window;

/// <summary>
/// A table of cases that each open the game's window; skipped or failed without a display as
/// <see cref="WindowFactAttribute"/>.
/// </summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (string.IsNullOrEmpty(display) && !ci && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
            Skip = "no display: run through scripts/test.sh, which starts Xvfb";
    }
}
