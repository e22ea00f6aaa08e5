using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.platform;
using Jigsaw.Game.presentation.ui;

namespace Jigsaw.Game.screens;

/// <summary>
/// Lays the settings panel out: its card, its title and its rows, the rating row only where there is a page to rate
/// the game on. Whether there is one the platform facade says, and the facade is made with the first screen of a run
/// after that screen is built: so the panel is laid out again when it starts.
/// </summary>
public sealed class SettingRows : Component
{
    // Rows tight enough that the unfolded panel, five rows long, leaves the start button uncovered.
    public const float Width = 360f, Row = 68f, Gap = 8f, Header = 56f;
    public const string RateRow = "RateBt";

    protected override void Start() => Arrange(CrossPlatform.InstanceOrNull?.CanRateGame() ?? false);

    /// <summary>Sizes the panel to its rows, top to bottom in the order they were made.</summary>
    public void Arrange(bool canRate)
    {
        var rows = Transform.Children.Where(c => c.GameObject.GetComponent<Button>() is not null).ToList();
        foreach (var row in rows)
            if (row.GameObject.Name == RateRow) row.GameObject.SetActive(canRate);
        rows.RemoveAll(r => !r.GameObject.ActiveSelf);
        var height = rows.Count * Row + (rows.Count - 1) * Gap + 2 * UiStyle.Margin + Header;
        Rect(GameObject).SizeDelta = new Vector2(Width, height);
        var reach = UiStyle.CardShadowReach * 2;
        if (Child("CardShadow") is { } shadow) shadow.SizeDelta = new Vector2(Width + reach, height + reach);
        if (Child("Card") is { } card) card.SizeDelta = new Vector2(Width, height);
        if (Child("Title") is { } title) title.AnchoredPosition = new Vector2(0, height / 2 - 44);
        var y = height / 2 - UiStyle.Margin - Header - Row / 2;
        foreach (var row in rows)
        {
            Rect(row.GameObject).AnchoredPosition = new Vector2(Rect(row.GameObject).AnchoredPosition.X, y);
            y -= Row + Gap;
        }
    }

    private RectTransform? Child(string name) => Transform.Find(name)?.GameObject.GetComponent<RectTransform>();

    private static RectTransform Rect(GameObject go) =>
        go.GetComponent<RectTransform>() ?? throw new InvalidOperationException(go.Name + " is not a widget");
}
