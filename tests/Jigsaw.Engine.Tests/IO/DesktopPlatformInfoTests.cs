/*
 * Checks how a desktop run finds its language name and its data folder. The two static methods
 * take the culture, the platform, the environment lookup and the home folder as arguments, so most
 * cases do not depend on the machine running the tests. The last test builds a real instance with
 * both folders overridden and follows when the data folder comes into being.
 */
using System.Globalization;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Tests.IO;

public class DesktopPlatformInfoTests
{
    [Theory]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh-SG", "ChineseSimplified")]
    [InlineData("zh", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-HK", "ChineseTraditional")]
    [InlineData("zh-Hant", "ChineseTraditional")]
    [InlineData("zh-Hant-TW", "ChineseTraditional")]
    [InlineData("en-GB", "English")]
    [InlineData("es-MX", "Spanish")]
    [InlineData("ar-EG", "Arabic")]
    [InlineData("de-AT", "German")]
    [InlineData("ko-KR", "Korean")]
    [InlineData("fr-CA", "French")]
    [InlineData("ru-RU", "Russian")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("it-CH", "Italian")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("nl-BE", "Dutch")]
    [InlineData("", "English")]
    public void System_language_is_the_english_name_of_the_ui_culture(string culture, string expected)
    {
        // For most cultures the region is dropped, so es-MX gives Spanish. Chinese is split by
        // script: TW, HK and Hant are Traditional, while CN, SG, Hans and plain zh are Simplified.
        Assert.Equal(expected, DesktopPlatformInfo.LanguageName(CultureInfo.GetCultureInfo(culture)));
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "/x/data", "/x/data/jigsaw")]
    [InlineData(RuntimePlatform.LinuxPlayer, "", "/home/u/.local/share/jigsaw")]
    [InlineData(RuntimePlatform.LinuxPlayer, "relative/data", "/home/u/.local/share/jigsaw")]
    [InlineData(RuntimePlatform.OSXPlayer, "/x/data", "/home/u/Library/Application Support/Jigsaw")]
    public void Data_folder_follows_each_desktops_habit(RuntimePlatform platform, string xdg, string expected)
    {
        // XDG_DATA_HOME counts on Linux only, and only as an absolute path; a relative one falls
        // back to .local/share under the home folder. The macOS row sets it too, to show that it
        // is ignored there.
        var folder = DesktopPlatformInfo.DefaultDataFolder(platform,
            name => name == "XDG_DATA_HOME" ? xdg : null, "/home/u");

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void Windows_data_folder_is_under_appdata()
    {
        var folder = DesktopPlatformInfo.DefaultDataFolder(RuntimePlatform.WindowsPlayer,
            name => name == "APPDATA" ? "/roaming" : null, "/home/u");

        // Built with Path.Combine because the separator is that of the system running the test,
        // not of the platform asked about.
        Assert.Equal(Path.Combine("/roaming", "Jigsaw"), folder);
    }

    [Fact]
    public void Overridden_folders_are_used_and_the_data_folder_is_made_on_first_use()
    {
        using var dir = new TempFolder();
        var data = Path.Combine(dir.path, "data", "deep");
        var info = new DesktopPlatformInfo(data, dir.path, CultureInfo.GetCultureInfo("de-DE"));

        // Must come before PersistentDataPath is read: the constructor makes no folder, the
        // property does, including the missing parent.
        Assert.False(Directory.Exists(data));
        Assert.Equal(data, info.PersistentDataPath);
        Assert.True(Directory.Exists(data));
        Assert.Equal(dir.path, info.ContentPath);
        Assert.Equal("German", info.SystemLanguage);
        // Comparing two truth values checks both directions: Linux must report LinuxPlayer, and
        // other systems must not.
        Assert.Equal(OperatingSystem.IsLinux(), info.Platform == RuntimePlatform.LinuxPlayer);
    }
}
