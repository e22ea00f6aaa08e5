using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;

namespace Jigsaw.Game.Tests.board;

/// <summary>
/// Piece art made in code: every outline and cover is 256 x 256 pixels with its pivot at the centre, unless a shape
/// is given another width or, like the real art's import setting, another pivot. Sounds are found under any name.
/// </summary>
internal sealed class TestArt : IResourceLoader
{
    private static readonly Texture2D Square = MakeTexture(256, 256);

    /// <summary>Outline width in pixels by shape name; 256 for shapes not listed.</summary>
    public Dictionary<string, float> widths { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Pivot x as a fraction of the width by shape name, used when the caller gives none; 0.5 otherwise.
    /// </summary>
    public Dictionary<string, float> pivots { get; } = new(StringComparer.Ordinal);

    public Sprite? LoadSprite(string path, Vector2? normalizedPivot = null)
    {
        var slash = path.IndexOf("/mask_", StringComparison.Ordinal);
        if (slash < 0) return null;
        var shape = path[(slash + "/mask_".Length)..];
        var width = widths.GetValueOrDefault(shape, 256f);
        var pivot = normalizedPivot ?? new Vector2(pivots.GetValueOrDefault(shape, 0.5f), 0.5f);
        return Sprite.Create(Square, new Rect(0, 0, width, 256), pivot, Sprite.DefaultPixelsPerUnit, shape);
    }

    public Texture2D? LoadTexture(string path) => null;
    public string? LoadText(string pathWithExtension) => null;
    public byte[]? LoadBytes(string pathWithExtension) => null;
    public AudioClip? LoadAudio(string path) => new(path);

    /// <summary>A picture of the given pixel size with its pivot at the bottom-left corner.</summary>
    public static Sprite Picture(int width, int height) =>
        Sprite.Create(MakeTexture(width, height), new Rect(0, 0, width, height), Vector2.Zero,
            Sprite.DefaultPixelsPerUnit, "picture");

    private static Texture2D MakeTexture(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        Array.Fill(pixels, (byte)255);
        return new Texture2D(width, height, pixels);
    }
}
