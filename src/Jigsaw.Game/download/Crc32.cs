/*
 * Computes a CRC-32 piece by piece: start from Initial, pass each block's result into the next
 * Update in stream order, and call Final once at the end.
 */
namespace Jigsaw.Game.download;

/// <summary>The CRC-32 of zip entries (IEEE polynomial, reflected).</summary>
internal static class Crc32
{
    public const uint Initial = 0xFFFFFFFFu;

    private static readonly uint[] Table = MakeTable();

    /// <summary>
    /// Returns the running value, not the finished checksum; an empty block leaves it unchanged.
    /// </summary>
    public static uint Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        // The low byte of the running value, mixed with the input byte, picks one of the 256
        // entries; the other 24 bits move down.
        foreach (var b in bytes) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Inverts all bits; with no input at all, Initial becomes 0.
    /// </summary>
    public static uint Final(uint crc) => ~crc;

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var c = i;
            // Divides one byte bit by bit, lowest bit first. For i = 128, seven shifts leave 1,
            // and the eighth step gives 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }
}
