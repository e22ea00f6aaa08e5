using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Game.board;

/// <summary>
/// One puzzle piece: the picture seen through the piece's outline, with a shadow under it and a cover over it.
/// The piece only holds its data; the board decides where it lies, when it snaps and how it groups.
/// </summary>
public sealed class JigsawTile : Component
{
    private int mIndex = -1;

    /// <summary>The outline; the picture shows only inside it.</summary>
    public SpriteMask? mask { get; set; }

    public SpriteRenderer? cover { get; set; }
    public SpriteRenderer? shadow { get; set; }

    /// <summary>Draws the whole picture from a child object; only the part inside <see cref="mask"/> shows.</summary>
    public SpriteRenderer? image { get; set; }

    public SortingGroup? sortingGroup { get; set; }

    /// <summary>Id of the piece's group, -1 when it belongs to none.</summary>
    public int groupIndex { get; set; } = -1;

    /// <summary>The piece's cell: row × columns + column, row 0 at the bottom.</summary>
    public int Index
    {
        get => mIndex;
        set => mIndex = value;
    }

    /// <summary>
    /// <see cref="GameConstants.tile_state_unfinished"/> or <see cref="GameConstants.tile_state_finished"/>.
    /// </summary>
    public int state { get; set; } = GameConstants.tile_state_unfinished;

    /// <summary>Width of the outline sprite in pixels at the piece's scale; 0 without an outline.</summary>
    public float getTileWidth() => mask?.Sprite is { } s ? s.Rect.Width * Transform.LocalScale.X : 0f;

    public float getTileHeight() => mask?.Sprite is { } s ? s.Rect.Height * Transform.LocalScale.Y : 0f;

    /// <summary>
    /// The outline's pivot as a fraction of its size: x is the share of the width left of the origin.
    /// </summary>
    public Vector2 getMaskPivot()
    {
        if (mask?.Sprite is not { } s || s.Rect.Width == 0 || s.Rect.Height == 0) return Vector2.Zero;
        return new Vector2(s.Pivot.X / s.Rect.Width, s.Pivot.Y / s.Rect.Height);
    }

    public void setMask(Sprite? sprite)
    {
        if (mask is not null) mask.Sprite = sprite;
    }

    public void setCover(Sprite? sprite)
    {
        if (cover is not null) cover.Sprite = sprite;
    }

    public void setShadow(Sprite? sprite)
    {
        if (shadow is not null) shadow.Sprite = sprite;
    }

    /// <summary>
    /// Shows <paramref name="sprite"/> with its origin at <paramref name="position"/> (world units) from the piece's
    /// origin. Divides by the scale the piece has now, so the board sets the scale first.
    /// </summary>
    public void setImage(Sprite? sprite, Vector2 position)
    {
        if (image is null) return;
        image.Sprite = sprite;
        var s = Transform.LocalScale;
        image.Transform.LocalPosition = new Vector3(position.X / s.X, position.Y / s.Y, 0);
    }

    public void setSortingOrder(int order)
    {
        if (sortingGroup is not null) sortingGroup.SortingOrder = order;
    }

    public int getSortingOrder() => sortingGroup?.SortingOrder ?? 0;

    /// <summary>
    /// Draws the piece over the screen's buttons (while the pointer holds it) or among the world again.
    /// </summary>
    public void setLifted(bool lifted)
    {
        if (sortingGroup is not null) sortingGroup.DrawAboveInterface = lifted;
    }

    /// <summary>
    /// Scales the outline, cover and shadow by <paramref name="s"/> across and down (a big board's cells are not quite
    /// square); the picture keeps its own size.
    /// </summary>
    public void setScale(Vector2 s)
    {
        Transform.LocalScale = new Vector3(s.X, s.Y, Transform.LocalScale.Z);
        if (image is null) return;
        var it = image.Transform;
        it.LocalScale = new Vector3(1f / s.X, 1f / s.Y, it.LocalScale.Z);
    }

    /// <summary>Scales the outline, cover and shadow by <paramref name="s"/>; the picture keeps its own size.</summary>
    public void setScale(float s)
    {
        Transform.LocalScale = new Vector3(s, s, Transform.LocalScale.Z);
        if (image is null) return;
        var it = image.Transform;
        it.LocalScale = new Vector3(1f / s, 1f / s, it.LocalScale.Z);
    }
}
