/*
 * Covers what the desktop implementation does itself: saving pictures, finding the pictures
 * folder, opening web addresses and offering rewards. Saving goes through the facade into a
 * temporary pictures folder, with a cleaned name and a free number, and savedImagePath tells where
 * the copy went. PicturesFolder.Resolve gets its environment and file reader as delegates, so its
 * cases need no real home folder. The browser test builds its own engine with a
 * SystemAddressOpener whose start step is a recording delegate.
 */
using System.Diagnostics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Testing;
using Jigsaw.Game.platform;

namespace Jigsaw.Game.Tests.platform;

public sealed class DesktopPlatformUtilsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "jigsaw-desktop-" + Guid.NewGuid().ToString("N"));
    private readonly string _pictures;
    private readonly string _source;

    public DesktopPlatformUtilsTests()
    {
        _pictures = Path.Combine(_root, "home", "Pictures");
        // Only the root is created; the pictures folder is left out, so the first save has to make
        // it.
        Directory.CreateDirectory(_root);
        _source = Path.Combine(_root, "jigsaw_puzzle_picture.jpg");
        File.WriteAllBytes(_source, [0xFF, 0xD8, 0xFF, 0xE0, 1, 2, 3, 0xFF, 0xD9]);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private PlatformFixture Desktop(IFileChooser? chooser = null) =>
        new(RuntimePlatform.LinuxPlayer, new PlatformOptions { picturesFolder = _pictures, fileChooser = chooser });

    /// <summary>
    /// Separators, colons and line breaks become underscores, so no part of the name can act as a
    /// folder. "../../escape.jpg" ends as "_._escape": slashes replaced, leading dots gone, the
    /// inner pair cut to one. Names with nothing left fall back to picture, the reserved Windows
    /// name CON gets an underscore in front, and a name without an extension ends in .jpg. The
    /// number goes before the extension.
    /// </summary>
    [Theory]
    [InlineData("dog-dog_03.jpg", "dog-dog_03-1.jpg")]
    [InlineData("catp", "catp-1.jpg")]
    [InlineData("../../escape.jpg", "_._escape-1.jpg")]
    [InlineData("a/b/c.jpg", "a_b_c-1.jpg")]
    [InlineData(@"..\..\win.jpg", "_._win-1.jpg")]
    [InlineData("/etc/passwd", "_etc_passwd-1.jpg")]
    [InlineData("..", "picture-1.jpg")]
    [InlineData("", "picture-1.jpg")]
    [InlineData("C:pic.png", "C_pic-1.png")]
    [InlineData("CON.jpg", "_CON-1.jpg")]
    [InlineData("line\nbreak.jpg", "line_break-1.jpg")]
    public void A_saved_picture_lands_directly_in_the_pictures_folder_under_a_safe_name(string name, string file)
    {
        using var f = Desktop();

        Assert.True(f.Facade.SaveImageToPhoneAlbum(_source, name));

        Assert.Equal([Path.Combine(_pictures, file)], Directory.GetFiles(_pictures));
        Assert.Equal(File.ReadAllBytes(_source), File.ReadAllBytes(Path.Combine(_pictures, file)));
        Assert.Equal(Path.Combine(_pictures, file), f.Facade.savedImagePath);
        Assert.Equal(["home"], Directory.GetDirectories(_root).Select(Path.GetFileName));
    }

    [Fact]
    public void Saving_again_keeps_every_copy_under_the_next_free_number_and_a_missing_source_is_a_logged_failure()
    {
        using var f = Desktop();
        Directory.CreateDirectory(_pictures);
        // A copy the player made by hand, or an earlier save: left as it is, and its number skipped.
        File.WriteAllBytes(Path.Combine(_pictures, "cat-p-2.jpg"), [7]);
        var first = File.ReadAllBytes(_source);
        // Number 1 is free and is used; the next save finds 1 and 2 taken and goes to 3 without
        // touching either.
        Assert.True(f.Facade.SaveImageToPhoneAlbum(_source, "cat-p.jpg"));
        File.WriteAllBytes(_source, [0xFF, 0xD8, 9, 0xFF, 0xD9]);

        Assert.True(f.Facade.SaveImageToPhoneAlbum(_source, "cat-p.jpg"));
        Assert.Equal(first, File.ReadAllBytes(Path.Combine(_pictures, "cat-p-1.jpg")));
        Assert.Equal([7], File.ReadAllBytes(Path.Combine(_pictures, "cat-p-2.jpg")));
        Assert.Equal([0xFF, 0xD8, 9, 0xFF, 0xD9], File.ReadAllBytes(Path.Combine(_pictures, "cat-p-3.jpg")));
        Assert.Equal(Path.Combine(_pictures, "cat-p-3.jpg"), f.Facade.savedImagePath);

        // A missing source gives false and a logged exception instead of a throw.
        Assert.False(f.Facade.SaveImageToPhoneAlbum(Path.Combine(_root, "gone.jpg"), "gone.jpg"));
        Assert.True(f.Log.Contains("....................Exception:"));
        // Nothing half made is left behind.
        Assert.Equal(3, Directory.GetFiles(_pictures).Length);
    }

    /// <summary>
    /// A quoted value is accepted when it names a folder below $HOME or an absolute path. A
    /// relative path, the home folder itself, an unquoted value or no file content falls back to
    /// Pictures under home. The last row also moves the place where the file is looked for.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", null, "/home/ann/Bilder")]
    [InlineData("# comment\nXDG_MUSIC_DIR=\"$HOME/M\"\nXDG_PICTURES_DIR=\"/data/photos\"\n", null, "/data/photos")]
    [InlineData("XDG_PICTURES_DIR=\"photos\"", null, "/home/ann/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null, "/home/ann/Pictures")]
    [InlineData("XDG_PICTURES_DIR=$HOME/unquoted", null, "/home/ann/Pictures")]
    [InlineData(null, null, "/home/ann/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Fotos\"", "/cfg", "/home/ann/Fotos")]
    public void The_linux_pictures_folder_comes_from_the_user_dirs_file(string? userDirs, string? configHome,
        string expected)
    {
        string? read = null;
        // The delegate answers only XDG_CONFIG_HOME, so XDG_PICTURES_DIR in the environment can't
        // decide these cases.
        var folder = PicturesFolder.Resolve(RuntimePlatform.LinuxPlayer,
            v => v == "XDG_CONFIG_HOME" ? configHome : null, "/home/ann", path =>
            {
                read = path;
                return userDirs;
            });

        Assert.Equal(expected, folder);
        Assert.Equal(Path.Combine(configHome ?? "/home/ann/.config", "user-dirs.dirs"), read);
    }

    [Theory]
    [InlineData("/mnt/photos", "/mnt/photos")]
    [InlineData("$HOME/Bilder", "/home/ann/Bilder")]
    // Not a folder the XDG rules allow: the user-dirs file decides.
    [InlineData("photos", "/home/ann/Fotos")]
    [InlineData("/home/ann", "/home/ann/Fotos")]
    [InlineData("", "/home/ann/Fotos")]
    public void The_environment_names_the_linux_pictures_folder_before_the_user_dirs_file(string set, string expected)
    {
        var folder = PicturesFolder.Resolve(RuntimePlatform.LinuxPlayer,
            v => v == "XDG_PICTURES_DIR" ? set : null, "/home/ann", _ => "XDG_PICTURES_DIR=\"$HOME/Fotos\"");
        // Fotos in the result means that the environment value was refused: photos is relative,
        // /home/ann is the home folder itself, and the last is empty.
        Assert.Equal(expected, folder);
    }

    /// <summary>
    /// The reader offers /elsewhere, which must not appear: these platforms don't take their folder
    /// from the user-dirs text.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.OSXPlayer)]
    [InlineData(RuntimePlatform.WindowsPlayer)]
    public void Other_desktops_use_pictures_in_the_home_folder(RuntimePlatform platform) =>
        Assert.Equal(Path.Combine("/home/ann", "Pictures"),
            PicturesFolder.Resolve(platform, _ => null, "/home/ann", _ => "XDG_PICTURES_DIR=\"/elsewhere\""));

    // The rating answers what the browser's start answered: a machine that could not start one rated nothing.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rating_and_web_pages_open_in_the_browser_and_nothing_else_is_handed_over(bool browserStarts)
    {
        var started = new List<ProcessStartInfo>();
        var log = new MemoryLog();
        var engine = new GameEngine(new EngineServices
        {
            Platform = new FixedPlatformInfo(_root, _root),
            Preferences = new MemoryPreferences(),
            Resources = new Jigsaw.Engine.Hosting.EmptyResources(),
            Archives = new Jigsaw.Engine.Hosting.NoArchives(),
            Log = log,
            AddressOpener = new SystemAddressOpener(log, RuntimePlatform.LinuxPlayer, i =>
            {
                // Records the command instead of launching it; the returned value plays the part
                // of a browser that did or didn't start.
                started.Add(i);
                return browserStarts;
            }),
        });
        var facade = new GameObject(engine, "CrossPlatform").AddComponent(new CrossPlatform(
            new PlatformOptions { picturesFolder = _pictures, ratingUrl = "https://jigsaw.example/rate?from=game" }));

        // Rating is offered because an address is set, whether or not a browser can start, so this
        // holds in both rows.
        Assert.True(facade.CanRateGame());
        Assert.Equal(browserStarts, facade.RateGame());
        facade.ShowWebView("https://pictures.test/hd/cat/p 1.jpg");
        facade.ShowWebView("file:///etc/passwd");
        facade.ShowWebView("javascript:alert(1)");
        facade.ShowWebView("--new-window");

        Assert.All(started, i => Assert.False(i.UseShellExecute));
        // Only the two https addresses reach the browser, each as a single argument, and the space
        // in the second is escaped as %20. The refused ones are a file address, a script and a
        // text that a browser could read as an option.
        Assert.Equal(
            [
                ["https://jigsaw.example/rate?from=game"],
                ["https://pictures.test/hd/cat/p%201.jpg"],
            ],
            started.Select(i => i.ArgumentList.ToArray()));
        Assert.Equal(3, log.Lines.Count(l => l.StartsWith("Refused to open address", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_rating_page_there_is_nothing_to_rate_and_nothing_is_opened()
    {
        // Desktop sets no ratingUrl, which is what makes both answers false.
        using var f = Desktop();
        Assert.False(f.Facade.CanRateGame());
        Assert.False(f.Facade.RateGame());
        Assert.Empty(f.Host.AddressOpener.Opened);
    }

    [Fact]
    public void The_reward_break_is_always_offered()
    {
        using var f = Desktop();

        // Twenty answers in a row tell this from the fallback's fair coin, which would give twenty
        // trues about once in a million runs.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.True(f.Facade.HasRewardAD()));
    }

    [Fact]
    public void Without_the_reward_break_layout_a_video_answers_as_the_fallback_does()
    {
        using var f = Desktop();

        f.Facade.ShowRewardAD("task_name_watch_video_get_coin");

        // No frame is stepped, so the whole answer comes from inside the request.
        Assert.Equal(["show", "hide", "reward:task_name_watch_video_get_coin",
            "finished:task_name_watch_video_get_coin:True"], f.Events);
    }
}
