using System.Diagnostics;

namespace Jigsaw.Desktop.Hosting;

/// <summary>
/// Keeps frames to the display's rate, never faster: a frame starts no sooner than one period after the one
/// before. With vsync honoured the card already holds frames to that rate and the wait is nothing; where it is
/// not (software drawing, many virtual displays) this wait is all that keeps the loop from spinning.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The rate taken when the display does not tell its own.</summary>
    public const int DefaultRate = 60;

    private long _lastStart = long.MinValue;

    public FramePacer(int displayRate)
    {
        rate = displayRate > 0 ? displayRate : DefaultRate;
        periodTicks = Stopwatch.Frequency / rate;
    }

    /// <summary>Frames per second aimed at.</summary>
    public int rate { get; }

    public long periodTicks { get; }

    public float periodSeconds => 1f / rate;

    /// <summary>When the next frame may start (Stopwatch ticks).</summary>
    public long nextStart => _lastStart == long.MinValue ? 0 : _lastStart + periodTicks;

    /// <summary>Seconds since the last frame started (a long time before the first).</summary>
    public double SinceLastStart(long now) =>
        _lastStart == long.MinValue ? double.MaxValue : (now - _lastStart) / (double)Stopwatch.Frequency;

    /// <summary>Whether a frame may start at <paramref name="now"/>.</summary>
    public bool IsDue(long now) => now >= nextStart;

    /// <summary>A frame starts now.</summary>
    public void Started(long now) => _lastStart = now;
}
