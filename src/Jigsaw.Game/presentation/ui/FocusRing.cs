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
    public const string ObjectName = "FocusRing";

    /// <summary>Canvas units between a widget's edge and its ring.</summary>
    public const float Gap = 6f;

    private Image? _ring;

    /// <summary>Made once per run, with the other objects that outlive screens.</summary>
    public static readonly GlobalObjectTemplate Template = new(ObjectName, new ObjectTemplate((engine, parent) =>
    {
        // The canvas sits under a plain root: the root is what is placed when made, the canvas fits the window.
        var root = new GameObject(engine, ObjectName, parent);
        var canvas = UiKit.Canvas(engine, ObjectName + "Canvas", sortingOrder: 1000);
        canvas.Transform.SetParent(root.Transform, false);
        var image = Widgets.Create(canvas.Transform, "Ring", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero)
            .With<Image>();
        // A shade deeper than the accent, so it stands out around an orange button too.
        image.Color = UiStyle.AccentPressed;
        image.RaycastTarget = false;
        image.Enabled = false;
        canvas.GameObject.AddComponent(new FocusRing { _ring = image });
        return root;
    }));

    protected override void Update() =>
        Engine.UI.Focus.ReadsRightToLeft = GameLanguages.IsRightToLeft(Engine.Localization.CurrentLanguage);

    protected override void Show(Component target, Rect screenRect)
    {
        if (_ring is null) return;
        var scale = Engine.UI.CanvasScale;
        var round = IsRound(target);
        _ring.Sprite = UiKit.Sprite(Engine, round ? UiStyle.FocusRingRoundSprite : UiStyle.FocusRingSprite);
        _ring.Type = round ? ImageType.Simple : ImageType.Sliced;
        _ring.Border = new Vector4(UiStyle.FocusRingBorder);
        var rt = _ring.RectTransform;
        rt.AnchoredPosition = screenRect.Center / scale;
        rt.SizeDelta = screenRect.Size / scale + new Vector2(2 * Gap);
        _ring.Enabled = true;
    }

    protected override void Hide()
    {
        if (_ring is { Enabled: true }) _ring.Enabled = false;
    }

    /// <summary>A round button (the kit's icon buttons) gets a round ring.</summary>
    private bool IsRound(Component target) =>
        target is Selectable { TargetGraphic: Image { Sprite: { } sprite } }
        && sprite == UiKit.Sprite(Engine, UiStyle.CircleSprite);
}
