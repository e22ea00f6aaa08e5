using System.Buffers.Binary;
using System.IO.Compression;
using StbImageWriteSharp;

namespace Jigsaw.Engine.Tests.IO;

/// <summary>Small pictures made in code, good and crafted.</summary>
internal static class TestImages
{
    /// <summary>RGBA pixels, top row first: the top-left pixel red, the rest a gradient.</summary>
    public static byte[] Pixels(int w, int h)
    {
        var p = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                p[i] = (byte)(x * 255 / Math.Max(1, w - 1));
                p[i + 1] = (byte)(y * 255 / Math.Max(1, h - 1));
                p[i + 2] = 128;
                p[i + 3] = 255;
            }
        p[0] = 255; p[1] = 0; p[2] = 0;
        return p;
    }

    public static byte[] Png(int w, int h) => Png(Pixels(w, h), w, h);

    public static byte[] Png(byte[] rgba, int w, int h)
    {
        using var s = new MemoryStream();
        new ImageWriter().WritePng(rgba, w, h, ColorComponents.RedGreenBlueAlpha, s);
        return s.ToArray();
    }

    public static byte[] Jpeg(int w, int h, int quality = 90)
    {
        using var s = new MemoryStream();
        new ImageWriter().WriteJpg(Pixels(w, h), w, h, ColorComponents.RedGreenBlueAlpha, s, quality);
        return s.ToArray();
    }

    /// <summary>A PNG whose header claims <paramref name="w"/> x <paramref name="h"/> RGBA and whose image data is
    /// <paramref name="inflatedBytes"/> zeros, compressed.</summary>
    public static byte[] CraftedPng(uint w, uint h, int inflatedBytes)
    {
        using var s = new MemoryStream();
        s.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(s, "IHDR", ihdr);
        using (var idat = new MemoryStream())
        {
            using (var z = new ZLibStream(idat, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                var zeros = new byte[1 << 16];
                for (var left = inflatedBytes; left > 0; left -= zeros.Length)
                    z.Write(zeros, 0, Math.Min(left, zeros.Length));
            }
            Chunk(s, "IDAT", idat.ToArray());
        }
        Chunk(s, "IEND", []);
        return s.ToArray();
    }

    /// <summary>The start of a JPEG whose frame header claims the given size.</summary>
    public static byte[] CraftedJpegHeader(ushort w, ushort h)
    {
        byte[] data = [0xFF, 0xD8, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0, 0, 0, 0, 0x03, 1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1];
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(7), h);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(9), w);
        return [.. data, .. new byte[64]];
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        s.Write(new byte[4]); // the decoder does not check chunk checksums
    }
}
