using System.Numerics;

namespace Jigsaw.Engine.Rendering;

/// <summary>A white dot that fades out towards its rim, made once in code for particles without a sprite.</summary>
internal static class SoftDot
{
    private const int Size = 32;
    private static readonly Lazy<Sprite> Made = new(Make);

    public static Sprite Sprite => Made.Value;

    private static Sprite Make()
    {
        var tex = new Texture2D(Size, Size, name: "soft-dot");
        var c = (Size - 1) / 2f;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (Size / 2f);
                var a = Math.Clamp(1 - d, 0, 1);
                tex.SetPixel(x, y, new Core.Color(1, 1, 1, a * a));
            }
        tex.Apply();
        return Sprite.FromTexture(tex, new Vector2(0.5f, 0.5f), "soft-dot");
    }
}
