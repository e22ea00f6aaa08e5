using System.Diagnostics;

namespace Jigsaw.Desktop.Hosting;

/// <summary>
/// Keeps frames to the display's rate, never faster. Where vsync is honoured the card already holds each frame
/// until the display takes it, and a wait of our own on top would only make frames miss it; where it is not
/// (software drawing, many virtual displays) frames are started on a steady beat of one display period, which is
/// all that keeps the loop from spinning. Which of the two holds is read from each frame: a frame whose showing took
/// most of a period was held by the card.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The rate taken when the display does not tell its own.</summary>
    public const int DefaultRate = 60;

    private long _lastStart = long.MinValue;
    private long _nextStart;
    private bool _cardPaces;

    public FramePacer(int displayRate)
    {
        Rate = displayRate > 0 ? displayRate : DefaultRate;
        PeriodTicks = Stopwatch.Frequency / Rate;
    }

    /// <summary>Frames per second aimed at.</summary>
    public int Rate { get; }

    public long PeriodTicks { get; }

    public float PeriodSeconds => 1f / Rate;

    /// <summary>When the next frame may start (Stopwatch ticks); 0 when it may start at once.</summary>
    public long NextStart => _cardPaces ? 0 : _nextStart;

    /// <summary>Seconds since the last frame started (a long time before the first).</summary>
    public double SinceLastStart(long now) =>
        _lastStart == long.MinValue ? double.MaxValue : (now - _lastStart) / (double)Stopwatch.Frequency;

    /// <summary>Whether a frame may start at <paramref name="now"/>.</summary>
    public bool IsDue(long now) => now >= NextStart;

    /// <summary>
    /// A frame starts now: the next one is due a period after this one was due, so the beat holds the rate; a frame
    /// late by a whole period (or early, the card pacing) starts the beat again from now.
    /// </summary>
    public void Started(long now)
    {
        var late = now - _nextStart;
        var onBeat = _lastStart != long.MinValue && late >= 0 && late < PeriodTicks;
        _nextStart = onBeat ? _nextStart + PeriodTicks : now + PeriodTicks;
        _lastStart = now;
    }

    /// <summary>The frame was handed to the display now.</summary>
    public void Shown(long now) => _cardPaces = now - _lastStart > PeriodTicks - PeriodTicks / 8;

    /// <summary>The frame was not drawn: nothing held it, so the next one keeps the beat.</summary>
    public void NotShown() => _cardPaces = false;
}
