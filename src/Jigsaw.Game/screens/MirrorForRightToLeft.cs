using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.screens;

/// <summary>
/// Mirrors a row (an icon beside its label) while the game speaks a right-to-left language: the icon goes to the
/// other side and the label reads from the right. Back in another language the row is as it was built.
/// </summary>
public sealed class MirrorForRightToLeft : Component
{
    private readonly List<(RectTransform widget, Vector2 position)> _widgets = new();
    private readonly List<(Text label, TextAnchor alignment)> _labels = new();

    /// <summary>Widgets whose place across the row flips; labels also swap their left and right alignment.</summary>
    public void Add(RectTransform widget)
    {
        _widgets.Add((widget, widget.anchoredPosition));
        if (widget.GetComponent<Text>() is { } label) _labels.Add((label, label.alignment));
    }

    public bool isMirrored { get; private set; }

    protected override void OnEnable()
    {
        engine.Localization.Localize += Apply;
        Apply();
    }

    protected override void OnDisable() => engine.Localization.Localize -= Apply;

    private void Apply()
    {
        var mirror = GameLanguages.IsRightToLeft(engine.Localization.currentLanguage);
        if (mirror == isMirrored) return;
        isMirrored = mirror;
        foreach (var (widget, position) in _widgets)
            widget.anchoredPosition = mirror ? position with { X = -position.X } : position;
        foreach (var (label, alignment) in _labels) label.alignment = mirror ? Flip(alignment) : alignment;
    }

    private static TextAnchor Flip(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => TextAnchor.UpperRight,
        TextAnchor.UpperRight => TextAnchor.UpperLeft,
        TextAnchor.MiddleLeft => TextAnchor.MiddleRight,
        TextAnchor.MiddleRight => TextAnchor.MiddleLeft,
        TextAnchor.LowerLeft => TextAnchor.LowerRight,
        TextAnchor.LowerRight => TextAnchor.LowerLeft,
        _ => a,
    };
}
