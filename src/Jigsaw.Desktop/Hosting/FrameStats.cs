using System.Diagnostics;
using System.Globalization;

namespace Jigsaw.Desktop.Hosting;

/// <summary>Frame times of a run, for --bench. The first frames (loading, first uploads) are kept apart.</summary>
public sealed class FrameStats
{
    private readonly List<double> _ms = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last = double.NaN;

    public int warmupFrames { get; init; } = 10;
    public double? startupMs { get; set; }

    public IReadOnlyList<double> frameMs => _ms;

    private double _updateMs, _drawMs;
    private int _parts;

    /// <summary>Adds the time one frame spent stepping the engine and handing the drawing to the card.</summary>
    public void AddParts(double updateMs, double drawMs)
    {
        if (_ms.Count < warmupFrames) return;
        _updateMs += updateMs;
        _drawMs += drawMs;
        _parts++;
    }

    /// <summary>Marks the end of a frame.</summary>
    public void Tick()
    {
        var now = _clock.Elapsed.TotalMilliseconds;
        if (!double.IsNaN(_last)) _ms.Add(now - _last);
        _last = now;
    }

    /// <summary>
    /// One line: "bench: frames N, mean X ms, median X ms, p95 X ms, max X ms, fps X, sd X ms, start X ms".
    /// </summary>
    public string Summary()
    {
        var kept = _ms.Skip(Math.Min(warmupFrames, Math.Max(0, _ms.Count - 1))).OrderBy(x => x).ToArray();
        var c = CultureInfo.InvariantCulture;
        if (kept.Length == 0) return "bench: frames 0";
        var mean = kept.Average();
        double Pct(double p) => kept[Math.Clamp((int)Math.Ceiling(p * kept.Length) - 1, 0, kept.Length - 1)];
        var start = startupMs is { } s ? string.Format(c, ", start {0:F0} ms", s) : "";
        if (_parts > 0) start += string.Format(
            c, ", update {0:F2} ms, draw {1:F2} ms", _updateMs / _parts, _drawMs / _parts);
        // How steady the frames come: the spread of their times about the mean.
        var sd = Math.Sqrt(kept.Sum(x => (x - mean) * (x - mean)) / kept.Length);
        return string.Format(c,
            "bench: frames {0}, mean {1:F2} ms, median {2:F2} ms, p95 {3:F2} ms, max {4:F2} ms, fps {5:F1}, "
            + "sd {6:F2} ms{7}",
            kept.Length, mean, Pct(0.5), Pct(0.95), kept[^1], 1000 / mean, sd, start);
    }
}
