/*
 * Checks the headless host that other tests run on: how loading and stepping move frames, game
 * time and clock together, and who owns the data folder. A folder given by the caller is left in
 * place on disposal, while one the host made for itself is removed.
 */
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;

namespace Jigsaw.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class Counter : Component
    {
        public int starts, updates;
        protected internal override void Start() => starts++;
        protected internal override void Update() => updates++;
    }

    [Fact]
    public void Loaded_screen_has_started_and_steps_advance_game_time_and_clock()
    {
        using var host = new HeadlessHost();
        host.Engine.Screens.Register("Home", e => new GameObject(e, "logic").AddComponent<Counter>());
        var clockStart = host.Clock.Now;

        host.LoadScreen("Home");
        var counter = host.FindWidget<Counter>("logic");
        // LoadScreen runs one frame itself, so Start and the first Update are already done.
        Assert.Equal((1, 1), (counter.starts, counter.updates));

        host.StepSeconds(0.5f);
        // Half a second is 30 frames at 60 a second; with the one from loading that makes 31, and
        // game time and clock agree at 31/60 s.
        Assert.Equal(31, counter.updates);
        Assert.Equal(31f / 60f, host.Engine.Time, 4);
        Assert.Equal(31.0 / 60.0, (host.Clock.Now - clockStart).TotalSeconds, 3);

        Assert.Throws<InvalidOperationException>(() => host.FindObject("missing"));
        Assert.Null(host.TryFindObject("missing"));
    }

    [Fact]
    public void File_preferences_outlive_the_host_in_the_callers_folder_and_an_own_folder_is_removed()
    {
        static HeadlessHost Open(string folder) =>
            new(new HeadlessHostOptions { DataFolder = folder, FilePreferences = true });
        var folder = Path.Combine(Path.GetTempPath(), "jigsaw-host-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = Open(folder))
            {
                first.Engine.Preferences.SetString("coins", "15");
                // There is no explicit Save, so the value reaches the next host only through
                // quitting and disposing this one.
                first.Engine.ApplicationQuit();
            }
            using (var second = Open(folder))
                Assert.Equal("15", second.Engine.Preferences.GetString("coins"));
            // Checked after both hosts are disposed, since disposal is what must spare the
            // caller's folder.
            Assert.True(Directory.Exists(folder));
        }
        finally { Directory.Delete(folder, recursive: true); }

        string own;
        // The path is read while the host lives; the host is disposed at the end of this
        // statement.
        using (var host = new HeadlessHost()) own = host.DataFolder;
        Assert.False(Directory.Exists(own));
    }
}
