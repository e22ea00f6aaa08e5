/*
 * Builds the language dialog under a given parent and registers that builder by name with the
 * engine's layouts. The card's height follows from the number of languages, and one loop fills the
 * grid row by row. Each button hands its own LanguageButton to the dialog component, which also
 * receives the whole set as an array.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.platform;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.layouts;

/// <summary>The language dialog: a card with one button per language, each named in its own language.</summary>
public static class LanguageDialogLayout
{
    private const int Columns = 2;
    private const float ButtonWidth = 206f, ButtonHeight = 76f, Gap = 16f;

    public static void Register(GameSetupContext context) =>
        context.engine.Layouts.Register(LanguageDialog.LayoutName, Build);

    public static GameObject Build(GameEngine engine, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // Rounds up so that an odd last language still gets a row: 7 languages give (7 + 1) / 2 =
        // 4 rows.
        var rows = (GameLanguages.all.Count + Columns - 1) / Columns;
        var gridHeight = rows * ButtonHeight + (rows - 1) * Gap;
        // The 260 is the 110 above the grid plus 150 below it for the Done button, so a new row
        // only makes the card taller.
        var cardSize = new Vector2(Columns * ButtonWidth + (Columns - 1) * Gap + 2 * 32, gridHeight + 260);
        var parts = UiKit.Dialog(parent, LanguageDialog.LayoutName, cardSize, titleTerm: "language_title");
        var dialog = parts.root.GameObject.AddComponent<LanguageDialog>();
        var card = parts.card.Transform;

        var buttons = new List<LanguageButton>();
        var top = cardSize.Y / 2 - 110 - ButtonHeight / 2;
        for (var i = 0; i < GameLanguages.all.Count; i++)
        {
            var (name, nativeName) = GameLanguages.all[i];
            var x = (i % Columns - (Columns - 1) / 2f) * (ButtonWidth + Gap);
            // The integer division comes first and gives the row: index 3 is row 1, 92 units below
            // the top row.
            var y = top - i / Columns * (ButtonHeight + Gap);
            var bt = UiKit.Button(card, name, nativeName, new Vector2(x, y), new Vector2(ButtonWidth, ButtonHeight),
                ButtonKind.Secondary);
            // Declared inside the loop, so each click handler captures its own button's language.
            var language = bt.GameObject.AddComponent(new LanguageButton { languageName = name });
            bt.OnClick.AddListener(() => dialog.ChangeLanguage(language));
            buttons.Add(language);
        }
        dialog.buttons = buttons.ToArray();

        UiKit.Button(card, "DoneBt", "", new Vector2(0, -cardSize.Y / 2 + 70), new Vector2(260, UiStyle.ButtonHeight),
            onClick: dialog.CloseDialog, term: "common_ok");
        // The same round close button as every other dialog's; it mirrors itself.
        DialogFrame.CloseButton(parts.card, "CloseBt", dialog.CloseDialog);
        // Right-to-left languages fill the grid from the right, the moment one is chosen.
        parts.root.GameObject.AddComponent<MirrorForRightToLeft>().Add(buttons.Cast<Component>().ToArray());
        return parts.root.GameObject;
    }
}
