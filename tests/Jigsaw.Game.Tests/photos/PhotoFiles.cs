using System.Buffers.Binary;
using System.IO.Compression;
using Jigsaw.Engine.Rendering;
using Jigsaw.Game.session;
using Jigsaw.Tools.Art;

namespace Jigsaw.Game.Tests.photos;

/// <summary>A folder of picture files, good and hostile, made for one test; it goes with the test.</summary>
internal sealed class PhotoFiles : IDisposable
{
    public string folder { get; } = Directory.CreateTempSubdirectory("jigsaw-photo-files-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    public string PathOf(string name) => Path.Combine(folder, name);

    /// <summary>
    /// A PNG whose top quarter is green, and below it the left half red and the right half blue: its turn and crop
    /// can be read back.
    /// </summary>
    public string Png(string name, int w, int h)
    {
        PngIo.Write(PathOf(name), w, h, Halves(w, h));
        return PathOf(name);
    }

    /// <summary>
    /// A JPEG of the same pattern; with an Exif block giving <paramref name="orientation"/> when above 0.
    /// </summary>
    public string Jpeg(string name, int w, int h, int orientation = 0)
    {
        var jpeg = new JpegImageEncoder().EncodeJpeg(new Texture2D(w, h, Halves(w, h)), 95);
        if (orientation > 0) jpeg = WithOrientation(jpeg, orientation);
        File.WriteAllBytes(PathOf(name), jpeg);
        return PathOf(name);
    }

    public string Bytes(string name, byte[] bytes)
    {
        File.WriteAllBytes(PathOf(name), bytes);
        return PathOf(name);
    }

    /// <summary>A PNG that claims a small picture and whose data inflates to many times that.</summary>
    public string PngBomb(string name, int side, int inflatedBytes) => Bytes(name, PngBombBytes(side, inflatedBytes));

    /// <summary>The bytes of <see cref="PngBomb"/>.</summary>
    public static byte[] PngBombBytes(int side, int inflatedBytes)
    {
        using var s = new MemoryStream();
        s.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, side);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), side);
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(s, "IHDR", ihdr);
        using (var data = new MemoryStream())
        {
            using (var z = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
            {
                var zeros = new byte[1 << 16];
                for (var left = inflatedBytes; left > 0; left -= zeros.Length)
                    z.Write(zeros, 0, Math.Min(left, zeros.Length));
            }
            Chunk(s, "IDAT", data.ToArray());
        }
        Chunk(s, "IEND", []);
        return s.ToArray();
    }

    /// <summary>
    /// A JPEG frame header that claims a picture of the given size, and nothing after it; with marker 0xC9 the frame
    /// is arithmetic-coded, which no decoder of the game reads.
    /// </summary>
    public string JpegHeaderOnly(string name, int w, int h, byte marker = 0xC0) =>
        Bytes(name, [0xFF, 0xD8, 0xFF, marker, 0x00, 0x11, 0x08, (byte)(h >> 8), (byte)h, (byte)(w >> 8), (byte)w, 0x03,
            0x01, 0x22, 0x00, 0x02, 0x11, 0x01, 0x03, 0x11, 0x01, 0xFF, 0xD9]);

    public static readonly (byte r, byte g, byte b) Green = (0, 220, 0), Red = (220, 0, 0), Blue = (0, 0, 220);

    /// <summary>The pattern's colour at a pixel (y from the top).</summary>
    public static (byte r, byte g, byte b) PatternAt(int x, int y, int w, int h) =>
        y < h / 4 ? Green : x < w / 2 ? Red : Blue;

    private static byte[] Halves(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var (r, g, b) = PatternAt(x, y, w, h);
                var i = (y * w + x) * 4;
                rgba[i] = r;
                rgba[i + 1] = g;
                rgba[i + 2] = b;
                rgba[i + 3] = 255;
            }
        }
        return rgba;
    }

    /// <summary>Puts an Exif block with the orientation right after the JPEG's start marker.</summary>
    private static byte[] WithOrientation(byte[] jpeg, int orientation)
    {
        // "Exif\0\0", a big-endian TIFF header, IFD0 with one entry: 0x0112 SHORT count 1.
        byte[] tiff =
        [
            (byte)'M', (byte)'M', 0, 42, 0, 0, 0, 8,
            0, 1,
            0x01, 0x12, 0, 3, 0, 0, 0, 1, 0, (byte)orientation, 0, 0,
            0, 0, 0, 0,
        ];
        var body = "Exif\0\0"u8.ToArray().Concat(tiff).ToArray();
        var segment = new byte[4 + body.Length];
        segment[0] = 0xFF;
        segment[1] = 0xE1;
        BinaryPrimitives.WriteUInt16BigEndian(segment.AsSpan(2), (ushort)(body.Length + 2));
        body.CopyTo(segment, 4);
        return [.. jpeg[..2], .. segment, .. jpeg[2..]];
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(body);
        s.Write(new byte[4]); // the checksum is not what is tested here
    }
}
