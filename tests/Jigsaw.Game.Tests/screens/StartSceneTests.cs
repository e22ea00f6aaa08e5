/*
 * Plays whole runs of the game on the home screen and checks the welcome coins, the daily
 * roulette, the settings panel, Escape and the sound and language buttons. HomeRun starts a run at
 * a given time and counts the roulettes opened in it. An Installation holds what outlives a run,
 * so a restart is played by disposing one HomeRun and building another on the same Installation.
 * Stored values are read through the static MyPlayerPrefs while a run is alive. Time moves only as
 * far as a test steps its host or picks a later start.
 */
using System.Globalization;
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.layouts;
using Jigsaw.Game.presentation;
using Jigsaw.Game.progress;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.Tests.screens;

public class StartSceneTests
{
    /// <summary>
    /// Starts at ten in the morning, which leaves 14 hours to midnight; the fractions of a day in
    /// the roulette rows are reckoned from there.
    /// </summary>
    private static readonly DateTime June1 = new(2026, 6, 1, 10, 0, 0, DateTimeKind.Local);

    /// <summary>A run with a stand-in roulette and theme chooser that count what the home screen opens.</summary>
    private sealed class HomeRun : IDisposable
    {
        public HomeRun(Installation installation, DateTime now)
        {
            Run = new GameRun(installation, now);
            Run.Engine.Layouts.Register("LuckyRouletteDialog", (e, parent) =>
            {
                roulettes++;
                return new GameObject(e, "LuckyRouletteDialog", parent);
            });
            // Gives StartBt a screen to lead to. The empty screen is registered only where the
            // name is still free, so an existing chooser stays in place.
            if (!Run.Engine.Screens.IsRegistered(GameConstants.scene_name_theme_choose_scene))
                Run.Engine.Screens.Register(GameConstants.scene_name_theme_choose_scene, _ => { });
            Run.LoadHome();
        }

        public GameRun Run { get; }
        /// <summary>
        /// Counts for this run alone: a restart on the same installation begins at zero again.
        /// </summary>
        public int roulettes { get; private set; }

        public void Dispose() => Run.Dispose();
    }

    private static int Coins() => MyPlayerPrefs.GetInt(GameConstants.key_coins_count, 0);

    /// <summary>
    /// Leaves the home screen and comes back within one run. Coins, roulette and start count must
    /// stay as they were, which shows that they belong to the start of a run and not to each
    /// loading of the screen.
    /// </summary>
    [Fact]
    public void A_fresh_installation_gets_the_welcome_coins_and_the_roulette_once_and_not_again_on_coming_back()
    {
        var home = new HomeRun(new Installation(), June1);
        using var _ = home;
        Assert.Equal(15, Coins());
        Assert.Equal(1, home.roulettes);
        // The day is stored as one number, year * 10000 + month * 100 + day: 2026, 6 and 1 give
        // 20260601. Later days therefore always compare greater, across months and years too.
        Assert.Equal(20260601, MyPlayerPrefs.GetInt(GameConstants.key_last_daily_reward_day, 0));
        Assert.Equal(1, MyPlayerPrefs.GetInt(GameConstants.key_game_start_up_count, 0));

        var host = home.Run.Host;
        host.Tap("StartBt");
        host.Step();
        Assert.Equal(GameConstants.scene_name_theme_choose_scene, host.Engine.Screens.ActiveScreen);
        host.LoadScreen(GameConstants.scene_name_home_scene);

        Assert.Equal(15, Coins());
        Assert.Equal(1, home.roulettes);
        Assert.Equal(1, MyPlayerPrefs.GetInt(GameConstants.key_game_start_up_count, 0));
    }

    [Fact]
    public void The_welcome_coins_come_once_per_installation_on_top_of_what_is_there()
    {
        var installation = new Installation();
        // The write happens before the first run is disposed, so 20 is what the second run finds.
        // A second gift of 15 would make it 35.
        using (new HomeRun(installation, June1)) MyPlayerPrefs.SetInt(GameConstants.key_coins_count, 20);
        using var second = new HomeRun(installation, June1.AddDays(1));
        Assert.Equal(20, Coins());
        Assert.Equal(2, MyPlayerPrefs.GetInt(GameConstants.key_game_start_up_count, 0));
    }

    // Each row is a sequence of runs (days after 1 June 2026, hours added) and whether each offers the roulette.
    [Theory]
    [InlineData(new[] { 0.0, 0.3 }, new[] { true, false })] // same day, later
    [InlineData(new[] { 0.0, 1.0 }, new[] { true, true })] // next day
    [InlineData(new[] { 0.0, 0.59 }, new[] { true, true })] // 10:00 + 14.2 h: just past midnight
    [InlineData(new[] { 0.0, -2.0, 0.2, 1.0 }, new[] { true, false, false, true })] // clock set back, then forward
    [InlineData(new[] { 213.0, 214.0 }, new[] { true, true })] // 31 December to 1 January
    public void The_roulette_is_offered_at_the_first_run_of_a_later_day(double[] days, bool[] offered)
    {
        // One installation serves the whole row, so each run meets the day stored by those before
        // it. With the clock set back, day -2 is 30 May and offers nothing; day 0.2 is 1 June
        // again and still offers nothing, so the earlier date has not replaced the stored one. Day
        // 213 is 31 December: 20261231 is followed by 20270101, which is greater.
        var installation = new Installation();
        for (var i = 0; i < days.Length; i++)
        {
            // Declared inside the loop so that each run is disposed before the next one starts.
            using var home = new HomeRun(installation, June1.AddDays(days[i]));
            Assert.True(offered[i] == (home.roulettes == 1), $"run {i} on day {days[i]}: {home.roulettes} roulettes");
        }
    }

    /// <summary>
    /// The clock passes midnight while the run goes on, and the home screen is loaded again on the
    /// new day. The count stays at 1 because the offer is made once per run; only the restart
    /// compares the stored day with the new date.
    /// </summary>
    [Fact]
    public void A_run_kept_going_past_midnight_offers_the_roulette_only_after_a_restart()
    {
        var installation = new Installation();
        var home = new HomeRun(installation, new DateTime(2026, 6, 1, 23, 59, 50, DateTimeKind.Local));
        using (home)
        {
            var host = home.Run.Host;
            // 23:59:50 plus 20 seconds is 00:00:10 on 2 June.
            host.StepSeconds(20);
            Assert.Equal(new DateTime(2026, 6, 2), host.Clock.Now.Date);
            host.LoadScreen(GameConstants.scene_name_theme_choose_scene);
            host.LoadScreen(GameConstants.scene_name_home_scene);
            Assert.Equal(1, home.roulettes);
        }
        using var restarted = new HomeRun(installation, new DateTime(2026, 6, 2, 0, 1, 0, DateTimeKind.Local));
        Assert.Equal(1, restarted.roulettes);
    }

    /// <summary>
    /// Uses an installation on disk, so that a later run depends on what the earlier one had
    /// already written when it was disposed. The day must be saved when the roulette is offered, or
    /// the run two hours later would offer it again.
    /// </summary>
    [Fact]
    public void A_run_ended_without_quitting_has_kept_the_day_of_its_roulette()
    {
        var installation = Installation.OnDisk();
        try
        {
            // Each run ends by disposal, as a killed process does: nothing is saved on the way out.
            using (var first = new HomeRun(installation, June1)) Assert.Equal(1, first.roulettes);
            using (var again = new HomeRun(installation, June1.AddHours(2))) Assert.Equal(0, again.roulettes);
            // Disposed at the end of the try block, before finally deletes the folder the run
            // works in.
            using var next = new HomeRun(installation, June1.AddDays(1));
            Assert.Equal(1, next.roulettes);
            // Three starts are counted, so the start count was also saved in each run without a
            // proper quit.
            Assert.Equal(3, MyPlayerPrefs.GetInt(GameConstants.key_game_start_up_count, 0));
        }
        finally { Directory.Delete(installation.folder!, recursive: true); }
    }

    /// <summary>
    /// A date formatted with the Thai culture would give the year 2569 and store 25690601. Back
    /// under another culture, that number would hide the roulette for centuries. The old culture is
    /// restored in finally so that it does not leak into other tests on this thread.
    /// </summary>
    [Fact]
    public void The_day_is_counted_in_the_western_calendar_whatever_the_system_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("th-TH"); // the Thai Buddhist year is 543 ahead
            using var home = new HomeRun(new Installation(), June1);
            Assert.Equal(20260601, MyPlayerPrefs.GetInt(GameConstants.key_last_daily_reward_day, 0));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// Guards the comparison of days against overflow. Were the days subtracted as int, 20260601 -
    /// int.MinValue would wrap to -2127223047 and the new day would look earlier than the stored
    /// one.
    /// </summary>
    [Fact]
    public void A_stored_day_far_below_zero_does_not_hide_the_roulette()
    {
        var installation = new Installation();
        // A plain GameRun is enough to write the value, and since HomeRun's LoadHome is not called
        // here, the home screen does not put a real day over it.
        using (new GameRun(installation)) MyPlayerPrefs.SetInt(GameConstants.key_last_daily_reward_day, int.MinValue);
        using var home = new HomeRun(installation, June1);
        Assert.Equal(1, home.roulettes);
    }

    /// <summary>
    /// The panel is opened and closed by its scale, from zero to one and back, so the test reads
    /// LocalScale at half time and after the end.
    /// </summary>
    [Fact]
    public void The_settings_button_opens_and_closes_the_panel_each_in_a_fifth_of_a_second()
    {
        using var home = new HomeRun(new Installation(), June1);
        var host = home.Run.Host;
        var panel = host.Engine.Objects.FindIncludingInactive(HomeSceneLayout.SettingPanelName)!.Transform;
        Assert.Equal(Vector3.Zero, panel.LocalScale);
        // Closed, the panel's buttons cannot be hit.
        Assert.NotEqual("SoundBt", host.Engine.UI.Raycast(host.ScreenPointOf(host.FindObject("SoundBt")))?.Name);

        host.Tap("SetBt");
        host.StepSeconds(0.1f);
        // Half of the 0.2 seconds has passed. The range is wide because the movement need not be
        // linear; it only has to be under way.
        Assert.InRange(panel.LocalScale.X, 0.3f, 0.99f);
        // 0.1 + 0.12 is 0.22 seconds, just past the end, so the scale must now be exactly one.
        host.StepSeconds(0.12f);
        Assert.Equal(Vector3.One, panel.LocalScale);
        var ring = host.FindObject("SetBt").Transform.Find("Open")!.GameObject;
        Assert.True(ring.ActiveSelf);
        // Tap returns the object that was hit, which shows that the open panel's buttons can be
        // reached.
        Assert.Equal("RateBt", host.Tap("RateBt")?.Name);

        host.Tap("SetBt");
        host.StepSeconds(0.1f);
        Assert.InRange(panel.LocalScale.X, 0.01f, 0.7f);
        host.StepSeconds(0.12f);
        Assert.Equal(Vector3.Zero, panel.LocalScale);
        Assert.False(ring.ActiveSelf);

        // Escape folds an open panel away as the gear does.
        host.Tap("SetBt");
        host.StepSeconds(0.25f);
        host.PressKey("Escape");
        host.StepSeconds(0.25f);
        Assert.Equal(Vector3.Zero, panel.LocalScale);
        Assert.False(ring.ActiveSelf);
        // The same key press must not also reach the quit question: one Escape closes one thing.
        Assert.False(host.Engine.Objects.FindIncludingInactive(HomeSceneLayout.QuitDialogName)!.ActiveSelf);
    }

    /// <summary>
    /// Takes Escape through its order: first the language dialog, then with nothing open the quit
    /// question, then that question itself. Only ConfirmBt may set QuitRequested; a second Escape
    /// and CancelBt both just close the dialog.
    /// </summary>
    [Fact]
    public void Escape_on_the_home_screen_closes_what_is_open_and_otherwise_asks_whether_to_quit()
    {
        using var home = new HomeRun(new Installation(), June1);
        var host = home.Run.Host;
        var quit = host.Engine.Objects.FindIncludingInactive(HomeSceneLayout.QuitDialogName)!;

        // Calls the handler directly, so the settings panel stays closed and the language dialog
        // is the only thing for Escape to close.
        host.Engine.Objects.FindObjectOfType<StartScene>()!.languageBtClicked();
        host.Step();
        host.PressKey("Escape");
        host.Step();
        Assert.Null(host.Engine.Objects.FindObjectOfType<LanguageDialog>());
        Assert.False(quit.ActiveSelf);

        host.PressKey("Escape");
        host.Step();
        Assert.True(quit.ActiveSelf);
        host.PressKey("Escape");
        host.Step();
        Assert.False(quit.ActiveSelf);
        Assert.False(host.Engine.QuitRequested);

        host.PressKey("Escape");
        host.Step();
        host.Tap("Canvas/QuitDialog/Card/CancelBt");
        Assert.False(quit.ActiveSelf);
        Assert.False(host.Engine.QuitRequested);

        host.PressKey("Escape");
        host.Step();
        host.Tap("Canvas/QuitDialog/Card/ConfirmBt");
        Assert.True(host.Engine.QuitRequested);
    }

    /// <summary>
    /// Checks the switch in three places: the flag of AudioManager, the icon and the stored value.
    /// The second run then has to show the disabled icon without a tap.
    /// </summary>
    [Fact]
    public void The_sound_switch_flips_the_sound_shows_it_and_is_kept_for_the_next_run()
    {
        var installation = new Installation();
        using (var home = new HomeRun(installation, June1))
        {
            var host = home.Run.Host;
            var icon = host.FindObject("SoundBt").Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
            Assert.Same(AudioManager.instance!.soundNormalImage, icon.Sprite);
            host.Tap("SetBt");
            host.StepSeconds(0.25f);
            host.Tap("SoundBt");
            Assert.False(AudioManager.instance.isSoundOpened);
            Assert.Same(AudioManager.instance.soundDisableImage, icon.Sprite);
            // Assert.Same also passes for two nulls, so the sprite itself must be shown to exist.
            Assert.NotNull(icon.Sprite);
            // The default of 1 would come back for a missing key, so 0 proves that the choice was
            // written.
            Assert.Equal(0, MyPlayerPrefs.GetInt(AudioManager.SoundsOpenOrClose, 1));
        }
        using var next = new HomeRun(installation, June1);
        var again = next.Run.Host.FindObject("SoundBt").Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        Assert.False(AudioManager.instance!.isSoundOpened);
        Assert.Same(AudioManager.instance.soundDisableImage, again.Sprite);
    }

    [Fact]
    public void The_language_button_opens_the_language_dialog_over_the_screen()
    {
        using var home = new HomeRun(new Installation(), June1);
        var host = home.Run.Host;
        // LanguageBt sits in the settings panel and can be hit only once that has opened, hence
        // the wait of 0.25 seconds for a movement of 0.2.
        host.Tap("SetBt");
        host.StepSeconds(0.25f);
        host.Tap("LanguageBt");
        var dialog = host.FindObject("LanguageDialog");
        // Hanging on the canvas and not on the panel, the dialog does not shrink when the panel
        // folds away.
        Assert.Equal("Canvas", dialog.Transform.Parent?.GameObject.Name);
    }
}
