using System.Buffers.Binary;

namespace Jigsaw.Engine.IO;

/// <summary>What a picture file says about itself before any pixel is decoded.</summary>
/// <param name="Channels">Samples per pixel as stored (PNG); 0 when not known.</param>
/// <param name="BitDepth">Bits per sample as stored (PNG); 0 when not known.</param>
public readonly record struct ImageHeader(ImageFormat Format, int Width, int Height, int Channels = 0,
    int BitDepth = 0, bool Interlaced = false)
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Reads the size of a PNG or JPEG from its first bytes; null for anything else.</summary>
    public static ImageHeader? Read(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 33 && data[..8].SequenceEqual(PngSignature)) return ReadPng(data);
        if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF) return ReadJpeg(data);
        return null;
    }

    private static ImageHeader? ReadPng(ReadOnlySpan<byte> data)
    {
        // The first chunk must be IHDR: length 13, then width, height, depth, colour type, ..., interlace.
        if (BinaryPrimitives.ReadUInt32BigEndian(data[8..]) != 13 || !data[12..16].SequenceEqual("IHDR"u8)) return null;
        var w = BinaryPrimitives.ReadUInt32BigEndian(data[16..]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        int depth = data[24];
        var channels = data[25] switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue || channels == 0) return null;
        if (depth is not (1 or 2 or 4 or 8 or 16)) return null;
        return new ImageHeader(ImageFormat.Png, (int)w, (int)h, channels, depth, data[28] == 1);
    }

    private static ImageHeader? ReadJpeg(ReadOnlySpan<byte> data)
    {
        var i = 2;
        while (i + 4 <= data.Length)
        {
            if (data[i] != 0xFF) return null;
            var marker = data[i + 1];
            if (marker == 0xFF) { i++; continue; }
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7)) { i += 2; continue; }
            if (marker is 0xD9 or 0xDA) return null; // end or scan data before any frame header
            var length = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 2)..]);
            if (length < 2) return null;
            var isFrame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (isFrame)
            {
                if (i + 9 > data.Length) return null;
                int h = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 5)..]);
                int w = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 7)..]);
                return w == 0 || h == 0 ? null : new ImageHeader(ImageFormat.Jpeg, w, h);
            }
            i += 2 + length;
        }
        return null;
    }

    /// <summary>Bytes of filtered scanlines a PNG of this header inflates to (before interlace overhead).</summary>
    internal long PngRawBytes => Height * (1 + ((long)Width * Channels * BitDepth + 7) / 8);
}
