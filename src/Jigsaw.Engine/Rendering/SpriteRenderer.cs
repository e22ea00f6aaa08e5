using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, in world space.</summary>
public class SpriteRenderer : Component, IColored
{
    private Sprite? _sprite;
    private Color _color = Color.White;
    private int _sortingOrder;
    private bool _flipX, _flipY;
    private SpriteMaskInteraction _maskInteraction = SpriteMaskInteraction.None;

    public Sprite? Sprite { get => _sprite; set => Set(ref _sprite, value); }
    public Color Color { get => _color; set => Set(ref _color, value); }

    /// <summary>Higher orders draw on top; inside a sorting group it only orders the group's own renderers.</summary>
    public int SortingOrder { get => _sortingOrder; set => Set(ref _sortingOrder, value); }

    /// <summary>Mirrors the sprite about its pivot.</summary>
    public bool FlipX { get => _flipX; set => Set(ref _flipX, value); }
    public bool FlipY { get => _flipY; set => Set(ref _flipY, value); }

    public SpriteMaskInteraction MaskInteraction { get => _maskInteraction; set => Set(ref _maskInteraction, value); }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        NoteDrawChange();
    }

    /// <summary>World-space box around the drawn sprite; empty at the object's position without a sprite.</summary>
    public Rect Bounds => Sprite is null
        ? new Rect(Transform.Position.X, Transform.Position.Y, 0, 0)
        : SpriteGeometry.WorldBounds(SpriteGeometry.QuadToWorld(Sprite, Transform.LocalToWorldMatrix, FlipX, FlipY),
            Sprite.Rect.Size);
}
