using Jigsaw.Engine.Services;
using Jigsaw.Game.download;

namespace Jigsaw.Game.Tests.download;

public sealed class GameUtilsTests
{
    [Theory]
    [InlineData(RuntimePlatform.Android, "dog", "/pkg/base.apk!assets/dog")]
    [InlineData(RuntimePlatform.LinuxPlayer, "cat", "/game/Content/cat")]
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
}
