/*
 * Tests how a desktop player picks a picture. DesktopFileChooser turns the platform and the
 * programs on the path into a start command, runs it through an IProcessRunner and reads the exit
 * code and output as a choice or a cancellation. FakeRunner replaces the process with a prepared
 * answer, which has to be set before the pick is made. The facade tests follow the result to the
 * picture event one frame later, and the last test runs a real program through
 * SystemProcessRunner.
 */
using System.Diagnostics;
using Jigsaw.Engine.Services;
using Jigsaw.Game.platform;

namespace Jigsaw.Game.Tests.platform;

public sealed class DesktopFileChooserTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives each test its own folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "jigsaw-choose-" + Guid.NewGuid().ToString("N"));

    public DesktopFileChooserTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Programs on the path, and what the chooser program answers.</summary>
    private sealed class FakeRunner(params string[] installed) : IProcessRunner
    {
        public List<ProcessStartInfo> Started { get; } = new();
        public ProcessOutcome answer { get; set; }
        public bool IsOnPath(string program) => installed.Contains(program);

        public Task<ProcessOutcome> RunAsync(ProcessStartInfo info)
        {
            Started.Add(info);
            return Task.FromResult(answer);
        }
    }

    private string Picture(string name)
    {
        var path = Path.Combine(_folder, name);
        // A pick counts only if its file exists on disk, so the file is written before its path is
        // answered.
        File.WriteAllBytes(path, [0xFF, 0xD8, 0xFF, 0xD9]);
        return path;
    }

    [Fact]
    public void Zenity_is_asked_with_plain_arguments_and_no_shell()
    {
        var runner = new FakeRunner("zenity", "kdialog");
        var chooser = new DesktopFileChooser(RuntimePlatform.LinuxPlayer, runner, new MemoryLog());

        var info = chooser.StartInfo(_folder + "/")!;

        Assert.Equal("zenity", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Empty(info.Arguments);
        // Zenity wins over kdialog when both are installed. Arguments stay separate list entries,
        // so the spaces and the bar in the filter need no quoting.
        Assert.Equal(["--file-selection", "--title=Choose a picture", "--filename=" + _folder + "/",
            "--file-filter=Pictures | *.jpg *.jpeg *.png *.JPG *.JPEG *.PNG"], info.ArgumentList);
    }

    /// <summary>
    /// The platform counts as well as the installed programs: macOS takes osascript although zenity
    /// is present, and Windows gets no command even with zenity. Null also covers Linux without a
    /// chooser.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, new[] { "kdialog" }, "kdialog")]
    [InlineData(RuntimePlatform.OSXPlayer, new[] { "osascript", "zenity" }, "osascript")]
    [InlineData(RuntimePlatform.LinuxPlayer, new string[0], null)]
    [InlineData(RuntimePlatform.WindowsPlayer, new[] { "zenity" }, null)]
    public void Each_desktop_uses_the_chooser_it_has(RuntimePlatform platform, string[] installed, string? program)
    {
        var chooser = new DesktopFileChooser(platform, new FakeRunner(installed), new MemoryLog());

        Assert.Equal(program, chooser.StartInfo(_folder)?.FileName);
    }

    [Fact]
    public async Task A_chosen_picture_is_kept_with_colons_and_anything_else_is_a_cancelled_pick()
    {
        var runner = new FakeRunner("zenity");
        var chooser = new DesktopFileChooser(RuntimePlatform.LinuxPlayer, runner, new MemoryLog());
        var picture = Picture("walk at 10:30.jpg");

        // The answer ends with a newline, as a program's output does, and the chosen path must
        // come back without it.
        runner.answer = new ProcessOutcome(0, picture + "\n");
        Assert.Equal(new FileChoice(FileChoiceOutcome.Chosen, picture), await chooser.ChooseImageAsync(_folder));

        // Four answers that yield no picture: a non-zero exit code, a missing file, an existing
        // file of another type, and a path that isn't absolute.
        foreach (var answer in new[]
                 {
                     new ProcessOutcome(1, ""), new ProcessOutcome(0, Path.Combine(_folder, "missing.jpg")),
                     new ProcessOutcome(0, Picture("notes.txt")), new ProcessOutcome(0, "relative.jpg"),
                 })
        {
            runner.answer = answer;
            Assert.Equal(FileChoiceOutcome.Cancelled, (await chooser.ChooseImageAsync(_folder)).outcome);
        }
    }

    [Fact]
    public void The_pick_reaches_the_facade_in_the_next_frame_with_its_whole_path()
    {
        var runner = new FakeRunner("zenity");
        var picture = Picture("a:b.png");
        runner.answer = new ProcessOutcome(0, picture + "\n");
        using var f = new PlatformFixture(RuntimePlatform.LinuxPlayer, new PlatformOptions
        {
            picturesFolder = _folder,
            fileChooser = new DesktopFileChooser(RuntimePlatform.LinuxPlayer, runner, new MemoryLog()),
        });

        f.Facade.OpenAlbum();
        f.Facade.OpenAlbum(); // still choosing: no second chooser
        // The fake answers at once, yet nothing is raised inside OpenAlbum; the event waits for
        // the next frame.
        Assert.Empty(f.Events);
        f.Step();

        Assert.Equal([$"pic:{picture}:True"], f.Events);
        Assert.Single(runner.Started);
        Assert.Equal("--filename=" + _folder + "/", runner.Started[0].ArgumentList[2]);
    }

    [Fact]
    public void A_cancelled_pick_is_a_failure_with_an_empty_path()
    {
        var runner = new FakeRunner("kdialog") { answer = new ProcessOutcome(1, "") };
        using var f = new PlatformFixture(RuntimePlatform.LinuxPlayer, new PlatformOptions
        {
            picturesFolder = _folder,
            fileChooser = new DesktopFileChooser(RuntimePlatform.LinuxPlayer, runner, new MemoryLog()),
        });

        f.Facade.OpenAlbum();
        f.Step();

        // Exit code 1 becomes False with an empty path, unlike the fallback's album, which reports
        // success.
        Assert.Equal(["pic::False"], f.Events);
    }

    [Fact]
    public async Task The_system_runner_hands_arguments_over_untouched_by_any_shell()
    {
        if (OperatingSystem.IsWindows()) return;
        var runner = new SystemProcessRunner();
        Assert.True(runner.IsOnPath("echo"));
        Assert.False(runner.IsOnPath("no-such-chooser-program"));
        var marker = Path.Combine(_folder, "made-by-a-shell");
        var info = new ProcessStartInfo("echo");
        // A shell would run touch here and create the marker, and would treat the characters of
        // the next argument as operators or a wildcard.
        info.ArgumentList.Add("$(touch " + marker + ")");
        info.ArgumentList.Add("*;|&");

        var outcome = await runner.RunAsync(info);

        Assert.Equal(0, outcome.exitCode);
        // The echo program joins its two arguments with a space and adds a newline; the literal
        // text shows that nothing expanded them.
        Assert.Equal("$(touch " + marker + ") *;|&\n", outcome.standardOutput);
        Assert.False(File.Exists(marker));
    }
}
