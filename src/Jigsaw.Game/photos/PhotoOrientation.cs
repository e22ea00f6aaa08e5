using System.Buffers.Binary;

namespace Jigsaw.Game.photos;

/// <summary>
/// The orientation a camera wrote into a JPEG's Exif block (1 to 8, as the Exif standard numbers them): phones
/// store portrait photos lying on their side and say so there, and the decoder does not turn them.
/// </summary>
public static class PhotoOrientation
{
    public const int Upright = 1;

    /// <summary>
    /// The Exif orientation of a JPEG; <see cref="Upright"/> when there is none or it cannot be read.
    /// </summary>
    public static int Read(ReadOnlySpan<byte> jpeg)
    {
        if (jpeg.Length < 4 || jpeg[0] != 0xFF || jpeg[1] != 0xD8) return Upright;
        var i = 2;
        while (i + 4 <= jpeg.Length && jpeg[i] == 0xFF)
        {
            var marker = jpeg[i + 1];
            if (marker is 0xDA or 0xD9) break; // the picture's data begins: no Exif block before it
            int length = BinaryPrimitives.ReadUInt16BigEndian(jpeg[(i + 2)..]);
            if (length < 2 || i + 2 + length > jpeg.Length) break;
            var body = jpeg.Slice(i + 4, length - 2);
            if (marker == 0xE1 && body.Length > 14 && body[..6].SequenceEqual("Exif\0\0"u8))
                return FromTiff(body[6..]);
            i += 2 + length;
        }
        return Upright;
    }

    private static int FromTiff(ReadOnlySpan<byte> tiff)
    {
        bool little;
        if (tiff[0] == 'I' && tiff[1] == 'I') little = true;
        else if (tiff[0] == 'M' && tiff[1] == 'M') little = false;
        else return Upright;
        var ifd = U32(tiff, 4, little);
        if (ifd < 8 || ifd + 2 > tiff.Length) return Upright;
        int entries = U16(tiff, (int)ifd, little);
        for (var e = 0; e < entries; e++)
        {
            var at = (int)ifd + 2 + e * 12;
            if (at + 12 > tiff.Length) break;
            if (U16(tiff, at, little) != 0x0112) continue;
            // A SHORT of count 1 sits in the first two bytes of the value field.
            int value = U16(tiff, at + 8, little);
            return value is >= 1 and <= 8 ? value : Upright;
        }
        return Upright;
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at, bool little) =>
        little ? BinaryPrimitives.ReadUInt16LittleEndian(b[at..]) : BinaryPrimitives.ReadUInt16BigEndian(b[at..]);

    private static long U32(ReadOnlySpan<byte> b, int at, bool little) =>
        little ? BinaryPrimitives.ReadUInt32LittleEndian(b[at..]) : BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
}
