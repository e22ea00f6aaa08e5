using System.Collections;
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Input;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.layouts;

/// <summary>
/// The picture chooser's grid for the window's shape. Tall: three columns, the camera as the chooser always had it.
/// Wide: the pictures as large as they fit under the top bar without scrolling, up to the size their thumbnails are
/// made at (<see cref="MostThumbPixels"/>); when they do not fit even with thumbnails of
/// <see cref="LeastThumbPixels"/>, as many columns of those as fit, and the grid scrolls (wheel, drag).
/// </summary>
public sealed class PictureGridArrangement : Component
{
    public const float LeastThumbPixels = 160f;

    /// <summary>Thumbnails are made 256 pixels square: drawn larger they only blur.</summary>
    public const float MostThumbPixels = 256f;

    /// <summary>Grid units (one a reference pixel) a wheel notch scrolls.</summary>
    public const float UnitsPerNotch = 80f;

    public Camera? gridCamera { get; set; }
    public PicBt[] buttons { get; set; } = [];
    public MirrorForRightToLeft? mirror { get; set; }
    public RectTransform? topBar { get; set; }
    public float keepRight { get; set; }
    public WindowShape? shape { get; set; }

    /// <summary>While the chooser may still show buttons; once false, the grid waits for a change of shape.</summary>
    public Func<bool>? SettingUp { get; set; }

    /// <summary>Side of a picture button, its thumbnail's and the gap between buttons, in grid units.</summary>
    public float buttonSide { get; set; } = 160f;
    public float thumbSide { get; set; } = 146f;
    public float gap { get; set; } = 16f;

    /// <summary>Grid units from the window's top to the first row's top (the top bar and the hint).</summary>
    public float gridTop { get; set; } = ChooserUi.TopBarHeight + 40f;

    public int columns { get; private set; } = 3;

    /// <summary>Window pixels per grid unit in the wide layout.</summary>
    public float pixelsPerUnit { get; private set; }

    /// <summary>How far the grid is scrolled, in grid units, and how far it can be.</summary>
    public float scroll { get; private set; }
    public float maxScroll { get; private set; }

    private bool _landscape;
    private int _shownFor = -1;

    /// <summary>World units per grid unit: the grid's canvas is a reference-sized canvas at this scale.</summary>
    private const float WorldScale = 0.01f;

    protected override void Awake()
    {
        if (shape is null) return;
        shape.Changed += Arrange;
        Arrange(shape.isLandscape);
    }

    // The camera's own adaptation sets its size when it starts; the wide grid's size goes over it.
    protected override void Start()
    {
        Arrange(_landscape);
        StartCoroutine(FollowShownButtons());
    }

    /// <summary>
    /// Buttons show as the theme is read, by the chooser's own routine: checked after it every frame, so the columns
    /// are counted for the pictures in the frame they appear.
    /// </summary>
    private IEnumerator FollowShownButtons()
    {
        while (true)
        {
            if (_landscape && Shown() != _shownFor) Arrange(true);
            // A routine waiting frame by frame keeps the game from resting: it ends once the buttons are set.
            if (SettingUp is not null && !SettingUp()) yield break;
            yield return null;
        }
    }

    protected override void OnEnable()
    {
        Engine.Touch.FingerUpdate += OnFinger;
    }

    protected override void OnDisable()
    {
        Engine.Touch.FingerUpdate -= OnFinger;
    }

    protected override void OnDestroy()
    {
        if (shape is not null) shape.Changed -= Arrange;
    }

    protected override void Update()
    {
        var touch = Engine.Touch;
        if (touch.Wheel == 0 || touch.WheelPosition is not { } at || Engine.UI.IsPointerOverGameObject(at)) return;
        // A notch down moves on through the grid.
        ScrollTo(scroll - touch.Wheel * UnitsPerNotch);
    }

    private void OnFinger(Finger finger)
    {
        if (maxScroll <= 0 || finger.StartedOverGui || pixelsPerUnit <= 0) return;
        ScrollTo(scroll + finger.ScreenDelta.Y / pixelsPerUnit);
    }

    public void Arrange(bool landscape)
    {
        _landscape = landscape;
        var s = Engine.UI.CanvasScale;
        if (!landscape)
        {
            columns = 3;
            pixelsPerUnit = 0;
            maxScroll = 0;
            Lay(GameEngine.ReferenceHeight / 2 - gridTop);
            if (topBar is not null) ChooserUi.FitTopBar(topBar, GameEngine.ReferenceWidth, keepRight);
            if (gridCamera is not null) gridCamera.Transform.LocalPosition = gridCamera.Transform.LocalPosition with
            {
                X = 0,
                Y = 0,
            };
            return;
        }
        float w = Engine.ScreenWidth, h = Engine.ScreenHeight;
        // A hair over the least, so rounding never draws a thumbnail a pixel short of it.
        pixelsPerUnit = MathF.Max(LeastThumbPixels / thumbSide * 1.005f, s);
        var step = buttonSide + gap;
        var across = w / pixelsPerUnit - 2 * gap;
        _shownFor = Shown();
        columns = Math.Clamp((int)((across + gap) / step), 1, Math.Max(1, _shownFor));
        if (Largest(w, h, s, least: pixelsPerUnit) is { } fits)
            (pixelsPerUnit, columns) = fits;
        // Scaled up, the cards' shadows reach further above the first row: it moves down by what they gain, so
        // they keep clear of the hint as they do on a tall window.
        var shadowGain = UiStyle.CardShadowReach * (1 - s / pixelsPerUnit);
        var top = h / 2 / pixelsPerUnit - gridTop * s / pixelsPerUnit - shadowGain;
        Lay(top);
        var rows = (_shownFor + columns - 1) / columns;
        var room = h / pixelsPerUnit - gridTop * s / pixelsPerUnit - shadowGain - gap;
        maxScroll = MathF.Max(0, rows * step - room);
        if (gridCamera is not null) gridCamera.OrthographicSize = WorldScale * h / 2 / pixelsPerUnit;
        if (topBar is not null) ChooserUi.FitTopBar(topBar, Engine.UI.CanvasSize.X, keepRight);
        ScrollTo(scroll);
    }

    /// <summary>
    /// The largest scale (window pixels per grid unit) and its columns at which every picture shown fits the window
    /// under the top bar, from <paramref name="least"/> up to thumbnails of <see cref="MostThumbPixels"/>; null when
    /// they fit only scrolled.
    /// </summary>
    private (float pixelsPerUnit, int columns)? Largest(float w, float h, float s, float least)
    {
        var step = buttonSide + gap;
        var most = MathF.Max(least, MostThumbPixels / thumbSide);
        (float, int)? best = null;
        var bestRows = int.MaxValue;
        for (var c = 1; c <= Math.Max(1, _shownFor); c++)
        {
            var rows = (_shownFor + c - 1) / c;
            // Across: c buttons and the gaps between and beside them. Down: the top bar, the rows, a gap and the
            // cards' shadow, which reaches further the larger they are drawn (see Arrange).
            var wide = w / (c * step + gap);
            var tall = (h - gridTop * s + UiStyle.CardShadowReach * s) / (rows * step + gap + UiStyle.CardShadowReach);
            // A hair under, so rounding never makes the last row scroll by a fraction of a pixel.
            var fits = MathF.Min(MathF.Min(wide, tall) * 0.999f, most);
            if (fits < least) continue;
            // As large with fewer rows reads better; with as many rows, the fewest columns keeps the rows even.
            var larger = best is null || fits > best.Value.Item1 + 1e-4f;
            var asLarge = best is not null && fits >= best.Value.Item1 - 1e-4f;
            if (!larger && !(asLarge && rows < bestRows)) continue;
            best = (fits, c);
            bestRows = rows;
        }
        return best;
    }

    /// <summary>Puts the buttons in rows from <paramref name="top"/> (grid units above the window's middle).</summary>
    private void Lay(float top)
    {
        var step = buttonSide + gap;
        for (var i = 0; i < buttons.Length; i++)
        {
            var column = i % columns;
            var row = i / columns;
            var x = (column - (columns - 1) / 2f) * step;
            var y = top - buttonSide / 2 - row * step;
            var rt = buttons[i].GetComponent<RectTransform>()!;
            if (mirror is null) rt.AnchoredPosition = new Vector2(x, y);
            else mirror.Place(rt, new Vector2(x, y));
        }
    }

    /// <summary>Buttons up to the last one that shows a picture (all of them before the theme is read).</summary>
    private int Shown()
    {
        for (var i = buttons.Length - 1; i >= 0; i--)
            if (buttons[i].GameObject.ActiveSelf) return i + 1;
        return buttons.Length;
    }

    private void ScrollTo(float to)
    {
        scroll = Math.Clamp(to, 0, maxScroll);
        if (gridCamera is null || !_landscape) return;
        gridCamera.Transform.LocalPosition = gridCamera.Transform.LocalPosition with
        {
            X = 0,
            Y = -scroll * WorldScale,
        };
    }
}
