/*
 * Checks that PNG and JPEG bytes become textures with the right size and pixels, and that bad
 * input gives null with a reason instead of an exception. Crafted headers claim sizes their data
 * does not have, so the limits can be tested without large files. Pictures over the side limit are
 * refused unless scaling down is asked for, and even then there is an upper bound.
 */
using Jigsaw.Engine.IO;

namespace Jigsaw.Engine.Tests.IO;

public class ImageDecoderTests
{
    [Fact]
    public void Png_decodes_exactly_with_the_top_row_first()
    {
        var tex = ImageDecoder.Decode(TestImages.Png(7, 5), out var reason);

        Assert.Null(reason);
        Assert.NotNull(tex);
        Assert.Equal((7, 5), (tex.Width, tex.Height));
        Assert.Equal(TestImages.Pixels(7, 5), tex.Pixels);
        // GetPixel counts y from the bottom, so the file's top-left pixel is at (0, height - 1).
        Assert.Equal(1f, tex.GetPixel(0, 4).R);
    }

    [Fact]
    public void Jpeg_decodes_close_to_its_source()
    {
        var tex = ImageDecoder.Decode(TestImages.Jpeg(64, 32, quality: 95), out _);

        Assert.NotNull(tex);
        Assert.Equal((64, 32), (tex.Width, tex.Height));
        var expected = TestImages.Pixels(64, 32);
        var worst = 0;
        // Starts after the first four rows, 4 rows x 64 pixels x 4 bytes, and keeps the largest
        // difference found in a single channel. JPEG is lossy, so a difference of up to 40 out of
        // 255 is accepted.
        for (var i = 4 * 64 * 4; i < expected.Length; i++)
            worst = Math.Max(worst, Math.Abs(expected[i] - tex.Pixels[i]));
        Assert.InRange(worst, 0, 40);
    }

    public static TheoryData<string, byte[], string> BadInputs()
    {
        // A sound picture to cut short: its first 33 bytes are the 8-byte signature and the
        // 25-byte header chunk, so that row has a size but no pixels. The row that inflates past
        // its size claims 64 x 64, which needs about 16 KB, and holds 40 million bytes.
        var png = TestImages.Png(16, 16);
        return new()
        {
            { "empty", [], "no data" },
            { "text", "hello, not a picture"u8.ToArray(), "not a PNG or JPEG" },
            { "gif", "GIF89a\x01\x00\x01\x00\x00\x00\x00;"u8.ToArray(), "not a PNG or JPEG" },
            { "truncated png", png[..(png.Length / 2)], "runs past the end" },
            { "png header only", png[..33], "no image data" },
            { "png claiming 5000 x 5000", TestImages.CraftedPng(5000, 5000, 1000), "larger than 4096" },
            { "png claiming 4 billion wide", TestImages.CraftedPng(uint.MaxValue, 1, 1000), "not a PNG" },
            { "png inflating past its size", TestImages.CraftedPng(64, 64, 40_000_000), "inflates past" },
            { "jpeg claiming 60000 x 60000", TestImages.CraftedJpegHeader(60000, 60000), "larger than 4096" },
        };
    }

    [Theory, MemberData(nameof(BadInputs))]
    public void Bad_input_gives_null_and_a_reason(string what, byte[] data, string why)
    {
        var tex = ImageDecoder.Decode(data, out var reason);

        Assert.True(tex is null, what);
        // The expected text is only a part of the reason, so the wording around it may change.
        Assert.Contains(why, reason);
    }

    [Fact]
    public void Too_large_picture_is_scaled_down_on_request_keeping_its_proportions()
    {
        const int w = 300, h = 200;
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < w * h; i++)
        {
            // The left half is black and the right half white, with the edge at column 150.
            var white = i % w >= w / 2;
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = (byte)(white ? 255 : 0);
            rgba[i * 4 + 3] = 255;
        }
        var png = TestImages.Png(rgba, w, h);

        Assert.Null(ImageDecoder.Decode(png, out _, maxSide: 100));
        var tex = ImageDecoder.Decode(png, out var reason, maxSide: 100, scaleDown: true);

        Assert.Null(reason);
        Assert.NotNull(tex);
        // The longer side goes from 300 to 100, a third, and 200 / 3 = 66.7 is rounded to 67.
        Assert.Equal((100, 67), (tex.Width, tex.Height));
        // The outermost columns lie far from the edge, now near column 50, so blending there
        // cannot change them; they also show that left and right were not swapped.
        Assert.Equal(0f, tex.GetPixel(0, 30).R);
        Assert.Equal(1f, tex.GetPixel(99, 30).R);
    }

    [Fact]
    public void Scaling_down_still_refuses_an_absurdly_large_picture()
    {
        // The side limit alone would allow scaling here, so the refusal comes from a separate
        // bound on the claimed size.
        var tex = ImageDecoder.Decode(TestImages.CraftedPng(20000, 20000, 1000), out var reason, scaleDown: true);

        Assert.Null(tex);
        Assert.Contains("20000", reason);
    }

    [Fact]
    public void Files_that_are_missing_or_huge_are_refused_before_reading()
    {
        using var dir = new TempFolder();
        var huge = dir.File("huge.png");
        // SetLength makes the file one byte too long without writing any content.
        using (var f = File.Create(huge)) f.SetLength(ImageDecoder.MaxFileBytes + 1);

        Assert.Null(ImageDecoder.DecodeFile(dir.File("missing.png"), out var missing));
        Assert.Null(ImageDecoder.DecodeFile(huge, out var tooBig));
        Assert.NotNull(missing);
        Assert.NotNull(tooBig);
        Assert.NotNull(ImageDecoder.DecodeFile(dir.Write("ok.png", TestImages.Png(4, 4)), out _));
    }
}
