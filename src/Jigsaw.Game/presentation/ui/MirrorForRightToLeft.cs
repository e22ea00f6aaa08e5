using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.presentation.ui;

/// <summary>
/// Mirrors widgets across their parent while the game speaks a right-to-left language: an icon beside its label
/// goes to the other side, a label reads from the right, a widget held to one edge moves to the other, an arrow
/// points the other way and a slider grows from the right. Back in another language each part is as it was built.
/// Pictures, the board and numbers are not given to it: they read the same in every language.
/// </summary>
public sealed class MirrorForRightToLeft : Component
{
    private readonly List<RectTransform> _widgets = new();
    private readonly List<Text> _labels = new();
    private readonly List<(Image image, Sprite? built, Sprite? mirrored)> _icons = new();
    private readonly List<Slider> _sliders = new();
    private readonly List<Image> _fills = new();

    /// <summary>Whether the parts stand mirrored now.</summary>
    public bool isMirrored { get; private set; }

    /// <summary>
    /// Widgets whose place across the parent flips (edge anchors and pivots with it); labels among them also swap
    /// their left and right alignment.
    /// </summary>
    public MirrorForRightToLeft Add(params RectTransform[] widgets)
    {
        foreach (var widget in widgets)
        {
            _widgets.Add(widget);
            if (isMirrored) Flip(widget);
            if (widget.GetComponent<Text>() is not { } label) continue;
            _labels.Add(label);
            if (isMirrored) label.Alignment = Flip(label.Alignment);
        }
        return this;
    }

    /// <summary>The widgets of <paramref name="parts"/>; see <see cref="Add(RectTransform[])"/>.</summary>
    public MirrorForRightToLeft Add(params Component[] parts) =>
        Add(parts.Select(p => p.GetComponent<RectTransform>()!).ToArray());

    /// <summary>The children of <paramref name="parent"/> named <paramref name="names"/>.</summary>
    public MirrorForRightToLeft AddChildren(Transform parent, params string[] names) =>
        Add(names.Select(n => parent.Find(n)?.GameObject.GetComponent<RectTransform>()
            ?? throw new ArgumentException("no widget " + n + " under " + parent.GameObject.Name)).ToArray());

    /// <summary>An arrow whose art turns round: it shows <paramref name="mirroredIcon"/> while mirrored.</summary>
    public MirrorForRightToLeft AddArrow(Image arrow, string mirroredIcon)
    {
        var entry = (arrow, arrow.Sprite, UiKit.Sprite(arrow.Engine, UiStyle.Icon(mirroredIcon)));
        _icons.Add(entry);
        if (isMirrored) arrow.Sprite = entry.Item3;
        return this;
    }

    /// <summary>
    /// A round button with an arrow (made by <see cref="UiKit.IconButton"/>): its place and its arrow flip.
    /// </summary>
    public MirrorForRightToLeft AddArrowButton(Button button, string mirroredIcon) =>
        Add(button).AddArrow(button.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!, mirroredIcon);

    /// <summary>A slider that grows from the right while mirrored; its fill and handle follow.</summary>
    public MirrorForRightToLeft AddSlider(Slider slider)
    {
        _sliders.Add(slider);
        if (isMirrored) Flip(slider);
        return this;
    }

    /// <summary>A bar's fill (horizontal) that grows from the right while mirrored.</summary>
    public MirrorForRightToLeft AddFill(Image fill)
    {
        _fills.Add(fill);
        if (isMirrored) Flip(fill);
        return this;
    }

    /// <summary>
    /// Moves one of the widgets to a place given as it stands left to right; while mirrored it goes to the mirrored
    /// place, so a layout that moves widgets after they were added keeps them mirrored.
    /// </summary>
    public void Place(RectTransform widget, Vector2 leftToRight) =>
        widget.AnchoredPosition = isMirrored && _widgets.Contains(widget)
            ? leftToRight with { X = -leftToRight.X }
            : leftToRight;

    /// <summary>
    /// Sets one of the widgets' anchors, place and size as they stand left to right (see
    /// <see cref="RectTransform.Set"/>); while mirrored it stands mirrored.
    /// </summary>
    public void Set(RectTransform widget, Vector2 anchor, Vector2 leftToRight, Vector2 size)
    {
        widget.Set(anchor, anchor, leftToRight, size);
        if (isMirrored && _widgets.Contains(widget)) Flip(widget);
    }

    protected override void OnEnable()
    {
        Engine.Localization.Localize += Apply;
        Apply();
    }

    protected override void OnDisable() => Engine.Localization.Localize -= Apply;

    /// <summary>Mirrors or restores the parts for the current language.</summary>
    public void Apply()
    {
        var mirror = GameLanguages.IsRightToLeft(Engine.Localization.CurrentLanguage);
        if (mirror == isMirrored) return;
        isMirrored = mirror;
        // Each flip is its own inverse, so the parts keep whatever else moved them since they were built.
        foreach (var widget in _widgets) Flip(widget);
        foreach (var label in _labels) label.Alignment = Flip(label.Alignment);
        foreach (var (image, built, mirrored) in _icons) image.Sprite = mirror ? mirrored : built;
        foreach (var slider in _sliders) Flip(slider);
        foreach (var fill in _fills) Flip(fill);
    }

    private static void Flip(Image fill) => fill.FillOrigin = fill.FillOrigin == 1 ? 0 : 1;

    private static void Flip(RectTransform widget)
    {
        var min = widget.AnchorMin;
        var max = widget.AnchorMax;
        widget.AnchorMin = min with { X = 1 - max.X };
        widget.AnchorMax = max with { X = 1 - min.X };
        widget.Pivot = widget.Pivot with { X = 1 - widget.Pivot.X };
        widget.AnchoredPosition = widget.AnchoredPosition with { X = -widget.AnchoredPosition.X };
    }

    private static void Flip(Slider slider)
    {
        slider.Direction = slider.Direction switch
        {
            UiDirection.LeftToRight => UiDirection.RightToLeft,
            UiDirection.RightToLeft => UiDirection.LeftToRight,
            var d => d,
        };
        // The fill and handle are placed when the value is set.
        slider.SetValueWithoutNotify(slider.Value);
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
