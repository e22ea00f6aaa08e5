/*
 * Exercises opening a theme, which is a zip of pictures, through ZipArchiveLoader and directly
 * through ZipThemeArchive. Tests build zips in a TempFolder from pictures made by TestImages, open
 * them, and inspect the archive or the error. The loader route runs in the background and is
 * awaited by OpenAndWait, while TryOpen returns its archive at once and suits tests of progress,
 * caching and unloading. A failed open must yield no archive, an error text and no extra files on
 * disk.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Runtime.CompilerServices;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Tests.IO;

public class ZipArchiveLoaderTests
{
    /// <summary>
    /// Entries are written in the order given, which the listing test relies on. Each entry stream
    /// is closed before the next is created, as a zip in Create mode allows one open entry at a
    /// time, and the central directory is written when zip is disposed on return.
    /// </summary>
    private static string MakeZip(TempFolder dir, string fileName, params (string name, byte[] data)[] entries)
    {
        var path = dir.File(fileName);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, data) in entries)
        {
            using var s = zip.CreateEntry(name, CompressionLevel.Fastest).Open();
            s.Write(data);
        }
        return path;
    }

    /// <summary>
    /// Wait returns false on timeout, so a hung open fails here after 60 seconds instead of
    /// blocking the run. Once it returns, Archive and Error can be read without racing the
    /// background work.
    /// </summary>
    private static ZipArchiveRequest OpenAndWait(string path, IDebugLog? log = null)
    {
        var request = (ZipArchiveRequest)new ZipArchiveLoader(log).OpenAsync(path);
        Assert.True(request.Completion.Wait(TimeSpan.FromSeconds(60)));
        Assert.True(request.IsDone);
        return request;
    }

    [Fact]
    public void A_theme_opens_in_the_background_lists_entries_in_order_and_gives_pictures_by_base_name()
    {
        using var dir = new TempFolder();
        var path = MakeZip(dir, "dog",
            ("pics/p2.jpg", TestImages.Jpeg(40, 30)),
            ("pics/", []),
            ("pics/p2_preview.png", TestImages.Png(8, 6)),
            ("p1.png", TestImages.Png(5, 4)));

        var request = OpenAndWait(path);

        Assert.Null(request.Error);
        Assert.Equal(1f, request.Progress);
        var archive = request.Archive;
        Assert.NotNull(archive);
        Assert.Equal("dog", archive.Name);
        // The "pics/" folder entry is left out of the listing, and the rest keep the order of the
        // zip rather than being sorted.
        Assert.Equal(["pics/p2.jpg", "pics/p2_preview.png", "p1.png"], archive.GetAllAssetNames());

        var thumb = archive.LoadSprite("p2_preview");
        Assert.NotNull(thumb);
        Assert.Equal(new Vector2(8, 6), thumb.Rect.Size);
        Assert.Equal(Vector2.Zero, thumb.Pivot);
        Assert.Equal(100f, thumb.PixelsPerUnit);
        Assert.Equal("p2_preview", thumb.Name);
        Assert.Equal(TestImages.Pixels(8, 6), thumb.Texture.Pixels);
        Assert.Equal(new Vector2(40, 30), archive.LoadSprite("p2")!.Rect.Size);
        // A repeated request returns the same sprite object, so callers share one texture.
        Assert.Same(thumb, archive.LoadSprite("p2_preview"));
        Assert.Null(archive.LoadSprite("p3"));
        // Base names are matched by case: p1.png is in the zip, but "P1" finds nothing.
        Assert.Null(archive.LoadSprite("P1"));
        // The zip is still the sole file in the folder, so opening unpacked nothing beside it.
        Assert.Equal(["dog"], dir.Listing());
    }

    /// <summary>
    /// Each row holds a label, the entries and a fragment expected in the error. Rows that begin
    /// with a good ok.png show that one bad entry rejects the whole archive. The 64 x 64 RGBA
    /// picture needs about 16 KB of pixel data but inflates to 30,000,000 bytes, and the last row
    /// is a single byte over MaxEntryBytes.
    /// </summary>
    public static TheoryData<string, (string, byte[])[], string> HostileArchives() => new()
    {
        { "parent folder", [("ok.png", TestImages.Png(2, 2)), ("../evil.png", TestImages.Png(2, 2))], "not allowed" },
        { "hidden parent", [("a\\..\\..\\evil.png", TestImages.Png(2, 2))], "not allowed" },
        { "absolute path", [("/etc/evil.png", TestImages.Png(2, 2))], "not allowed" },
        { "drive letter", [("C:/evil.png", TestImages.Png(2, 2))], "not allowed" },
        { "not a picture", [("ok.png", TestImages.Png(2, 2)), ("readme.txt", "hello"u8.ToArray())], "readme.txt" },
        { "huge png header", [("big.png", TestImages.CraftedPng(8192, 8192, 1000))], "larger than 4096" },
        { "png data bomb", [("bomb.png", TestImages.CraftedPng(64, 64, 30_000_000))], "inflates past" },
        { "zip bomb of zeros", [("zeros.png", new byte[ZipThemeArchive.MaxEntryBytes + 1])], "inflates past" },
    };

    [Theory, MemberData(nameof(HostileArchives))]
    public void Hostile_archives_fail_to_open_cleanly_and_write_nothing(string what, (string, byte[])[] entries,
        string why)
    {
        using var dir = new TempFolder();
        var path = MakeZip(dir, "theme", entries);
        var log = new MemoryLog();

        var request = OpenAndWait(path, log);

        Assert.True(request.Archive is null, what);
        Assert.Contains(why, request.Error);
        Assert.Single(log.Lines);
        Assert.Equal(["theme"], dir.Listing());
    }

    [Fact]
    public void An_entry_that_lies_about_its_size_is_still_stopped_at_the_limit()
    {
        using var dir = new TempFolder();
        // The content must really exceed the limit, since the headers are about to be changed to
        // claim 100 bytes. A check of the declared size alone would let this entry through.
        var path = MakeZip(dir, "liar", ("zeros.png", new byte[ZipThemeArchive.MaxEntryBytes + 4096]));
        var bytes = File.ReadAllBytes(path);
        // Claim 100 bytes in both the local header and the central directory.
        for (var i = 0; i + 30 < bytes.Length; i++)
        {
            // The scan looks at each offset for the two zip record signatures. The uncompressed
            // size sits 22 bytes into a local header and 24 bytes into a central directory record,
            // and stopping 30 bytes before the end keeps both writes in range.
            var sig = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i));
            if (sig == 0x04034b50) BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i + 22), 100);
            if (sig == 0x02014b50) BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i + 24), 100);
        }
        File.WriteAllBytes(path, bytes);

        var request = OpenAndWait(path);

        Assert.Null(request.Archive);
        Assert.NotNull(request.Error);
    }

    [Fact]
    public void Damaged_or_missing_files_fail_to_open_cleanly()
    {
        using var dir = new TempFolder();
        var good = File.ReadAllBytes(MakeZip(dir, "good", ("a.png", TestImages.Png(30, 30)),
            ("b.jpg", TestImages.Jpeg(30, 30))));
        // A zip keeps its central directory at the end, so both shortened copies lose it, one
        // after two thirds of the bytes and the other after a quarter.
        var truncated = dir.Write("truncated", good[..(good.Length * 2 / 3)]);
        var cutInEntry = dir.Write("cut", good[..(good.Length / 4)]);
        var noZip = dir.Write("text", "not a zip at all"u8.ToArray());
        var flipped = good.ToArray();
        // The first local header takes 30 bytes and the name "a.png" 5 more, so offset 60 falls
        // past them. XOR with 0xFF inverts the whole byte, which guarantees a change.
        flipped[60] ^= 0xFF; // inside the first entry's compressed data
        var damaged = dir.Write("damaged", flipped);

        foreach (var path in new[] { truncated, cutInEntry, noZip, damaged, dir.File("missing") })
        {
            var request = OpenAndWait(path);
            Assert.True(request.Archive is null, path);
            Assert.NotNull(request.Error);
        }
    }

    [Fact]
    public void Progress_rises_to_one_while_opening()
    {
        using var dir = new TempFolder();
        var path = MakeZip(dir, "t", ("a.png", TestImages.Png(4, 4)), ("b.png", TestImages.Png(4, 4)));
        var seen = new List<float>();

        var archive = ZipThemeArchive.TryOpen(path, seen.Add, out _);

        Assert.NotNull(archive);
        // Two entries give four steps of a quarter after the initial 0, and 1 is then reported a
        // second time. A change in the number of reports per entry breaks this exact list.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f, 1f], seen);
    }

    [Fact]
    public void Unloading_frees_the_pictures()
    {
        using var dir = new TempFolder();
        var archive = ZipThemeArchive.TryOpen(MakeZip(dir, "t", ("a.png", TestImages.Png(64, 64))), null, out _)!;
        // Just a weak reference is kept, because a strong one in this method would hold the
        // texture alive through the collections below.
        var texture = LoadWeakly(archive, "a");

        archive.Unload(true);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Reading archive after the collections keeps the archive itself reachable, so the texture
        // can die only because Unload let go of it.
        Assert.True(archive.IsUnloaded);
        Assert.Null(archive.LoadSprite("a"));
        Assert.False(texture.IsAlive);
    }

    [Fact]
    public void Thumbnails_stay_decoded_and_a_larger_picture_is_decoded_when_first_asked_for()
    {
        using var dir = new TempFolder();
        var big = TestImages.Png(300, 300);
        var zip = MakeZip(dir, "t", ("big.png", big), ("thumb.png", TestImages.Png(64, 64)));
        var archive = ZipThemeArchive.TryOpen(zip, null, out _)!;
        // After opening, the 64 x 64 thumbnail alone is counted, at 16,384 bytes. The 300 x 300
        // picture adds its 360,000 when it is first loaded, for a total of 376,384.
        Assert.Equal(64 * 64 * 4, archive.DecodedBytes);

        var sprite = archive.LoadSprite("big")!;
        Assert.Same(sprite, archive.LoadSprite("big"));
        Assert.Equal(ImageDecoder.Decode(big, out _)!.Pixels, sprite.Texture.Pixels);
        Assert.Equal(64 * 64 * 4 + 300 * 300 * 4, archive.DecodedBytes);
        Assert.Null(archive.LoadSprite("missing"));
    }

    /// <summary>
    /// Without inlining, the sprite and texture references stay in this method's frame and are gone
    /// when it returns. Inlined, they could linger in the caller and make the unload test fail.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LoadWeakly(ThemeArchive archive, string name) =>
        new(archive.LoadSprite(name)!.Texture);
}
