namespace Jigsaw.Desktop.Text;

/// <summary>Characters <c>start</c> to <c>start + length</c> of a line drawn with their pen at (x, y).</summary>
public readonly record struct PlacedPiece(int start, int length, float x, float y);
