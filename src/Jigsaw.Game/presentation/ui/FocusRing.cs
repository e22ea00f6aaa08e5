using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.presentation.ui;

/// <summary>
/// The keyboard focus ring: an orange outline a little outside the focused widget, round around a round button.
/// It lives on a canvas of its own over every screen and dialog, and never takes the pointer.
/// </summary>
public sealed class FocusRing : FocusIndicator
{
    public const string Name = "FocusRing";

    /// <summary>Canvas units between a widget's edge and its ring.</summary>
    public const float Gap = 6f;

    private Image? _ring;

    /// <summary>Made once per run, with the other objects that outlive screens.</summary>
    public static readonly GlobalObjectTemplate Template = new(Name, new ObjectTemplate((engine, parent) =>
    {
        // The canvas sits under a plain root: the root is what is placed when made, the canvas fits the window.
        var root = new GameObject(engine, Name, parent);
        var canvas = UiKit.Canvas(engine, Name + "Canvas", sortingOrder: 1000);
        canvas.transform.SetParent(root.transform, false);
        var image = Widgets.Create(canvas.transform, "Ring", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero)
            .With<Image>();
        // A shade deeper than the accent, so it stands out around an orange button too.
        image.color = UiStyle.AccentPressed;
        image.raycastTarget = false;
        image.enabled = false;
        canvas.gameObject.AddComponent(new FocusRing { _ring = image });
        return root;
    }));

    protected override void Update() =>
        engine.UI.Focus.ReadsRightToLeft = GameLanguages.IsRightToLeft(engine.Localization.currentLanguage);

    protected override void Show(Component target, Rect screenRect)
    {
        if (_ring is null) return;
        var scale = engine.UI.canvasScale;
        var round = IsRound(target);
        _ring.sprite = UiKit.Sprite(engine, round ? UiStyle.FocusRingRoundSprite : UiStyle.FocusRingSprite);
        _ring.type = round ? ImageType.Simple : ImageType.Sliced;
        _ring.border = new Vector4(UiStyle.FocusRingBorder);
        var rt = _ring.rectTransform;
        rt.anchoredPosition = screenRect.center / scale;
        rt.sizeDelta = screenRect.size / scale + new Vector2(2 * Gap);
        _ring.enabled = true;
    }

    protected override void Hide()
    {
        if (_ring is { enabled: true }) _ring.enabled = false;
    }

    /// <summary>A round button (the kit's icon buttons) gets a round ring.</summary>
    private bool IsRound(Component target) =>
        target is Selectable { targetGraphic: Image { sprite: { } sprite } }
        && sprite == UiKit.Sprite(engine, UiStyle.CircleSprite);
}
