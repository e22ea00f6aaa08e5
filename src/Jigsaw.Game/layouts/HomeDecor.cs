using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation.ui;

namespace Jigsaw.Game.layouts;

/// <summary>
/// The home screen's picture: a small puzzle coming together above the title, its last piece lifted beside it, and a
/// tray of loose pieces below the start button.
/// </summary>
internal static class HomeDecor
{
    // A piece sprite is cut to its shape's box around a cell 146.28572 pixels square; its pivot is the cell centre.
    private const float CellPixels = 2 * 73.14286f;

    private static readonly Color Honey = Color.FromBytes(244, 204, 112);
    private static readonly Color Rose = Color.FromBytes(232, 140, 122);
    private static readonly Color Sage = Color.FromBytes(158, 192, 146);
    private static readonly Color Sky = Color.FromBytes(140, 182, 210);
    private static readonly Color Peach = Color.FromBytes(248, 190, 150);

    public static void Build(Transform root)
    {
        Cluster(root);
        Tray(root);
    }

    /// <summary>Three by two pieces whose knobs and sockets fit; the last one lies beside its empty cell.</summary>
    private static void Cluster(Transform root)
    {
        const float cell = 84f;
        var cluster = UiKit.Node(root, "Puzzle", new Vector2(-44, 318), new Vector2(3 * cell, 2 * cell));
        Color[] tints = [UiStyle.Accent, Honey, Sage, Sky, Rose, Peach];
        for (var row = 0; row < 2; row++)
            for (var col = 0; col < 3; col++)
            {
                var shape = (row + col) % 2 == 0 ? "vava" : "avav";
                var at = new Vector2((col - 1) * cell, (0.5f - row) * cell);
                if (row == 1 && col == 2)
                {
                    var slot = Piece(cluster.Transform, "Slot", shape, at, cell, 0, Color.Clear);
                    slot.Transform.Find("Bevel")!.GameObject.GetComponent<Image>()!.Color = UiStyle.Ink.WithAlpha(
                        0.45f);
                    continue;
                }
                Piece(cluster.Transform, "Piece" + (row * 3 + col), shape, at, cell, 0, tints[row * 3 + col]);
            }
        Shadow(root, "avav", new Vector2(166, 272), cell, 16);
        Piece(root, "Lifted", "avav", new Vector2(160, 280), cell, 16, tints[5]);
    }

    private static void Tray(Transform root)
    {
        var tray = UiKit.Panel(root, "Tray", new Vector2(0, -405), new Vector2(470, 150), UiStyle.PaperDeep);
        tray.RaycastTarget = false;
        (string shape, float angle, Color tint)[] loose =
            [("fvaf", -8, Sky), ("vafa", 6, Honey), ("afav", -4, Rose), ("vffa", 9, Sage)];
        for (var i = 0; i < loose.Length; i++)
            Piece(tray.Transform, "Loose" + i, loose[i].shape, new Vector2((i - 1.5f) * 112, 0), 80, loose[i].angle,
                loose[i].tint);
    }

    private static Image Piece(Transform parent, string name, string shape, Vector2 at, float cell, float angle,
        Color tint)
    {
        var piece = PieceNode(parent, name, "masks/mask_" + shape, at, cell);
        piece.Color = tint;
        piece.RaycastTarget = false;
        piece.Transform.LocalRotation = angle;
        var bevel = Widgets.CreateStretched(piece.Transform, "Bevel").With<Image>();
        bevel.Sprite = UiKit.Sprite(bevel.Engine, "covers/mask_" + shape);
        bevel.Color = Color.White.WithAlpha(0.85f);
        bevel.RaycastTarget = false;
        return piece;
    }

    private static void Shadow(Transform parent, string shape, Vector2 at, float cell, float angle)
    {
        var shadow = PieceNode(parent, "LiftedShadow", "masks/mask_" + shape, at, cell);
        shadow.Color = UiStyle.Ink.WithAlpha(0.18f);
        shadow.RaycastTarget = false;
        shadow.Transform.LocalRotation = angle;
    }

    /// <summary>
    /// An image of a piece sprite sized so its cell is <paramref name="cell"/> units wide, with the cell centre at
    /// <paramref name="at"/>; it turns about that centre.
    /// </summary>
    private static Image PieceNode(Transform parent, string name, string path, Vector2 at, float cell)
    {
        var sprite = UiKit.Sprite(parent.GameObject.Engine, path);
        var size = sprite is null ? new Vector2(CellPixels) : sprite.Rect.Size;
        var pivot = sprite is null || size.X <= 0 || size.Y <= 0 ? new Vector2(0.5f) : sprite.Pivot / size;
        var image = UiKit.Node(parent, name, at, size * (cell / CellPixels), pivot: pivot).With<Image>();
        image.Sprite = sprite;
        return image;
    }
}
