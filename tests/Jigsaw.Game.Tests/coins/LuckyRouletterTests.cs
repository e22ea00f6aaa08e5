/*
 * Checks the prize wheel: where a spin stops, when it pays, which events may start it and what
 * closing leaves behind. Open shows the wheel on a CoinsFixture and records its prizes and closes.
 * A ScriptedRandom fixes each spin by two draws, the sector first and then the number of whole
 * turns, so the prize is known beforehand. Time moves only through the fixture, which lets the
 * tests look just before and after the four-second spin and the three-second notice.
 */
using System.Globalization;
using Jigsaw.Game.coins;

namespace Jigsaw.Game.Tests.coins;

public class LuckyRouletterTests
{
    private sealed class Opened
    {
        public List<int> prizes { get; } = new();
        public int closes { get; set; }
        public LuckyRouletter wheel { get; set; } = null!;
    }

    private static Opened Open(CoinsFixture f)
    {
        var o = new Opened();
        o.wheel = LuckyRouletter.show(f.Canvas, o.prizes.Add, () => o.closes++)!;
        // Runs one frame so that the new dialog is ready before a test taps it.
        f.Host.Step();
        return o;
    }

    [Theory]
    [InlineData(0, 10, 9)]
    [InlineData(4, 14, 5)]
    [InlineData(1, 12, 1)]
    [InlineData(6, 11, 2)]
    public void A_spin_turns_clockwise_through_whole_turns_and_stops_on_the_drawn_sectors_prize(int sector,
        int turns, int prize)
    {
        using var f = new CoinsFixture(random: new ScriptedRandom(sector, turns));
        var o = Open(f);

        f.Tap("RunFree");
        f.Seconds(2f);
        var halfway = o.wheel.luckyRouletter!.LocalRotation;
        // 4.05 s in all, just past the end of the spin.
        f.Seconds(2.05f);

        var angle = o.wheel.luckyRouletter.LocalRotation;
        // Clockwise is negative, and a sector is 45 degrees wide. Sector 4 with 14 turns ends at
        // -180 - 5040 = -5220 degrees; the whole turns drop out, which leaves sector 4 and its
        // prize of 5.
        Assert.Equal(-45f * sector - 360f * turns, angle, 2);
        // Halfway the wheel must lie between its start and its final angle, so it has neither
        // turned backwards nor overshot.
        Assert.InRange(halfway, angle, 0f);
        Assert.Equal(sector, WheelArt.SectorAt(-angle));
        Assert.Equal(prize.ToString(CultureInfo.InvariantCulture), f.TextOf("Prize" + WheelArt.SectorAt(-angle)));
        Assert.Equal([prize], o.prizes);
        Assert.Equal("+" + prize, o.wheel.successTipText!.Value);
        Assert.True(o.wheel.successTip!.ActiveSelf);
    }

    [Fact]
    public void The_prize_comes_once_four_seconds_after_the_start_and_its_notice_goes_three_seconds_later()
    {
        using var f = new CoinsFixture(random: new ScriptedRandom(2, 10));
        var o = Open(f);
        o.wheel.offersSpinAgain = true;

        f.Tap("RunFree");
        f.Seconds(3.9f);
        Assert.Empty(o.prizes);
        f.Seconds(0.2f);
        Assert.Equal([2], o.prizes);
        Assert.Contains(f.Host.Audio.Played, c => c.Path == "sounds/coin");
        // The checks fall at 3.9, 4.1, 6.9 and 7.2 s, on either side of the prize at 4 s and the
        // end of the notice at 7 s.
        f.Seconds(2.8f);
        Assert.True(o.wheel.successTip!.ActiveSelf);
        f.Seconds(0.3f);

        Assert.False(o.wheel.successTip.ActiveSelf);
        Assert.False(o.wheel.isRuning);
        Assert.True(o.wheel.aginBt!.ActiveSelf);
        Assert.Equal([2], o.prizes);
    }

    [Fact]
    public void Without_videos_the_free_spin_ends_the_dialog_by_itself()
    {
        using var f = new CoinsFixture(random: new ScriptedRandom(3, 10));
        f.Scripted.hasVideo = false;
        var o = Open(f);
        Assert.False(o.wheel.aginBt!.ActiveSelf);

        f.Tap("RunFree");
        // Four seconds of spin and three of notice, with a little to spare.
        f.Seconds(7.1f);

        Assert.Equal([1], o.prizes);
        Assert.Equal(1, o.closes);
        Assert.True(o.wheel.IsDestroyed);
        Assert.Equal(0, f.Facade.OnWaittingTaskFinishedEvent.listenerCount);
    }

    [Fact]
    public void The_desktops_wheel_keeps_to_its_one_free_spin_even_with_reward_breaks_left()
    {
        using var f = new CoinsFixture(random: new ScriptedRandom(3, 10));
        // A video is available, yet the dialog must still end, because offersSpinAgain is left as
        // it was on opening.
        Assert.True(f.Facade.HasRewardAD());
        var o = Open(f);

        f.Tap("RunFree");
        f.Seconds(7.1f);

        Assert.Equal([1], o.prizes);
        Assert.Equal(1, o.closes);
        Assert.True(o.wheel.IsDestroyed);
    }

    [Fact]
    public void Where_videos_earn_spins_the_free_spin_is_used_once_and_each_successful_video_earns_one_more()
    {
        // Two spins of two draws each: sector 0 pays 9, then sector 4 pays 5.
        using var f = new CoinsFixture(random: new ScriptedRandom(0, 10, 4, 11));
        var o = Open(f);
        o.wheel.offersSpinAgain = true;

        f.Tap("RunFree");
        Assert.Null(f.Find("RunFree"));
        // The button is already gone, so the method is called directly; a second free spin would
        // show as an extra prize.
        o.wheel.RunFree();
        f.Seconds(1f);
        o.wheel.WatchVideoAgain(); // ignored during a spin
        f.Seconds(6.2f);
        Assert.Equal([9], o.prizes);

        f.Tap("WatchVideoAgain");
        Assert.True(o.wheel.isRuning);
        f.Seconds(4.1f);

        Assert.Equal([9, 5], o.prizes);
        Assert.Null(f.Find("RunFree"));
    }

    [Fact]
    public void Only_a_successful_end_of_the_wheels_own_video_task_spins()
    {
        using var f = new CoinsFixture(random: new ScriptedRandom(5, 13));
        var o = Open(f);

        f.Facade.ShowRewardAD("task_name_watch_video_get_coin");
        Assert.False(o.wheel.isRuning);
        // The wheel's own task, but failed; the call before it was a successful task of another
        // name.
        o.wheel.OnWaitTaskFinished(LuckyRouletter.TaskName, false);
        Assert.False(o.wheel.isRuning);
        // The end of a video without the end of a task must not start a spin either.
        f.Facade.RewardVideoComplete("ignored");
        Assert.False(o.wheel.isRuning);

        f.Facade.ShowRewardAD(LuckyRouletter.TaskName);
        Assert.True(o.wheel.isRuning);
    }

    [Fact]
    public void Closing_during_a_spin_closes_once_and_nothing_of_the_spin_is_left_to_act()
    {
        using var f = new CoinsFixture(random: new ScriptedRandom(7, 10));
        var o = Open(f);

        f.Tap("RunFree");
        f.Seconds(1f);
        f.Tap("CloseDialog");
        o.wheel.CloseDialog();
        // Longer than the spin and notice together, so a timer that survived the close would have
        // paid or closed again by now.
        f.Seconds(8f);

        Assert.Equal(1, o.closes);
        Assert.Empty(o.prizes);
        Assert.True(o.wheel.IsDestroyed);
        Assert.DoesNotContain(f.Log.Lines, l => l.Contains("Exception"));
    }

    /// <summary>
    /// A number is marked if turning it upside down gives a different number: 68 becomes 89 and 19
    /// becomes 61. 69, 1 and 8 turn into themselves, and 5 does not turn into a digit.
    /// </summary>
    [Theory]
    [InlineData("9", true)]
    [InlineData("6", true)]
    [InlineData("68", true)]
    [InlineData("69", false)]
    [InlineData("1", false)]
    [InlineData("8", false)]
    [InlineData("5", false)]
    [InlineData("19", true)]
    public void A_number_that_reads_as_another_upside_down_is_told_apart(string number, bool marked) =>
        Assert.Equal(marked, CoinLayouts.ReadsOtherWayUp(number));

    [Fact]
    public void Only_the_nine_on_the_wheel_carries_the_mark_under_its_foot()
    {
        using var f = new CoinsFixture();
        var o = Open(f);
        // Looks through the eight sectors for a prize label with an "Underline" child and maps
        // each hit to its amount.
        var marked = Enumerable.Range(0, 8)
            .Where(i => o.wheel.luckyRouletter!.Find("Prize" + i)!.Find("Underline") is not null)
            .Select(i => o.wheel.coinCount[i]);
        Assert.Equal([9], marked);
    }
}
