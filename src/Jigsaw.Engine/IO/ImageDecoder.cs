using System.Buffers.Binary;
using System.IO.Compression;
using Jigsaw.Engine.Rendering;
using StbImageSharp;

namespace Jigsaw.Engine.IO;

/// <summary>
/// Decodes PNG and JPEG bytes into textures. Built for input from outside the game (a photo from disk, a downloaded
/// archive): the size is read from the header before anything is allocated, a PNG whose data inflates past what its
/// size needs is refused, and bad input gives null with a reason instead of an exception.
/// </summary>
public static class ImageDecoder
{
    public const int DefaultMaxSide = 4096;

    /// <summary>Largest picture decoded at all when scaling down (a 48-megapixel camera fits).</summary>
    public const long MaxScaledSourcePixels = 50_000_000;

    /// <summary>Largest file <see cref="DecodeFile"/> reads.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Decodes <paramref name="data"/>. A picture wider or taller than <paramref name="maxSide"/> is refused, or with
    /// <paramref name="scaleDown"/> reduced to fit (keeping its proportions) when it is not absurdly large.
    /// </summary>
    public static Texture2D? Decode(byte[] data, out string? reason, int maxSide = DefaultMaxSide,
        bool scaleDown = false, string name = "")
    {
        reason = null;
        if (data is null || data.Length == 0) { reason = "no data"; return null; }
        if (ImageHeader.Read(data) is not { } header) { reason = "not a PNG or JPEG picture"; return null; }

        var tooBig = header.Width > maxSide || header.Height > maxSide;
        if (tooBig && (!scaleDown || (long)header.Width * header.Height > MaxScaledSourcePixels))
        {
            reason = $"picture is {header.Width} x {header.Height}, larger than {maxSide} x {maxSide}";
            return null;
        }
        if (header.Format == ImageFormat.Png && !PngDataFits(data, header, out reason)) return null;

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            reason = "cannot decode picture: " + e.Message;
            return null;
        }
        if (image?.Data is null || image.Width != header.Width || image.Height != header.Height
            || image.Data.Length != (long)image.Width * image.Height * 4)
        {
            reason = "cannot decode picture";
            return null;
        }

        if (!tooBig) return new Texture2D(image.Width, image.Height, image.Data, name);
        var scale = Math.Min((double)maxSide / image.Width, (double)maxSide / image.Height);
        var w = Math.Clamp((int)Math.Round(image.Width * scale), 1, maxSide);
        var h = Math.Clamp((int)Math.Round(image.Height * scale), 1, maxSide);
        return new Texture2D(w, h, BoxShrink(image.Data, image.Width, image.Height, w, h), name);
    }

    /// <summary>Reads and decodes a file from disk, refusing files over <see cref="MaxFileBytes"/>.</summary>
    public static Texture2D? DecodeFile(string path, out string? reason, int maxSide = DefaultMaxSide,
        bool scaleDown = false)
    {
        byte[] data;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { reason = "no such file"; return null; }
            if (info.Length > MaxFileBytes) { reason = $"file is larger than {MaxFileBytes} bytes"; return null; }
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                      or NotSupportedException)
        {
            reason = "cannot read file: " + e.Message;
            return null;
        }
        return Decode(data, out reason, maxSide, scaleDown, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>
    /// Inflates the PNG's image data while counting, so that a small file claiming a modest size cannot make the
    /// decoder grow its buffer without bound.
    /// </summary>
    private static bool PngDataFits(byte[] data, ImageHeader header, out string? reason)
    {
        reason = null;
        // Interlacing adds a filter byte per pass row and some rounding; twice the plain size is ample.
        var limit = 2 * header.PngRawBytes + 1024;
        using var idat = new MemoryStream();
        var i = 8;
        while (i + 12 <= data.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(i));
            if (length > data.Length - i - 12) { reason = "PNG chunk runs past the end of the file"; return false; }
            var type = data.AsSpan(i + 4, 4);
            if (type.SequenceEqual("IDAT"u8)) idat.Write(data, i + 8, (int)length);
            if (type.SequenceEqual("IEND"u8)) break;
            i += 12 + (int)length;
        }
        if (idat.Length == 0) { reason = "PNG has no image data"; return false; }

        idat.Position = 0;
        long total = 0;
        var buffer = new byte[64 * 1024];
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            int n;
            while ((n = z.Read(buffer, 0, buffer.Length)) > 0)
            {
                total += n;
                if (total > limit) { reason = "PNG image data inflates past its stated size"; return false; }
            }
        }
        catch (InvalidDataException e)
        {
            reason = "PNG image data is damaged: " + e.Message;
            return false;
        }
        return true;
    }

    /// <summary>Averages blocks of source pixels into a smaller (or equal) RGBA picture.</summary>
    public static byte[] BoxShrink(byte[] src, int sw, int sh, int dw, int dh)
    {
        var dst = new byte[dw * dh * 4];
        Parallel.For(0, dh, y =>
        {
            var y0 = (int)((long)y * sh / dh);
            var y1 = Math.Max(y0 + 1, (int)((long)(y + 1) * sh / dh));
            Span<long> sum = stackalloc long[4];
            for (var x = 0; x < dw; x++)
            {
                var x0 = (int)((long)x * sw / dw);
                var x1 = Math.Max(x0 + 1, (int)((long)(x + 1) * sw / dw));
                sum.Clear();
                for (var sy = y0; sy < y1; sy++)
                {
                    var row = sy * sw * 4;
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var p = row + sx * 4;
                        sum[0] += src[p]; sum[1] += src[p + 1]; sum[2] += src[p + 2]; sum[3] += src[p + 3];
                    }
                }
                var count = (long)(y1 - y0) * (x1 - x0);
                var d = (y * dw + x) * 4;
                for (var c = 0; c < 4; c++) dst[d + c] = (byte)((sum[c] + count / 2) / count);
            }
        });
        return dst;
    }
}
