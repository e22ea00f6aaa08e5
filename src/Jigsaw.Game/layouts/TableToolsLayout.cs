using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.progress;
using Jigsaw.Game.screens;
using Jigsaw.Game.session;

namespace Jigsaw.Game.layouts;

/// <summary>The row of a big board's table tools along the window's bottom edge.</summary>
public static class TableToolsLayout
{
    public const string RowName = "TableTools";

    /// <summary>The picture button's dots, "Strength1" at the bottom to "Strength3" at the top.</summary>
    public const string StrengthMark = "Strength";

    private static readonly Vector2 BottomLeft = new(0, 0);

    /// <summary>The row of buttons, hidden until the board is a big one.</summary>
    public static RectTransform Build(Transform canvas, GameLogic logic, JigsawGameContainer board)
    {
        var row = UiKit.Node(canvas, RowName, Vector2.Zero, Vector2.Zero, BottomLeft, BottomLeft);
        // On the canvas, not on the row: the row is hidden on a classic board, and a hidden object does not update.
        var tools = canvas.GameObject.AddComponent(new TableTools
        {
            board = board,
            logic = logic,
            row = row.GameObject,
        });
        var edges = Tool(row, "EdgesOnlyBt", "edges", TablePhrases.table_edges_only, tools.ToggleEdgesOnly);
        var mark = UiKit.Panel(edges.Transform, "On", Vector2.Zero, Vector2.Zero, UiStyle.Accent.WithAlpha(0.25f));
        mark.RaycastTarget = false;
        mark.RectTransform.Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        mark.Transform.SetSiblingIndex(0);
        mark.GameObject.SetActive(false);
        tools.edgesOnMark = mark.GameObject;
        Tool(row, "GatherEdgesBt", "gather", TablePhrases.table_gather_edges, tools.GatherEdges);
        Tool(row, "SpreadBt", "spread", TablePhrases.table_spread, tools.Spread);
        var ghost = Tool(row, "GhostBt", "preview", TablePhrases.table_ghost, tools.NextGhost);
        // Which strength the picture behind the pieces has: a column of dots at the button's end, lit from below.
        tools.ghostMarks = Enumerable.Range(1, DimPictureStrength.Strong).Select(k =>
        {
            var dot = UiKit.Panel(ghost.Transform, StrengthMark + k, Vector2.Zero, new Vector2(6, 6), TableTools.Unlit);
            dot.RaycastTarget = false;
            return dot;
        }).ToArray();
        // Right-to-left languages read the row from the right: icon there, text beside it, the first tool rightmost.
        var mirror = row.GameObject.AddComponent<MirrorForRightToLeft>();
        foreach (var button in row.GameObject.GetComponentsInChildren<Button>(includeInactive: true))
            mirror.AddChildren(button.Transform, "Icon", "Label");
        mirror.Add(tools.ghostMarks);
        row.GameObject.SetActive(false);
        Arrange(row, landscape: false);
        return row;
    }

    /// <summary>
    /// Four buttons from the left edge: wide with room for their words on a wide window, narrower on a tall one.
    /// </summary>
    public static void Arrange(RectTransform row, bool landscape)
    {
        var width = landscape ? 220f : 124f;
        const float gap = 8f, height = 64f;
        for (var i = 0; i < row.Transform.ChildCount; i++)
        {
            if (row.Transform.GetChild(i).GameObject.GetComponent<RectTransform>() is not { } button) continue;
            button.Set(BottomLeft, BottomLeft, new Vector2(gap * 2 + width / 2 + i * (width + gap), 16 + height / 2),
                new Vector2(width, height));
            var label = button.Transform.Find("Label")?.GameObject.GetComponent<RectTransform>();
            var icon = button.Transform.Find("Icon")?.GameObject.GetComponent<RectTransform>();
            if (icon is null || label is null) continue;
            icon.AnchoredPosition = new Vector2(-width / 2 + 14 + 18, 0);
            label.AnchoredPosition = new Vector2(18, 0);
            label.SizeDelta = new Vector2(width - 64, height - 12);
            for (var k = 1; Mark(button, k) is { } dot; k++)
                dot.AnchoredPosition = new Vector2(width / 2 - 10, (k - 2) * 10f);
        }
    }

    private static RectTransform? Mark(RectTransform button, int strength) =>
        button.Transform.Find(StrengthMark + strength)?.GameObject.GetComponent<RectTransform>();

    private static Button Tool(RectTransform row, string name, string icon, string term, Action onClick)
    {
        var button = UiKit.IconTextButton(row.Transform, name, icon, term, Vector2.Zero, new Vector2(124, 64), onClick);
        var label = button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        label.Value = TablePhrases.EnglishOf(term);
        label.FontSize = UiStyle.SmallSize;
        var glyph = button.Transform.Find("Icon")!.GameObject.GetComponent<RectTransform>()!;
        glyph.SizeDelta = new Vector2(36, 36);
        return button;
    }
}
