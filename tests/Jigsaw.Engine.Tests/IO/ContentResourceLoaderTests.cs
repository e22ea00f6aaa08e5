/*
 * Checks how the loader turns paths inside a content folder into textures, sprites, text, bytes
 * and sounds. xUnit makes a new instance of the class for each test, so a test has its own
 * temporary folder, log and loader, and nothing remembered by one loader reaches another test. The
 * constructor writes the sample files; the tests then look at returned objects, at their identity
 * to see what is remembered, and at the number of log lines to see how often a fault is told.
 */
using System.Numerics;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Tests.IO;

public class ContentResourceLoaderTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly string _content;
    private readonly MemoryLog _log = new();
    private readonly ContentResourceLoader _loader;

    public ContentResourceLoaderTests()
    {
        _content = Path.Combine(_dir.path, "Content");
        _dir.Write("Content/masks/mask_afav.png", TestImages.Png(6, 4));
        _dir.Write("Content/covers/mask_afav.jpg", TestImages.Jpeg(8, 8));
        // The text begins with the UTF-8 byte order mark, which LoadText has to leave out of its
        // result.
        _dir.Write("Content/lang/en.txt", [0xEF, 0xBB, 0xBF, .. "start=Start"u8]);
        _dir.Write("Content/sounds/drop.wav", [1, 2, 3]);
        _dir.Write("Content/sounds/win.ogg", [1]);
        _dir.Write("Content/broken.png", "nope"u8.ToArray());
        // These two lie beside the content folder, not in it. Because they exist, a null for
        // "../secret" shows that the path was refused, not that the file was missing.
        _dir.Write("secret.txt", "outside"u8.ToArray());
        _dir.Write("secret.png", TestImages.Png(2, 2));
        _loader = new ContentResourceLoader(_content, _log);
    }

    public void Dispose()
    {
        _dir.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void Pictures_loaded_ahead_are_the_ones_later_asked_for_and_faults_are_told_as_when_asked()
    {
        // The list holds a repeated name, a missing file and a damaged one; just the damaged one
        // is logged, and once.
        _loader.Preload(["masks/mask_afav", "covers/mask_afav", "missing", "broken", "masks/mask_afav"]);
        // A copy, because the log goes on growing; comparing the live list with itself at the end
        // would prove nothing.
        var log = _log.Lines.ToList();
        Assert.Single(log, l => l.Contains("broken", StringComparison.Ordinal));
        var mask = _loader.LoadTexture("masks/mask_afav");
        Assert.Equal(TestImages.Pixels(6, 4), mask!.Pixels);
        Assert.Equal("masks/mask_afav", mask.Name);
        // A sprite is built on the remembered texture, so both ways of asking share one set of
        // pixels.
        Assert.Same(mask, _loader.LoadSprite("masks/mask_afav")!.Texture);
        var cover = _loader.LoadTexture("covers/mask_afav")!;
        Assert.Equal((8, 8), (cover.Width, cover.Height));
        Assert.Null(_loader.LoadTexture("missing"));
        Assert.Null(_loader.LoadTexture("broken"));
        // Remembered: asked again, nothing is read or told twice.
        Assert.Equal(log, _log.Lines);
    }

    [Fact]
    public void Pictures_are_found_without_extension_with_a_centre_pivot_unless_told_and_kept()
    {
        var mask = _loader.LoadSprite("masks/mask_afav");
        // The caller gives the pivot as a fraction of the picture, while Sprite.Pivot is in
        // pixels: (0, 1) on the 8 x 8 cover becomes (0, 8), and the default centre of the 6 x 4
        // mask is (3, 2).
        var cover = _loader.LoadSprite("covers/mask_afav", new Vector2(0, 1));

        Assert.NotNull(mask);
        Assert.Equal(new Vector2(3, 2), mask.Pivot);
        Assert.Equal(100f, mask.PixelsPerUnit);
        Assert.Equal("mask_afav", mask.Name);
        Assert.Equal(TestImages.Pixels(6, 4), mask.Texture.Pixels);
        Assert.NotNull(cover);
        Assert.Equal(new Vector2(0, 8), cover.Pivot);
        Assert.Same(mask, _loader.LoadSprite("masks/mask_afav"));
        Assert.Same(mask.Texture, _loader.LoadTexture("masks/mask_afav"));
        Assert.Null(_loader.LoadSprite("masks/mask_zzzz"));
    }

    // The 6 x 4 outline in masks/, with the folder's pivots file as given (null: no file).
    [Theory]
    [InlineData("listed", """{ "mask_afav": { "x": 0.25, "y": 0.75 } }""", 1.5f, 3f, 0)]
    [InlineData("listed beside others", """{ "mask_x": { "x": 1, "y": 1 }, "mask_afav": { "x": 0, "y": 0.5 } }""",
        0f, 2f, 0)]
    [InlineData("unlisted", """{ "mask_vava": { "x": 0.25, "y": 0.75 } }""", 3f, 2f, 0)]
    [InlineData("no file", null, 3f, 2f, 0)]
    [InlineData("not JSON", """{ "mask_afav": { "x": 0.25,""", 3f, 2f, 1)]
    [InlineData("not an object", """[0.25, 0.75]""", 3f, 2f, 1)]
    [InlineData("x not a number", """{ "mask_afav": { "x": "left", "y": 0.75 } }""", 3f, 2f, 1)]
    [InlineData("y missing", """{ "mask_afav": { "x": 0.25 } }""", 3f, 2f, 1)]
    [InlineData("another entry damaged", """{ "mask_afav": { "x": 0.25, "y": 0.75 }, "mask_x": [] }""", 3f, 2f, 1)]
    [InlineData("out of float range", """{ "mask_afav": { "x": 1e99, "y": 0.75 } }""", 3f, 2f, 1)]
    public void Without_a_pivot_from_the_caller_a_sprite_takes_the_one_its_folder_lists(string why, string? pivots,
        float x, float y, int logLines)
    {
        // Has to be written before the first sprite of the folder is loaded, because the loader
        // reads the pivots file once and keeps the result.
        if (pivots is not null) _dir.Write("Content/masks/pivots.json", System.Text.Encoding.UTF8.GetBytes(pivots));

        var sprite = _loader.LoadSprite("masks/mask_afav");
        // A pivot from the caller wins over the folder's: (1, 0) on 6 x 4 gives (6, 0), whatever
        // the file says.
        var other = _loader.LoadSprite("masks/mask_afav", new Vector2(1, 0));
        // Asking for a picture that does not exist must add no log line, or the count below would
        // be off.
        _loader.LoadSprite("masks/mask_zzzz");

        // A listed (0.25, 0.75) on 6 x 4 gives (1.5, 3). Otherwise the centre (3, 2) is used, even
        // for a good entry when another entry in the same file is damaged: the file counts as a
        // whole or not at all.
        Assert.True(new Vector2(x, y) == sprite?.Pivot, $"{why}: pivot {sprite?.Pivot}");
        Assert.Equal(new Vector2(6, 0), other?.Pivot);
        // The sprite made with the caller's own pivot must not have taken the place of the
        // remembered one.
        Assert.Same(sprite, _loader.LoadSprite("masks/mask_afav"));
        // The file is read once, so a damaged one is reported once however many sprites ask.
        Assert.Equal(logLines, _log.Lines.Count);
        // Another folder is not affected.
        Assert.Equal(new Vector2(4, 4), _loader.LoadSprite("covers/mask_afav")?.Pivot);
    }

    [Fact]
    public void Text_bytes_and_sounds_are_found_by_path()
    {
        Assert.Equal("start=Start", _loader.LoadText("lang/en.txt"));
        Assert.Equal([1, 2, 3], _loader.LoadBytes("sounds/drop.wav"));
        Assert.Null(_loader.LoadText("lang/fr.txt"));
        // Clips compare by value, so a new one with the same name is equal. Sounds are asked for
        // without an extension, text and bytes with it.
        Assert.Equal(new AudioClip("sounds/drop"), _loader.LoadAudio("sounds/drop"));
        Assert.NotNull(_loader.LoadAudio("sounds/win"));
        Assert.EndsWith("win.ogg", _loader.FindAudioFile("sounds/win"));
        Assert.Null(_loader.LoadAudio("sounds/none"));
    }

    [Fact]
    public void A_damaged_picture_is_null_with_one_log_line()
    {
        Assert.Null(_loader.LoadSprite("broken"));
        // The second request must also give null, but from memory: reading the file again would
        // log a second line.
        Assert.Null(_loader.LoadSprite("broken"));
        Assert.Single(_log.Lines);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("masks/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/secret")]
    [InlineData("")]
    public void Paths_that_leave_the_content_folder_find_nothing(string path)
    {
        // Text and bytes are looked up by full file name, so the extension is added for them;
        // sprites and sounds get the bare path because the loader tries extensions itself.
        var escaped = path.Length == 0 ? "" : path + ".txt";

        Assert.Null(_loader.LoadText(escaped));
        Assert.Null(_loader.LoadBytes(escaped));
        Assert.Null(_loader.LoadSprite(path));
        Assert.Null(_loader.LoadAudio(path));
    }
}
