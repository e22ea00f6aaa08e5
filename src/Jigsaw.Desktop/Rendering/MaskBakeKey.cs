using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Desktop.Rendering;

/// <summary>
/// What a baked masked sprite depends on: the picture (and its version), the rectangle of it, the mask sprite and
/// where the mask sits relative to the quad. Moving a piece with its mask keeps the key, so the bake is reused.
/// </summary>
public readonly record struct MaskBakeKey(int textureId, int textureVersion, Rect source, Vector2 size, Sprite mask,
    int maskVersion, Matrix3x2 quadToMask)
{
    public static MaskBakeKey Of(in DrawItem item)
    {
        var mask = item.Mask!;
        Matrix3x2.Invert(item.MaskTransform, out var spaceToMask);
        var rel = item.Transform * spaceToMask;
        return new MaskBakeKey(item.Texture!.Id, item.Texture.Version, item.Source, item.Size, mask,
            mask.Texture.Version, Quantize(rel));
    }

    // Positions that differ in the last bits of a float must not make a new bake every frame.
    public static Matrix3x2 Quantize(Matrix3x2 m)
    {
        static float Q(float v) => MathF.Round(v * 1024f) / 1024f;
        return new Matrix3x2(Q(m.M11), Q(m.M12), Q(m.M21), Q(m.M22), Q(m.M31), Q(m.M32));
    }
}
