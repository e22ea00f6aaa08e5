using Jigsaw.Engine.Core;

namespace Jigsaw.Game.presentation.ui;

/// <summary>The game's one look: colours, text sizes and the art every widget is drawn from.</summary>
public static class UiStyle
{
    public static readonly Color Paper = Color.FromHex("#F4EDE4");
    public static readonly Color PaperDeep = Color.FromHex("#E9DFD3");
    public static readonly Color Accent = new(0.96f, 0.59f, 0.36f);
    public static readonly Color AccentPressed = new(0.85f, 0.50f, 0.29f);
    public static readonly Color Ink = Color.FromHex("#3B3B3B");
    public static readonly Color InkSoft = Color.FromHex("#857A70");
    public static readonly Color Card = Color.White;
    public static readonly Color Rim = Color.FromBytes(226, 215, 202);
    public static readonly Color Success = Color.FromHex("#5FA36A");
    public static readonly Color Danger = Color.FromHex("#D9624B");

    /// <summary>Multiplied into a widget under the pointer: white turns paper, the accent deepens a little.</summary>
    public static readonly Color HoverTint = new(0.96f, 0.93f, 0.89f);

    /// <summary>Multiplied into a widget while it is pressed.</summary>
    public static readonly Color PressTint = new(0.85f, 0.85f, 0.85f);

    /// <summary>The veil behind a dialog: it dims the screen and takes its touches.</summary>
    public static readonly Color Veil = new(0.17f, 0.13f, 0.10f, 0.45f);

    public const float TitleSize = 40f;
    public const float BodySize = 30f;
    public const float SmallSize = 24f;
    public const float ButtonTextSize = 32f;

    public const float ButtonHeight = 88f;
    public const float IconButtonSize = 88f;
    public const float Margin = 24f;

    // Art drawn by the tools' ui-art command; borders are in texture pixels.
    public const string CardSprite = "ui/card";
    public const float CardBorder = 20f;
    public const string CardShadowSprite = "ui/card_shadow";
    public const float CardShadowBorder = 36f;

    /// <summary>How far the shadow image reaches past its card on every side.</summary>
    public const float CardShadowReach = 16f;
    public const string ButtonOrangeSprite = "ui/button_orange";
    public const string ButtonWhiteSprite = "ui/button_white";
    public const float ButtonBorder = 20f;
    public const string CircleSprite = "ui/circle";

    /// <summary>The keyboard focus ring: an outline around a rounded widget, and one around a round button.</summary>
    public const string FocusRingSprite = "ui/focus_ring";
    public const string FocusRingRoundSprite = "ui/focus_ring_round";
    public const float FocusRingBorder = 24f;
    public const string SoftDotSprite = "ui/dot_soft";

    public static string Icon(string name) => "ui/icon_" + name;
}
