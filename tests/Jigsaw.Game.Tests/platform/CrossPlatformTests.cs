/*
 * Covers the facade between game code and the platform implementation. Requests go down to the
 * utils object chosen for the running system, and answers come back as events, either at once from
 * the fallback or later as named callbacks with a text message. Reward answers carry the name held
 * in waittingTaskName, which the latest request sets. SendMessage delivers a callback immediately,
 * whereas PostMessage holds it until the next frame, so that another thread can answer.
 */
using Jigsaw.Engine.Services;
using Jigsaw.Game.platform;

namespace Jigsaw.Game.Tests.platform;

public class CrossPlatformTests
{
    [Fact]
    public void Fallback_video_answers_every_listener_before_the_request_returns()
    {
        using var f = PlatformFixture.Fallback();
        f.Step();

        f.Facade.ShowRewardAD("watch_video_get_coins");

        // The order matters: the dialog closes before the reward is announced, and the finished
        // event comes last. No frame is stepped after the request, so all four events come from
        // inside the call.
        Assert.Equal(["show", "hide", "reward:watch_video_get_coins", "finished:watch_video_get_coins:True"],
            f.Events);
        Assert.False(f.LoadingDialog!.ActiveSelf);
        Assert.Equal("watch_video_get_coins", f.Facade.waittingTaskName);
        foreach (var line in new[] { "ShowRewardAD", "HideLoaddingDialog", "RewardVideoComplete",
                     "OnWaittingTaskFinished" })
            Assert.Contains("BasePlatformUtils." + line, f.Log.Lines);
    }

    [Fact]
    public void Creation_hides_the_loading_dialog_silently_and_start_greets_the_platform_in_order()
    {
        using var f = PlatformFixture.Fallback();
        // The dialog is already inactive before any frame runs, so hiding it belongs to creation
        // and not to start.
        Assert.False(f.LoadingDialog!.ActiveSelf);
        Assert.Same(f.Facade, CrossPlatform.Instance);

        f.Step();

        Assert.Empty(f.Events);
        Assert.Equal(["BasePlatformUtils.GameSartupFinished", "BasePlatformUtils.InitAllADs",
            "BasePlatformUtils.LoginGameCenter"], f.Log.Lines.Where(l => l.StartsWith("BasePlatformUtils.",
                StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_loading_dialog_show_and_hide_raise_nothing_and_the_video_still_answers()
    {
        using var f = PlatformFixture.Fallback(withLoadingDialog: false);
        Assert.Null(f.Facade.loaddingDialog);

        f.Facade.ShowLoaddingDialog();
        f.Facade.HideLoaddingDialog("x");
        f.Facade.ShowRewardAD("t");

        // The dialog events are skipped when there is nothing to show or hide, while the reward
        // events don't depend on the dialog.
        Assert.Equal(["reward:t", "finished:t:True"], f.Events);
    }

    /// <summary>
    /// The comparison with "1" is exact: "1 " with its trailing space and "true" both count as
    /// failure.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("true", false)]
    [InlineData("1 ", false)]
    [InlineData("", false)]
    public void Only_exactly_1_is_success_and_an_answer_before_any_request_carries_default(string msg, bool ok)
    {
        using var f = PlatformFixture.Fallback();

        f.Facade.OnWaittingTaskFinished(msg);

        Assert.Equal([$"finished:default:{ok}"], f.Events);
    }

    /// <summary>
    /// The text before the first colon is the success flag and the rest is the path. "1:/tmp/10:30
    /// walk.png" splits into "1" and "/tmp/10:30 walk.png", so times and drive letters survive.
    /// Without a colon even "1" is a failure with an empty path, whereas "1:" is a success with an
    /// empty path.
    /// </summary>
    [Theory]
    [InlineData("1:/home/ann/Pictures/cat.jpg", "/home/ann/Pictures/cat.jpg", true)]
    [InlineData("0:", "", false)]
    [InlineData("1:", "", true)]
    [InlineData(@"1:C:\Users\ann\Pictures\cat.jpg", @"C:\Users\ann\Pictures\cat.jpg", true)]
    [InlineData("1:/tmp/10:30 walk.png", "/tmp/10:30 walk.png", true)]
    [InlineData("0:/tmp/x.png", "/tmp/x.png", false)]
    [InlineData("1", "", false)]
    [InlineData("", "", false)]
    public void A_picture_pick_splits_at_the_first_colon_only(string msg, string path, bool ok)
    {
        using var f = PlatformFixture.Fallback();

        f.Facade.OnPicChooseFinished(msg);

        Assert.Equal([$"pic:{path}:{ok}"], f.Events);
    }

    [Fact]
    public void A_second_request_before_the_answer_gives_both_answers_the_second_name()
    {
        var plugin = new RecordingBridge();
        using var android = new PlatformFixture(RuntimePlatform.Android, new PlatformOptions { nativeBridge = plugin });

        // The recording bridge sends no callbacks by itself, so both requests are still open when
        // the messages below arrive.
        android.Facade.ShowRewardAD("first");
        android.Facade.ShowRewardAD("second");
        android.Facade.SendMessage("RewardVideoComplete", "");
        android.Facade.SendMessage("OnWaittingTaskFinished", "1");
        android.Facade.SendMessage("OnWaittingTaskFinished", "0");

        // One name is kept, not a queue, and an answer doesn't clear it; the second request
        // therefore labels all three events.
        Assert.Equal(["reward:second", "finished:second:True", "finished:second:False"],
            android.Events.Where(e => e is not ("show" or "hide")));
    }

    [Fact]
    public void Callbacks_by_name_reach_the_facade_and_unknown_names_are_logged()
    {
        using var f = PlatformFixture.Fallback();
        f.Facade.ShowRewardAD("task");
        // The fallback has already answered the request, so its events are dropped; the name task
        // stays behind for the callbacks below.
        f.Events.Clear();

        Assert.True(f.Facade.SendMessage("ShowLoaddingDialog", null));
        Assert.True(f.LoadingDialog!.ActiveSelf);
        Assert.True(f.Facade.SendMessage("HideLoaddingDialog", "ignored"));
        Assert.True(f.Facade.SendMessage("RewardVideoComplete", "ignored"));
        Assert.True(f.Facade.SendMessage("OnWaittingTaskFinished", "1"));
        Assert.True(f.Facade.SendMessage("OnPicChooseFinished", "1:/p/a.jpg"));
        Assert.True(f.Facade.SendMessage("OnShareGameSuccessed", null));
        // An unknown name is reported by a false return and a log line, not by an exception.
        Assert.False(f.Facade.SendMessage("OnSomethingElse", "1"));

        Assert.Equal(["show", "hide", "reward:task", "finished:task:True", "pic:/p/a.jpg:True", "shared"], f.Events);
        Assert.True(f.Log.Contains("no platform callback named OnSomethingElse"));
    }

    [Fact]
    public async Task Callbacks_posted_from_another_thread_arrive_in_the_next_frame_on_the_main_thread()
    {
        using var f = PlatformFixture.Fallback();
        f.Step();
        var seenOn = -1;
        f.Facade.OnPicChooseFinishedEvent.AddListener((_, _) => seenOn = Environment.CurrentManagedThreadId);

        await Task.Run(() => f.Facade.PostMessage("OnPicChooseFinished", "1:/p/b.png"));
        Assert.Empty(f.Events);
        // Read after the await, because the test may resume on another thread; the id must be that
        // of the thread that calls Step.
        var main = Environment.CurrentManagedThreadId;
        f.Step();

        Assert.Equal(["pic:/p/b.png:True"], f.Events);
        Assert.Equal(main, seenOn);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, typeof(AndroidPlatformUtils))]
    [InlineData(RuntimePlatform.IPhonePlayer, typeof(iOSPlatformUtils))]
    [InlineData(RuntimePlatform.LinuxPlayer, typeof(DesktopPlatformUtils))]
    [InlineData(RuntimePlatform.WindowsPlayer, typeof(DesktopPlatformUtils))]
    [InlineData(RuntimePlatform.OSXPlayer, typeof(DesktopPlatformUtils))]
    public void The_implementation_follows_the_system(RuntimePlatform platform, Type expected)
    {
        var pictures = Path.Combine(Path.GetTempPath(), "unused-pictures");
        using var f = new PlatformFixture(platform, new PlatformOptions
        {
            nativeBridge = new RecordingBridge(),
            picturesFolder = pictures,
        });

        Assert.IsType(expected, f.Facade.utils);
    }

    [Fact]
    public void ADManager_goes_through_the_facade()
    {
        var plugin = new RecordingBridge { results = { ["HasRewardAD"] = true } };
        using var f = new PlatformFixture(RuntimePlatform.Android, new PlatformOptions { nativeBridge = plugin });

        // No facade is passed in: the static ADManager reaches the current one, as the task name
        // and the plugin calls show.
        ADManager.ShowRewardAD("roulette");

        Assert.True(ADManager.HasRewardAD());
        Assert.Equal("roulette", f.Facade.waittingTaskName);
        Assert.Equal(["ShowRewardAD()", "HasRewardAD()"], plugin.Calls);
        Assert.True(f.LoadingDialog!.ActiveSelf); // up until the platform hides it
    }
}
