using System.Runtime.CompilerServices;

namespace Jigsaw.Desktop.Rendering;

/// <summary>
/// The smallest box around the pixels of a bake that are not clear, grown pixel by pixel with the rows in order
/// (top first), as the bakers write them.
/// </summary>
internal struct OpaqueBox
{
    private int _minX, _minY, _maxX, _maxY;

    public static OpaqueBox Empty => new() { _minX = int.MaxValue, _minY = int.MaxValue, _maxX = -1, _maxY = -1 };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int x, int row)
    {
        if (x < _minX) _minX = x;
        if (x > _maxX) _maxX = x;
        if (row < _minY) _minY = row;
        _maxY = row;
    }

    /// <summary>In bake pixels, rows top first; empty when nothing shows.</summary>
    public readonly (int x, int y, int width, int height) Box =>
        _maxX < 0 ? (0, 0, 0, 0) : (_minX, _minY, _maxX - _minX + 1, _maxY - _minY + 1);
}
