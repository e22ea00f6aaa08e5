using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.UI;

/// <summary>
/// The root of a widget tree. A screen canvas lays its rectangle over the whole window: its scale is
/// min(window width ÷ reference width, window height ÷ reference height), so it is at least the reference size in
/// canvas units and grows along the window's longer side. Its transform carries that scale and sits at the window's
/// centre, so a widget's <c>transform.position</c> is in screen pixels (y up from the bottom-left of the window).
/// A canvas inside another canvas is an ordinary widget of the outer one.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    private Vector2 _referenceResolution = new(GameEngine.ReferenceWidth, GameEngine.ReferenceHeight);
    private (int w, int h, Vector2 reference)? _applied;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Canvases draw in ascending order; the highest takes the pointer first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; if (GameObject is not null) Engine.UI.OrderChanged(); }
    }

    private int _sortingOrder;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = value; _applied = null; ApplyLayout(); }
    }

    /// <summary>Screen pixels per canvas unit (1 for a world canvas).</summary>
    public float ScaleFactor => RenderMode == RenderMode.WorldSpace
        ? 1f
        : MathF.Min(Engine.ScreenWidth / _referenceResolution.X, Engine.ScreenHeight / _referenceResolution.Y);

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => RenderMode == RenderMode.WorldSpace
        ? RectTransform.Rect.Size
        : new Vector2(Engine.ScreenWidth, Engine.ScreenHeight) / ScaleFactor;

    /// <summary>True when no canvas encloses this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    internal int registrationOrder;

    protected internal override void Awake() => ApplyLayout();

    protected internal override void OnEnable()
    {
        Engine.UI.Register(this);
        ApplyLayout();
    }

    protected internal override void OnDisable() => Engine.UI.Unregister(this);

    /// <summary>Fits a root screen canvas to the window again when the window or the reference changed.</summary>
    internal void ApplyLayout()
    {
        if (RenderMode != RenderMode.ScreenSpaceOverlay || !IsRootCanvas) return;
        var now = (Engine.ScreenWidth, Engine.ScreenHeight, _referenceResolution);
        // A canvas moved since (a persistent one put at the origin when it was made) is fitted again too.
        var centre = new Vector2(Engine.ScreenWidth / 2f, Engine.ScreenHeight / 2f);
        if (_applied == now && new Vector2(Transform.Position.X, Transform.Position.Y) == centre) return;
        _applied = now;
        var s = ScaleFactor;
        var rt = RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = Size;
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        Transform.LocalScale = new Vector3(Div(s, parentScale.X), Div(s, parentScale.Y), 1);
        Transform.Position = new Vector3(Engine.ScreenWidth / 2f, Engine.ScreenHeight / 2f, Transform.Position.Z);
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
