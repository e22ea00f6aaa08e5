using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using Jigsaw.Game.platform;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.layouts;

/// <summary>
/// The key help: a dialog over every screen listing each key as a key cap with what it does, in two groups.
/// Key caps carry the keys' own legends, the same in every language.
/// </summary>
public static class KeyHelpLayout
{
    public const string Name = "KeyHelp";

    private const float Width = 520f, CapColumn = 160f, HeadingHeight = 46f, RowHeight = 60f, CapHeight = 40f;
    private const float TitleBand = 100f, CapGap = 8f, TextSize = 21f;

    /// <summary>The arrow keys are drawn with the game's arrow icon, turned, where the fonts have no arrows.</summary>
    private static readonly Dictionary<string, (string icon, float degrees)> Arrows = new()
    {
        ["←"] = ("back", 0),
        ["→"] = ("next", 0),
        ["↑"] = ("next", 90),
        ["↓"] = ("next", -90),
    };

    /// <summary>The keys that work on every screen, with what they do.</summary>
    public static readonly IReadOnlyList<(string[] keys, string term)> Anywhere =
    [
        ([KeyHelp.OpenKey, KeyHelp.OpenCharacter.ToString()], KeyHelpPhrases.key_help_help),
        (["Tab"], KeyHelpPhrases.key_help_next),
        (["Shift + Tab"], KeyHelpPhrases.key_help_previous),
        (["Enter"], KeyHelpPhrases.key_help_press),
        (["Esc"], KeyHelpPhrases.key_help_back),
        (["F11"], KeyHelpPhrases.key_help_fullscreen),
        (["Ctrl + Q"], KeyHelpPhrases.key_help_quit),
    ];

    /// <summary>The keys of the game screen.</summary>
    public static readonly IReadOnlyList<(string[] keys, string term)> Playing =
    [
        ([GameSceneLayout.HintKey], KeyHelpPhrases.key_help_hint),
        ([GameSceneLayout.PreviewKey], KeyHelpPhrases.key_help_preview),
        (["←", "→", "↑", "↓"], KeyHelpPhrases.key_help_tray),
        (["+", "-"], KeyHelpPhrases.key_help_zoom),
        (["0"], KeyHelpPhrases.key_help_fit),
        (["Space"], KeyHelpPhrases.key_help_pan),
    ];

    public static readonly GlobalObjectTemplate Template = new(Name, new ObjectTemplate((engine, parent) =>
    {
        // The canvas sits under a plain root: the root is what is placed when made, the canvas fits the window.
        var root = new GameObject(engine, Name, parent);
        var canvas = UiKit.Canvas(engine, Name + "Canvas", sortingOrder: 500);
        canvas.Transform.SetParent(root.Transform, false);
        var help = root.AddComponent<KeyHelp>();
        help.dialog = Build(canvas.Transform, help);
        help.dialog.SetActive(false);
        return root;
    }));

    private static GameObject Build(Transform canvas, KeyHelp help)
    {
        var height = TitleBand + 2 * HeadingHeight + (Anywhere.Count + Playing.Count) * RowHeight + UiStyle.Margin;
        var parts = UiKit.Dialog(canvas, "KeyHelpDialog", new Vector2(Width, height),
            KeyHelpPhrases.English[KeyHelpPhrases.key_help_title], KeyHelpPhrases.key_help_title);
        var card = parts.card.Transform;
        // The title keeps clear of the close button in the corner.
        var title = parts.title!.GetComponent<RectTransform>()!;
        title.SizeDelta = title.SizeDelta with { X = Width - 2 * (UiStyle.Margin + 64) };
        DialogFrame.CloseButton(parts.card, "CloseBt", help.Close);

        // Right-to-left languages put the key caps on the right and read each line from there.
        var mirror = parts.root.GameObject.AddComponent<MirrorForRightToLeft>();
        var y = height / 2 - TitleBand;
        y = Group(card, mirror, "Anywhere", KeyHelpPhrases.key_help_anywhere, Anywhere, y);
        Group(card, mirror, "Playing", KeyHelpPhrases.key_help_playing, Playing, y);
        return parts.root.GameObject;
    }

    /// <summary>A heading and its rows from <paramref name="top"/> down; returns where the next group starts.</summary>
    private static float Group(Transform card, MirrorForRightToLeft mirror, string name, string headingTerm,
        IReadOnlyList<(string[] keys, string term)> rows, float top)
    {
        var left = -Width / 2 + UiStyle.Margin;
        var inner = Width - 2 * UiStyle.Margin;
        var heading = Phrase(card, name, headingTerm, new Vector2(0, top - HeadingHeight / 2),
            new Vector2(inner, HeadingHeight), UiStyle.SmallSize, UiStyle.Accent);
        heading.Bold = true;
        mirror.Add(heading);
        var y = top - HeadingHeight;
        for (var i = 0; i < rows.Count; i++)
        {
            var (keys, term) = rows[i];
            var centre = y - RowHeight / 2;
            var x = left;
            for (var k = 0; k < keys.Length; k++)
            {
                var cap = KeyCap(card, $"{name}{i}Key{k}", keys[k], x, centre);
                mirror.Add(cap);
                x += cap.SizeDelta.X + CapGap;
            }
            var textLeft = left + CapColumn + 16;
            var textWidth = Width / 2 - UiStyle.Margin - textLeft;
            mirror.Add(Phrase(card, $"{name}{i}Text", term, new Vector2(textLeft + textWidth / 2, centre),
                new Vector2(textWidth, RowHeight - 2), TextSize, UiStyle.Ink));
            y -= RowHeight;
        }
        return y;
    }

    /// <summary>A key drawn as a small white cap with its legend, its left edge at <paramref name="left"/>.</summary>
    private static RectTransform KeyCap(Transform card, string name, string legend, float left, float y)
    {
        var arrow = Arrows.TryGetValue(legend, out var a) ? a : default;
        var width = arrow.icon is not null ? CapHeight - 6 : MathF.Max(CapHeight + 4, 22 + 12 * legend.Length);
        var cap = UiKit.Panel(card, name, new Vector2(left + width / 2, y), new Vector2(width, CapHeight));
        cap.Sprite = UiKit.Sprite(cap.Engine, UiStyle.ButtonWhiteSprite);
        cap.RaycastTarget = false;
        if (arrow.icon is not null)
        {
            var icon = UiKit.Icon(cap.Transform, "Legend", arrow.icon, Vector2.Zero, new Vector2(22, 22), UiStyle.Ink);
            icon.RaycastTarget = false;
            icon.Transform.LocalRotation = arrow.degrees;
            return cap.RectTransform;
        }
        var text = UiKit.Label(cap.Transform, "Legend", legend, Vector2.Zero, new Vector2(width - 10, CapHeight - 6),
            UiStyle.SmallSize - 4);
        text.Bold = true;
        return cap.RectTransform;
    }

    private static Text Phrase(Transform parent, string name, string term, Vector2 position, Vector2 size,
        float fontSize, Color color)
    {
        var label = UiKit.Label(parent, name, KeyHelpPhrases.English[term], position, size, fontSize, color,
            TextAnchor.MiddleLeft);
        UiKit.Localize(label, term);
        return label;
    }
}
