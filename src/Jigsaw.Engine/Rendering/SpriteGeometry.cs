using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Rendering;

/// <summary>Maps a sprite's pixel quad, (0, 0) to its rectangle's size, into world space.</summary>
public static class SpriteGeometry
{
    /// <summary>Pixels shift so the pivot sits at the origin, shrink to world units, mirror, then get placed.</summary>
    public static Matrix3x2 QuadToWorld(Sprite sprite, in Matrix3x2 localToWorld, bool flipX = false,
        bool flipY = false)
    {
        var k = 1f / sprite.PixelsPerUnit;
        var local = Matrix3x2.CreateTranslation(-sprite.Pivot.X, -sprite.Pivot.Y)
                    * Matrix3x2.CreateScale(flipX ? -k : k, flipY ? -k : k);
        return local * localToWorld;
    }

    /// <summary>The axis-aligned box around a quad of <paramref name="size"/> placed by <paramref name="m"/>.</summary>
    public static Rect WorldBounds(in Matrix3x2 m, Vector2 size)
    {
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(new Vector2(size.X, 0), m);
        var c = Vector2.Transform(size, m);
        var d = Vector2.Transform(new Vector2(0, size.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>A world item showing the whole sprite, its pixel quad placed by the given matrix.</summary>
    public static DrawItem WorldItem(Sprite sprite, in Matrix3x2 quadToWorld, Color color, GameObject? source) => new()
    {
        Kind = DrawKind.Sprite,
        Space = DrawSpace.World,
        Texture = sprite.Texture,
        Source = sprite.Rect,
        Size = sprite.Rect.Size,
        Transform = quadToWorld,
        Color = color,
        SourceObject = source,
    };
}
