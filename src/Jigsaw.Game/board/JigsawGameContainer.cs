using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation;

namespace Jigsaw.Game.board;

/// <summary>
/// The board of the game screen: the picture, every piece, the tray along the bottom, the groups of joined pieces
/// and the touch handling. Board space is this object's own space: x right, y up, 100 picture pixels to a unit,
/// the picture's bottom-left corner at the origin; the object is neither rotated nor scaled.
/// </summary>
public sealed partial class JigsawGameContainer : Component
{
    /// <summary>Local y of every piece in the tray.</summary>
    public const float bottomBarY = -1.09f;

    /// <summary>Half the tray band's height: the band is board y ≤ <see cref="bottomBarY"/> + this.</summary>
    public const float bottomBarHalfH = 0.55f;

    public int rowNum { get; set; } = 7;
    public int colNum { get; set; } = 7;

    /// <summary>The whole picture, bottom-left corner at the board's origin.</summary>
    public SpriteRenderer? mapImage { get; set; }

    /// <summary>The tray: parent of the pieces that lie in it; moved along its axis to scroll.</summary>
    public Transform? bottomBar { get; set; }

    /// <summary>
    /// Parent of the tray and its background: where the tray stands, kept in place on the screen while the board
    /// is zoomed. Without one the tray is laid out in board space.
    /// </summary>
    public Transform? trayRoot { get; set; }

    /// <summary>The tray stands in a column beside the picture (pieces downwards) instead of lying below it.</summary>
    public bool trayVertical { get; private set; }

    /// <summary>Length of the standing tray's column in view, board units.</summary>
    public float trayColumnLength { get; private set; }

    /// <summary>Half the standing tray's column width: the band starts this far left of the column's centre.</summary>
    public float trayColumnHalfWidth { get; private set; }

    /// <summary>The zoom and pan of the board, when the screen has them; safe bounds are measured fitted.</summary>
    public BoardView? view { get; set; }

    public Transform? bottomBarBg { get; set; }
    public ObjectTemplate? jigsawTileTemplate { get; set; }
    public IJigsawGameLogic? gameLogic { get; set; }
    public ParticleSystem? hintEffect { get; set; }
    public AudioClip? dropTileSound { get; set; }
    public AudioClip? finishedSound { get; set; }

    /// <summary>The screen area within which dropped pieces come to rest.</summary>
    public RectTransform? safeArea { get; set; }

    /// <summary>Picture size in pixels.</summary>
    public Vector2 mapSize { get; set; }

    /// <summary>Cell size in pixels.</summary>
    public Vector2 tileSize { get; set; }

    public int totalTilesCount { get; set; }
    public int finishedTilesCount { get; set; }

    /// <summary>Home position of every cell, by index, in board units.</summary>
    public List<Vector2> allTilesPositionList { get; } = new();

    public JigsawTile? currentDragTile { get; set; }

    /// <summary>The tray's pieces, left to right.</summary>
    public List<JigsawTile> bottomBarTilesList { get; } = new();

    /// <summary>Pieces not yet placed while a board is being built; empty otherwise.</summary>
    public List<JigsawTile> tempBottomBarTilesList { get; } = new();

    /// <summary>Every piece of the board, by index.</summary>
    public List<JigsawTile> allTilesList { get; } = new();

    /// <summary>Inactive pieces kept for the next build.</summary>
    public List<JigsawTile> tilesPoolList { get; } = new();

    /// <summary>Stacking order of the movable pieces, bottom first.</summary>
    public List<SortingGroup> tilesSorttingList { get; } = new();

    public bool isTouchStartFromBottomBar { get; set; }

    /// <summary>Width of the tray's content in board units, the gap after the last piece included.</summary>
    public float bottomBarWidth { get; set; }

    public float bottomBarGap { get; set; } = 0.08f;

    /// <summary>Cell width in pixels at which pieces have the scale 0.5 (512 ÷ 7).</summary>
    public float baseTileSize { get; set; } = 73.14286f;

    public float tileScale { get; set; } = 0.5f;
    public Vector3 bgMaskCoverScale { get; set; } = new(0.5f, 0.5f, 1f);
    public Color bgMaskCoverColor { get; set; } = new(149f / 255f, 149f / 255f, 149f / 255f, 108f / 255f);
    public string currentThemeName { get; set; } = "";
    public string currentLevelName { get; set; } = "";
    public bool isShowDimPic { get; set; } = true;

    /// <summary>The opacity of the picture behind the pieces; the player's choice, faint (16/255) by default.</summary>
    public float dimPicAlpha { get; set; } = 16f / 255f;
    public Camera? theCamera { get; set; }

    /// <summary>The next free group id; ids of merged or finished groups are never given again.</summary>
    public int totalGorupIndex { get; set; }

    public Dictionary<int, List<JigsawTile>> tileGroups { get; } = new();

    /// <summary>World-space bounds for the origin of a dropped piece.</summary>
    public float safeLeft { get; set; }
    public float safeTop { get; set; }
    public float safeRight { get; set; }
    public float safeBottom { get; set; }

    public Vector3 bottomBarScale { get; set; } = new(50.74f, 4f, 1f);
    public Sequence? bottomBarMoveSe { get; set; }
    public Sequence? previewSe { get; set; }

    protected override void OnEnable()
    {
        var touch = Engine.Touch;
        touch.FingerDown += OnTouchDown;
        touch.FingerUpdate += OnTouchMove;
        touch.FingerUp += OnTouchUp;
    }

    protected override void OnDisable()
    {
        var touch = Engine.Touch;
        touch.FingerDown -= OnTouchDown;
        touch.FingerUpdate -= OnTouchMove;
        touch.FingerUp -= OnTouchUp;
    }

    private (int width, int height, int fit) _measuredFor;

    protected override void Start()
    {
        theCamera = Engine.MainCamera;
        // A layout that owns the safe area measures once it has placed it for the pieces built by now (it sees the
        // camera come): measured here, against its place for no pieces yet, a resumed piece by the top bar was
        // pushed down.
        if (measuresOnResize) refreshSafeBounds();
    }

    /// <summary>
    /// Whether the board measures its safe bounds again by itself when the window changes; off when a layout does it
    /// after moving the safe area, so the pieces are never measured against a layout half made.
    /// </summary>
    public bool measuresOnResize { get; set; } = true;

    protected override void Update()
    {
        if (!measuresOnResize) return;
        if (_measuredFor != (Engine.ScreenWidth, Engine.ScreenHeight, view?.fitVersion ?? 0)) refreshSafeBounds();
    }

    /// <summary>
    /// Measures the safe bounds for the window as it is now and brings every loose piece back inside them: a board
    /// saved in a larger window, or a window made smaller, leaves no piece out of reach.
    /// </summary>
    public void refreshSafeBounds()
    {
        // Before the board starts it has no camera to measure with; it measures when it starts.
        if (theCamera is null || safeArea is null) return;
        _measuredFor = (Engine.ScreenWidth, Engine.ScreenHeight, view?.fitVersion ?? 0);
        // Measured on the fitted view, so a zoomed view does not crowd the pieces into the part now in sight.
        computeSafeBounds(fitted: true);
        bringLoosePiecesIntoView();
    }

    /// <summary>
    /// The safe bounds from the safe-area widget, at the cell size known now, through the camera as it is (a zoomed
    /// view keeps a dropped piece in sight) or, <paramref name="fitted"/>, as the fitted view shows the board. The
    /// half-cell terms are picture pixels used as screen pixels, as the game has always measured them.
    /// </summary>
    public void computeSafeBounds(bool fitted = false)
    {
        if (bigBoard)
        {
            computeTableBounds();
            return;
        }
        if (theCamera is null || safeArea is null) return;
        var p = safeArea.Transform.Position;
        var r = safeArea.Rect;
        float w = r.Width, h = r.Height;
        // Canvas units to screen pixels: one scale for both axes, whatever the window's shape.
        var s = Engine.UI.CanvasScale;
        safeLeft = safePoint(new Vector2(p.X - s * w * 0.5f + tileSize.X * 0.5f, 0), fitted).X;
        safeRight = safePoint(new Vector2(p.X + s * w * 0.5f - tileSize.X * 0.5f, 0), fitted).X;
        safeTop = safePoint(new Vector2(0, p.Y + s * h * 0.5f - tileSize.Y * 0.5f), fitted).Y;
        safeBottom = safePoint(new Vector2(0, p.Y - s * h * 0.5f - tileSize.Y * 0.5f), fitted).Y;
    }

    private Vector3 safePoint(Vector2 screen, bool fitted)
    {
        const float depth = 9.7f;
        if (fitted && view is { } v) return v.FittedScreenToWorld(screen, depth);
        return theCamera!.ScreenToWorldPoint(new Vector3(screen, depth));
    }

    /// <summary>Finished share of the board.</summary>
    public float getProgress() => totalTilesCount == 0 ? 0f : (float)finishedTilesCount / totalTilesCount;

    public bool isAllTilesFinished()
    {
        foreach (var t in allTilesList)
            if (t.state != GameConstants.tile_state_finished) return false;
        return true;
    }

    // Every sound of the board goes through here: the sound manager keeps to the player's sound switch.
    private static void playBoardSound(AudioClip? clip) => AudioManager.PlaySound(clip);
}
