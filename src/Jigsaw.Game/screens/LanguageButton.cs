using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.screens;

/// <summary>
/// One language's button in the language dialog; its image turns orange while its language is chosen.
/// </summary>
public sealed class LanguageButton : Component
{
    /// <summary>The localisation's name of the language ("German").</summary>
    public string languageName { get; set; } = "";

    public Color selectedColor { get; } = new(0.96f, 0.59f, 0.36f, 1f);

    /// <summary>
    /// The image tinted by the mark; the one on the button's own object unless the layout sets another.
    /// </summary>
    public Image? image { get; set; }

    public bool isMarked { get; private set; }

    protected override void Awake() => image ??= GetComponent<Image>();

    public void select()
    {
        isMarked = true;
        if (Image() is { } i) i.Color = selectedColor;
    }

    public void unselect()
    {
        isMarked = false;
        if (Image() is { } i) i.Color = Color.White;
    }

    // Marking may come before Awake when the dialog marks its buttons as it wakes.
    private Image? Image() => image ??= GetComponent<Image>();
}
