using System.Buffers.Binary;
using System.Text;

namespace Jigsaw.Desktop.Text;

/// <summary>Reads the few numbers of a TrueType file that sizing needs.</summary>
public static class FontTables
{
    /// <summary>
    /// (ascender − descender) ÷ units per em from the 'hhea' and 'head' tables: the rasteriser sizes a font by this
    /// height, so fonts with tall line metrics (Arabic) come out small unless sized up by the same ratio.
    /// </summary>
    public static float LineToEm(byte[] ttf)
    {
        var head = Find(ttf, "head") ?? throw new InvalidDataException("font has no head table");
        var hhea = Find(ttf, "hhea") ?? throw new InvalidDataException("font has no hhea table");
        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(head + 18));
        var ascender = BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(hhea + 4));
        var descender = BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(hhea + 6));
        if (unitsPerEm == 0) throw new InvalidDataException("font has zero units per em");
        return (ascender - descender) / (float)unitsPerEm;
    }

    private static int? Find(byte[] ttf, string tag)
    {
        if (ttf.Length < 12) return null;
        var count = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (record + 16 > ttf.Length) return null;
            if (Encoding.ASCII.GetString(ttf, record, 4) != tag) continue;
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(record + 8));
            return offset >= 0 && offset + 54 <= ttf.Length ? offset : null;
        }
        return null;
    }
}
