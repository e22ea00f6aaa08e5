using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation.ui;

namespace Jigsaw.Game.layouts;

/// <summary>Loose puzzle pieces in warm tints scattered round the home screen's title and start button.</summary>
internal static class HomeDecor
{
    private readonly record struct Piece(string shape, float x, float y, float side, float angle, Color tint);

    private static readonly Color Peach = Color.FromBytes(248, 196, 156);
    private static readonly Color Honey = Color.FromBytes(244, 208, 120);
    private static readonly Color Rose = Color.FromBytes(232, 140, 122);
    private static readonly Color Sage = Color.FromBytes(168, 196, 156);
    private static readonly Color Sky = Color.FromBytes(150, 188, 212);

    private static readonly Piece[] Pieces =
    [
        new("vava", -170, 400, 190, -14, UiStyle.Accent),
        new("afav", 10, 440, 150, 9, Honey),
        new("fvaf", 175, 385, 200, 18, Sage),
        new("avav", -40, 315, 120, 32, Rose),
        new("vafa", 120, 290, 110, -24, Peach),
        new("favf", -205, -330, 170, 22, Sky),
        new("affv", -40, -390, 130, -10, Peach),
        new("vffa", 150, -340, 190, -28, UiStyle.Accent),
        new("avaf", 45, -470, 110, 14, Sage),
        new("vfva", 215, -480, 120, 40, Honey),
        new("fava", -175, -495, 110, -36, Rose),
    ];

    public static void Build(Transform root)
    {
        var decor = Widgets.CreateStretched(root, "Decor");
        var i = 0;
        foreach (var p in Pieces)
        {
            // The sprite's cell is 146 of its 256 pixels: size the image so the cell part is about side wide.
            var size = new Vector2(p.side * 256f / 146.3f);
            var piece = UiKit.Node(decor.transform, "Piece" + i++, new Vector2(p.x, p.y), size).With<Image>();
            piece.sprite = UiKit.Sprite(piece.engine, "masks/mask_" + p.shape);
            piece.color = p.tint.WithAlpha(0.9f);
            piece.raycastTarget = false;
            piece.transform.localRotation = p.angle;
            var bevel = Widgets.CreateStretched(piece.transform, "Bevel").With<Image>();
            bevel.sprite = UiKit.Sprite(bevel.engine, "covers/mask_" + p.shape);
            bevel.color = Color.white.WithAlpha(0.8f);
            bevel.raycastTarget = false;
        }
    }
}
