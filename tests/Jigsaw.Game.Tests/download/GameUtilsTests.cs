/*
 * Checks where a theme's archive is looked for and how a file's digest is made, without an engine
 * or a server. The path tests give getThemeFileSavePath a FixedPlatformInfo with invented folders,
 * so nothing has to exist on disk. The digest test works on a real temporary file.
 */
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Testing;
using Jigsaw.Game.board;
using Jigsaw.Game.download;

namespace Jigsaw.Game.Tests.download;

public sealed class GameUtilsTests
{
    /// <summary>
    /// Built-in themes resolve inside the content path: after "!assets/" on Android, under "themes"
    /// on Linux. Other names go to "themesfiles" in the data folder on both platforms. The match is
    /// case-sensitive, so "Dog" is not the built-in "dog".
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "dog", "/pkg/base.apk!assets/dog")]
    [InlineData(RuntimePlatform.LinuxPlayer, "cat", "/game/Content/themes/cat")]
    [InlineData(RuntimePlatform.LinuxPlayer, "flower", "/home/p/.local/share/jigsaw/themesfiles/flower")]
    [InlineData(RuntimePlatform.Android, "flower", "/home/p/.local/share/jigsaw/themesfiles/flower")]
    [InlineData(RuntimePlatform.LinuxPlayer, "Dog", "/home/p/.local/share/jigsaw/themesfiles/Dog")]
    public void Built_in_themes_ship_with_the_game_and_the_others_live_in_the_data_folder(RuntimePlatform platform,
        string theme, string expected)
    {
        var content = platform == RuntimePlatform.Android ? "/pkg/base.apk" : "/game/Content";
        var info = new FixedPlatformInfo("/home/p/.local/share/jigsaw", content, platform);

        Assert.Equal(expected, GameUtils.getThemeFileSavePath(info, theme));
    }

    /// <summary>
    /// Refusal is an exception, so the caller gets no path at all. Even "flower.zip", which has no
    /// separator, is turned down.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("a\\b")]
    [InlineData("")]
    [InlineData("flower.zip")]
    public void Names_that_could_leave_the_themes_folder_are_refused(string theme)
    {
        var info = new FixedPlatformInfo("/data", "/content");

        Assert.Throws<ArgumentException>(() => GameUtils.getThemeFileSavePath(info, theme));
    }

    [Fact]
    public void File_digest_is_the_base64_md5_of_its_bytes_or_nothing_with_a_logged_exception()
    {
        var log = new MemoryLog();
        var path = Path.Combine(Path.GetTempPath(), "jigsaw-md5-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(path, "abc");
        try
        {
            // Worked out beforehand: MD5("abc") = 900150983cd24fb0d6963f7d28e17f72.
            Assert.Equal("kAFQmDzST7DWlj99KOF/cg==", MyUtils.getFileMD5Base64(path, log));
            // A file that cannot be read gives null and a log line; the exception does not reach
            // the caller.
            Assert.Null(MyUtils.getFileMD5Base64(path + ".missing", log));
            Assert.True(log.Contains("....................Exception:"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
