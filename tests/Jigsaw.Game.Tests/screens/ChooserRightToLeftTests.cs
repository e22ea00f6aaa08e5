/*
 * Opens the picture chooser on a tall and on a wide window and measures where named widgets stand
 * in English, in Arabic and in English again. A widget is mirrored when its Arabic x equals the
 * window width minus its English x. The local functions read the live screen at each call, so a
 * frame has to run after a language change before they are called. IconArt names every icon after
 * its path, which lets the test tell the back arrow from its mirrored counterpart.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.progress;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.Tests.screens;

/// <summary>The picture chooser in Arabic is the English one in a mirror, but for its pictures and digits.</summary>
public class ChooserRightToLeftTests
{
    /// <summary>
    /// Deliberately not in alphabetical order: the test relies on index 1 being "apple", which is
    /// the picture with saved progress.
    /// </summary>
    private static readonly string[] Pictures = ["zebra", "apple", "mango", "kiwi"];

    [Theory]
    [InlineData(540, 1080)]
    [InlineData(1600, 900)]
    public void Switching_to_Arabic_mirrors_the_bar_the_grid_and_the_play_dialog_and_English_brings_them_back(
        int width, int height)
    {
        using var t = new ChooserHost(width: width, height: height, resources: new IconArt());
        // Saved before the screen loads, under the prefix plus theme and picture name. Difficulty
        // 2 and progress 0.48 are what the second picture later shows as "7 × 7 · 48%".
        var record = new PictureItem { DifficutlyValue = 2, PictureProgress = 0.48f, HasPlayedCode = 1 };
        MyPlayerPrefs.SetString(GameConstants.key_pic_item_save_data_prefix + "dog_apple",
            record.getJsonStrForSaveData());
        ChooserHost.WriteTheme(t.BuiltInPath("dog"), Pictures);
        t.Host.LoadScreen(GameConstants.scene_name_picture_choose_scene);
        var scene = t.Engine.Objects.FindObjectOfType<ChoosePictureScene>()!;
        // Archives open on worker threads, so the tap has to wait until the picture is playable
        // and the cover above it is gone.
        t.StepUntil(() => scene.picBtsArray[0].canPlay && t.Active("LoadingCover") is null);
        t.Host.Tap(scene.picBtsArray[0].GameObject);
        Assert.True(scene.playDialog!.ActiveSelf);

        // A null owner looks the part up by its name alone, otherwise it is searched for beneath
        // the owner. The four pictures must stay last, because the reading order check counts back
        // from the end of the array.
        var parts = new (string? owner, string part)[]
        {
            ("TopBar", "BackBt"), ("TopBar", "Title"), (null, "CoinBt"), ("CoinBt", "Coin"),
            ("CoinBt", "CoinCount"), ("PlayDialog", "CloseBt"), ("PlayDialog", "PiecesLabel"),
            ("PlayDialog", "DifficultyText"), ("DifficultySlider", "Handle"),
            ("DimPictureChoice", "Dim_play_dialog_dim_off"),
            ("PlayDialog", "DimPictureLabel"), ("Pictures", "Picture_0"), ("Pictures", "Picture_1"),
            ("Pictures", "Picture_2"), ("Pictures", "Picture_3"),
        };
        GameObject Find((string? owner, string part) p) =>
            p.owner is null ? t.Host.FindObject(p.part) : t.Part(p.owner, p.part);
        float[] Xs() => parts.Select(p => t.Host.ScreenPointOf(Find(p)).X).ToArray();
        Sprite? Arrow() => t.Part("BackBt", "Icon").GetComponent<Image>()!.Sprite;
        string Progress() => scene.picBtsArray[1].progressText!.Value;
        var english = Xs();
        Assert.Equal("ui/icon_back", Arrow()?.Name);
        Assert.Equal("7 × 7 · 48%", Progress());
        // On a wide window the counter keeps to the window's edge, as the home screen's does.
        var coin = t.Host.FindWidget<RectTransform>("CoinBt").WorldRect;
        Assert.Equal(width - 24 * t.Engine.UI.CanvasScale, coin.XMax, 0.5f);

        t.Engine.Localization.CurrentLanguage = "Arabic";
        // The layout is measured only after a frame has run in the new language.
        t.Host.Step();
        var arabic = Xs();
        // On a window 540 wide, a widget at x 100 in English has to stand at 440 in Arabic, give
        // or take half a pixel.
        for (var i = 0; i < parts.Length; i++)
            Assert.True(Math.Abs(arabic[i] - (width - english[i])) < 0.5f,
                $"{parts[i].part}: {english[i]} in English, {arabic[i]} in Arabic on a window {width} wide");
        Assert.Equal("ui/icon_next", Arrow()?.Name);
        Assert.Equal(TextAnchor.MiddleRight, t.Part("TopBar", "Title").GetComponent<Text>()!.Alignment);
        Assert.Equal(UiDirection.RightToLeft, scene.difficultySlider!.Direction);
        // Only the two halves change places; "7 × 7" and "48%" read the same as in English.
        Assert.Equal("48% · 7 × 7", Progress());
        // Reading order: the first picture is at the right of the first row.
        Assert.True(arabic[^4] > arabic[^3] && arabic[^3] > arabic[^2]);

        t.Engine.Localization.CurrentLanguage = "English";
        t.Host.Step();
        // Compared without a tolerance: a switch there and back must not leave even a small drift
        // in the positions.
        Assert.Equal(english, Xs());
        Assert.Equal("ui/icon_back", Arrow()?.Name);
        Assert.Equal("7 × 7 · 48%", Progress());
    }

    /// <summary>Interface icons named by their path, so a test can tell which one a widget shows; sounds too.</summary>
    private sealed class IconArt : IResourceLoader
    {
        /// <summary>
        /// One pixel serves all icons, since only the sprite's name tells them apart.
        /// </summary>
        private static readonly Texture2D Pixel = new(1, 1, [255, 255, 255, 255]);

        public Sprite? LoadSprite(string path, Vector2? normalizedPivot = null) =>
            path.StartsWith("ui/icon_", StringComparison.Ordinal)
                ? Sprite.Create(Pixel, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit,
                    path)
                : null;

        public Texture2D? LoadTexture(string path) => null;
        public string? LoadText(string pathWithExtension) => null;
        public byte[]? LoadBytes(string pathWithExtension) => null;
        public AudioClip? LoadAudio(string path) => new(path);
    }
}
