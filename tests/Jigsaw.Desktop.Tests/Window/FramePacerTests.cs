using System.Diagnostics;
using Jigsaw.Desktop.Hosting;

namespace Jigsaw.Desktop.Tests.Window;

public class FramePacerTests
{
    [Fact]
    public void Frames_keep_a_steady_beat_never_faster_and_start_it_again_after_a_long_frame()
    {
        var pacer = new FramePacer(60);
        var p = pacer.PeriodTicks;
        Assert.Equal(Stopwatch.Frequency / 60, p);

        pacer.Started(1000);
        Assert.Equal(1000 + p, pacer.NextStart);
        Assert.False(pacer.IsDue(1000 + p - 1));
        // A frame started a little late keeps the beat, so the rate holds on average.
        pacer.Started(1000 + p + p / 10);
        Assert.Equal(1000 + 2 * p, pacer.NextStart);
        // One late by more than a period starts the beat again: no burst of frames to catch up.
        pacer.Started(1000 + 5 * p);
        Assert.Equal(1000 + 6 * p, pacer.NextStart);
    }

    [Fact]
    public void A_card_that_holds_frames_paces_them_until_a_frame_is_not_drawn()
    {
        var pacer = new FramePacer(0);
        Assert.Equal(FramePacer.DefaultRate, pacer.Rate);
        var p = pacer.PeriodTicks;
        pacer.Started(0);
        // Shown almost a period after it started: vsync held it, so the next may start at once.
        pacer.Shown(p - p / 20);
        Assert.True(pacer.IsDue(p - p / 20));
        // Shown at once: nothing holds frames, the beat does.
        pacer.Started(p);
        pacer.Shown(p + p / 10);
        Assert.False(pacer.IsDue(p + p / 10));
        pacer.Started(2 * p);
        pacer.Shown(3 * p - p / 20);
        pacer.NotShown();
        Assert.False(pacer.IsDue(3 * p - p / 20));
    }
}
