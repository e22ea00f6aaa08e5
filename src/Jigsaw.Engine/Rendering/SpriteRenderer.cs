using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, in world space.</summary>
public class SpriteRenderer : Component, IColored
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Higher orders draw on top; inside a sorting group it only orders the group's own renderers.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Mirrors the sprite about its pivot.</summary>
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public SpriteMaskInteraction MaskInteraction { get; set; } = SpriteMaskInteraction.None;

    /// <summary>World-space box around the drawn sprite; empty at the object's position without a sprite.</summary>
    public Rect Bounds => Sprite is null
        ? new Rect(Transform.Position.X, Transform.Position.Y, 0, 0)
        : SpriteGeometry.WorldBounds(SpriteGeometry.QuadToWorld(Sprite, Transform.LocalToWorldMatrix, FlipX, FlipY),
            Sprite.Rect.Size);
}
