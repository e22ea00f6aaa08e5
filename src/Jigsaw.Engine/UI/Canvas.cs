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

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Canvases draw in ascending order; the highest takes the pointer first.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; if (gameObject is not null) engine.UI.OrderChanged(); }
    }

    private int _sortingOrder;

    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = value; _applied = null; ApplyLayout(); }
    }

    /// <summary>Screen pixels per canvas unit (1 for a world canvas).</summary>
    public float scaleFactor => renderMode == RenderMode.WorldSpace
        ? 1f
        : MathF.Min(engine.screenWidth / _referenceResolution.X, engine.screenHeight / _referenceResolution.Y);

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 size => renderMode == RenderMode.WorldSpace
        ? rectTransform.rect.size
        : new Vector2(engine.screenWidth, engine.screenHeight) / scaleFactor;

    /// <summary>True when no canvas encloses this one.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() is null;

    internal int registrationOrder;

    protected internal override void Awake() => ApplyLayout();

    protected internal override void OnEnable()
    {
        engine.UI.Register(this);
        ApplyLayout();
    }

    protected internal override void OnDisable() => engine.UI.Unregister(this);

    /// <summary>Fits a root screen canvas to the window again when the window or the reference changed.</summary>
    internal void ApplyLayout()
    {
        if (renderMode != RenderMode.ScreenSpaceOverlay || !isRootCanvas) return;
        var now = (engine.screenWidth, engine.screenHeight, _referenceResolution);
        // A canvas moved since (a persistent one put at the origin when it was made) is fitted again too.
        var centre = new Vector2(engine.screenWidth / 2f, engine.screenHeight / 2f);
        if (_applied == now && new Vector2(transform.position.X, transform.position.Y) == centre) return;
        _applied = now;
        var s = scaleFactor;
        var rt = rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        var parentScale = transform.parent?.lossyScale ?? Vector3.One;
        transform.localScale = new Vector3(Div(s, parentScale.X), Div(s, parentScale.Y), 1);
        transform.position = new Vector3(engine.screenWidth / 2f, engine.screenHeight / 2f, transform.position.Z);
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
