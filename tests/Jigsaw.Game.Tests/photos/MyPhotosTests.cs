/*
 * Checks the store that keeps a player's own pictures: taking them in, listing, naming, finding
 * and deleting them. The tests import files made by PhotoFiles into a MyPhotos on a new temporary
 * folder, then read back the returned photo, the files written and the list. Kept pictures are
 * decoded again and sampled at chosen pixels, because the colour pattern of the source shows how
 * they were scaled, cropped and turned. xUnit builds a new instance for every case, so no case
 * sees another's photos, and Dispose removes both folders.
 */
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Rendering;
using Jigsaw.Game.board;
using Jigsaw.Game.photos;
using Jigsaw.Game.progress;
using Jigsaw.Game.session;
using static Jigsaw.Game.Tests.photos.PhotoFiles;

namespace Jigsaw.Game.Tests.photos;

public sealed class MyPhotosTests : IDisposable
{
    private readonly PhotoFiles _files = new();
    /// <summary>
    /// The kept photos live apart from the folder of source files, so a look at what was kept
    /// cannot count a source by mistake.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("jigsaw-photos-data-").FullName;
    private readonly GameTestEngine _engine = new();
    private readonly MyPhotos _photos;

    public MyPhotosTests() => _photos = new MyPhotos(_data, new JpegImageEncoder(), _engine.Log);

    public void Dispose()
    {
        _files.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// A failed decode throws with the decoder's reason, so the test stops there and not later on a
    /// null picture.
    /// </summary>
    private static Texture2D Decode(string path) =>
        ImageDecoder.DecodeFile(path, out var why, int.MaxValue) ?? throw new InvalidOperationException(why);

    private static (byte, byte, byte) At(Texture2D t, int x, int yFromTop)
    {
        // Four bytes a pixel, rows stored from the top: in a picture 256 wide, (40, 200) starts at
        // byte (200 * 256 + 40) * 4 = 204960.
        var i = (yFromTop * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }

    /// <summary>
    /// Compares the summed difference of the three channels, since JPEG shifts colours a little.
    /// The pattern's colours lie 440 apart from one another, so a limit of 60 allows for that loss
    /// without taking one for another.
    /// </summary>
    private static void Near((byte r, byte g, byte b) want, (byte r, byte g, byte b) got, string where) =>
        Assert.True(Math.Abs(want.r - got.r) + Math.Abs(want.g - got.g) + Math.Abs(want.b - got.b) < 60,
            $"{where}: {got} is not {want}");

    [Fact]
    public void A_large_photo_is_kept_within_4096_pixels_with_a_square_thumbnail_and_its_file_name()
    {
        // The long side shrinks from 4400 to 4096 and the short side by the same factor: 1100 *
        // 4096 / 4400 = 1024.
        var result = _photos.Import(_files.Png("Beach day.png", 4400, 1100));
        Assert.True(result.ok, result.reason);
        var photo = result.photo!;
        Assert.Equal("Beach day", photo.name);
        var kept = Decode(photo.path);
        Assert.Equal((4096, 1024), (kept.Width, kept.Height));
        var preview = Decode(photo.previewPath);
        Assert.Equal((256, 256), (preview.Width, preview.Height));
        // The thumbnail is the centred square: the middle of the picture, where red meets blue.
        Near(Red, At(preview, 40, 200), "thumbnail left");
        // The two samples lie on either side of the middle column, 128, and below the green
        // quarter, which ends at row 64. A square cut from the picture's left end would be red
        // here too.
        Near(Blue, At(preview, 215, 200), "thumbnail right");
        Assert.Equal([photo], _photos.List());
    }

    [Theory]
    [InlineData(3, 400, 300)] // turned half round: green at the bottom, red on the right
    [InlineData(6, 300, 400)] // lying on its left side: green on the right, red at the top
    [InlineData(8, 300, 400)] // lying on its right side: green on the left, red at the bottom
    public void A_camera_photo_is_turned_as_its_Exif_orientation_says(int orientation, int w, int h)
    {
        var photo = _photos.Import(_files.Jpeg("camera.jpg", 400, 300, orientation)).photo!;
        var kept = Decode(photo.path);
        Assert.Equal((w, h), (kept.Width, kept.Height));
        // Points well inside each colour after the turn. With orientation 6 a source pixel (x, y)
        // lands at (299 - y, x): the green rows 0 to 74 become columns 225 to 299 and the red
        // columns 0 to 199 become rows 0 to 199, so (280, 200) is green and (80, 100) red.
        var (green, red, blue) = orientation switch
        {
            3 => ((200, 280), (320, 100), (80, 100)),
            6 => ((280, 200), (80, 100), (80, 320)),
            _ => ((20, 200), (200, 320), (200, 80)),
        };
        Near(Green, At(kept, green.Item1, green.Item2), "green");
        Near(Red, At(kept, red.Item1, red.Item2), "red");
        Near(Blue, At(kept, blue.Item1, blue.Item2), "blue");
    }

    [Fact]
    public void The_same_file_offered_again_finds_the_photo_kept_before_with_its_name()
    {
        var path = _files.Png("first.png", 300, 300);
        var first = _photos.Import(path).photo!;
        // Renamed before the second import, so that an import which took the name from the new
        // file would show.
        Assert.True(_photos.SetName(first.id, "Grandma"));
        var writtenAt = File.GetLastWriteTimeUtc(first.path);

        // The same bytes under another file name: the match has to come from the content.
        var copy = _files.Bytes("copy of first.png", File.ReadAllBytes(path));
        var again = _photos.Import(copy);
        Assert.True(again.existed);
        Assert.Equal(first.id, again.photo!.id);
        Assert.Equal("Grandma", again.photo.name);
        // An unchanged write time shows that the kept file was not written a second time.
        Assert.Equal(writtenAt, File.GetLastWriteTimeUtc(first.path));
        Assert.Single(_photos.List());
        // One more row of pixels is enough to make it another photo.
        Assert.NotEqual(first.id, _photos.Import(_files.Png("other.png", 300, 301)).photo!.id);
    }

    [Theory]
    [InlineData("missing", PhotoRefusal.NotFound)]
    [InlineData("folder", PhotoRefusal.NotAPicture)]
    [InlineData("text", PhotoRefusal.NotAPicture)]
    [InlineData("png bomb", PhotoRefusal.Damaged)]
    [InlineData("huge jpeg", PhotoRefusal.TooLarge)]
    [InlineData("huge file", PhotoRefusal.TooLarge)]
    [InlineData("tiny", PhotoRefusal.TooSmall)]
    [InlineData("undecodable", PhotoRefusal.Damaged)]
    public void A_hostile_or_unfit_file_is_refused_with_its_reason_and_nothing_is_kept(string kind, PhotoRefusal why)
    {
        // Each file is unfit in one way. The bomb claims 300 by 300 pixels, about 360 kB, but
        // inflates to 64 MiB. The huge file has a modest 400 by 400 header, so only its length can
        // refuse it. The tiny one is wide enough, but its short side of 100 is too small.
        var path = kind switch
        {
            "missing" => _files.PathOf("gone.jpg"),
            "folder" => _files.folder,
            "text" => _files.Bytes("notes.jpg", "not a picture at all"u8.ToArray()),
            "png bomb" => _files.PngBomb("bomb.png", 300, 64 << 20),
            "huge jpeg" => _files.JpegHeaderOnly("huge.jpg", 60000, 60000),
            "huge file" => Sparse(_files.JpegHeaderOnly("big.jpg", 400, 400), ImageDecoder.MaxFileBytes + 1),
            "tiny" => _files.Png("tiny.png", 400, 100),
            _ => _files.JpegHeaderOnly("arithmetic.jpg", 400, 400, marker: 0xC9),
        };
        var result = _photos.Import(path);
        Assert.Equal(why, result.refusal);
        Assert.Null(result.photo);
        // The quick check before decoding agrees, but for damage only decoding finds.
        var check = MyPhotos.Check(path, out _);
        // None is read as Damaged, so it passes only where damage is expected. For the tiny
        // picture it would be compared with TooSmall and fail, so the quick check has to find the
        // other reasons itself.
        Assert.Equal(why, check == PhotoRefusal.None ? PhotoRefusal.Damaged : check);
        Assert.Empty(_photos.List());
        // A refused import need not create the folder. If it is there, it must hold no files,
        // which also catches a leftover that the list would not show.
        Assert.True(!Directory.Exists(_photos.folder) || Directory.GetFiles(_photos.folder).Length == 0);
    }

    private static string Sparse(string path, long length)
    {
        // Opening without truncating keeps the header at the start, and SetLength only extends the
        // file behind it, so it still begins as a JPEG.
        using var f = new FileStream(path, FileMode.Open, FileAccess.Write);
        f.SetLength(length);
        return path;
    }

    [Fact]
    public void A_photo_deleted_takes_its_files_name_progress_and_paid_aids_along_and_leaves_the_others()
    {
        var gone = _photos.Import(_files.Png("gone.png", 300, 300)).photo!;
        var stays = _photos.Import(_files.Png("stays.png", 300, 320)).photo!;
        var picture = MyPhotos.ThemeName + "_" + gone.id;
        MyPlayerPrefs.SetString(GameConstants.key_pic_item_save_data_prefix + picture, "{}");
        MyPlayerPrefs.SetInt(GameConstants.key_has_used_preview_pic_item_prefix + picture, 1);
        // Progress of the photo that stays, under the same prefix and theme: a deletion that
        // matched keys too broadly would take it along.
        MyPlayerPrefs.SetString(
            GameConstants.key_pic_item_save_data_prefix + MyPhotos.ThemeName + "_" + stays.id, "{}");

        _photos.Delete(gone.id);

        Assert.False(File.Exists(gone.path));
        Assert.False(File.Exists(gone.previewPath));
        foreach (var key in PhotoKeys.Everything(gone.id)) Assert.Equal("", MyPlayerPrefs.GetString(key, ""));
        Assert.Equal([stays.id], _photos.List().Select(p => p.id));
        Assert.Equal("{}", MyPlayerPrefs.GetString(
            GameConstants.key_pic_item_save_data_prefix + MyPhotos.ThemeName + "_" + stays.id, ""));
    }

    /// <summary>
    /// Control characters go without leaving a space, so the tab in the first name joins its
    /// halves. The long name is cut after exactly 40 characters, inside "family". The joiners that
    /// hold the family emoji together are not control characters and have to survive. A null means
    /// that nothing usable is left.
    /// </summary>
    [Theory]
    [InlineData("  Sea\tside \n", "Seaside")]
    [InlineData("An evening at the lake with the whole family and the dog", "An evening at the lake with the whole fa")]
    [InlineData("Ĺ̈ot 👨‍👩‍👧 fun", "Ĺ̈ot 👨‍👩‍👧 fun")]
    [InlineData("   ", null)]
    [InlineData("\u0007", null)]
    public void A_name_is_trimmed_freed_of_control_characters_and_kept_to_forty_letters(string given, string? kept)
    {
        var photo = _photos.Import(_files.Png("named.png", 300, 300)).photo!;
        Assert.Equal(kept is not null, _photos.SetName(photo.id, given));
        // A refused name leaves the one taken from the file, "named".
        Assert.Equal(kept ?? "named", _photos.Find(photo.id)!.name);
    }
}
