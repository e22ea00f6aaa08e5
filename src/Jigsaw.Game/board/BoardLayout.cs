using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Physics;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.board;

/// <summary>What <see cref="BoardLayout.Build"/> made.</summary>
public sealed record BoardObjects(Camera camera, JigsawGameContainer board, Canvas canvas, RectTransform safeArea,
    BoardView view, BoardArrangement arrangement);

/// <summary>
/// Builds the board's part of a screen: the camera and its view framing a 5.12 x 5.12 picture with the tray below
/// it, the board with its dim picture, tray and tray background, the finishing effect, the piece template, the safe
/// area and the view's zoom and pan controls.
/// </summary>
public static class BoardLayout
{
    /// <summary>Side of the pictures the camera frames, in world units.</summary>
    public const float PictureSide = 5.12f;

    /// <summary>Half the view's width that the camera keeps on any window: the picture and a margin.</summary>
    public const float HalfViewWidth = 2.8f;

    /// <summary>Camera height above the board's origin: room for buttons above the picture, the tray below.</summary>
    public const float CameraY = 2.6f;

    /// <summary>Half the view's height on the 540 x 1080 reference window.</summary>
    public const float ReferenceHalfHeight = 5.6f;

    /// <summary>
    /// What the fitted view shows on a tall window: the picture, the tray below, room for buttons above.
    /// </summary>
    public static Rect PortraitContent =>
        Rect.FromCenter(new Vector2(PictureSide / 2, CameraY), new Vector2(2 * HalfViewWidth, 2 * ReferenceHalfHeight));

    /// <summary>Canvas units kept free of dropped pieces at the top of the screen (for the screen's buttons).</summary>
    public const float SafeAreaTopInset = 110f;

    public const int MapImageOrder = 100;
    public const int TrayBackgroundOrder = -20;
    public const int EffectOrder = 500;

    /// <summary>
    /// The tray with its background sorts over every piece on the board, so a zoomed board slides under it.
    /// </summary>
    public const int TrayOrder = 1000;

    /// <summary>
    /// World units along and across one unit of the tray background's scale (its art is 10 x 34 pixels).
    /// </summary>
    public const float TrayBackgroundUnit = 0.1f;
    public const float TrayBackgroundThickness = 0.34f;

    /// <summary>The tray band's colour: white over the paper at 70 %, opaque so nothing zoomed shows through.</summary>
    public static readonly Color TrayColor = new(0.985f, 0.976f, 0.966f);

    private static readonly Color Paper = Color.FromHex("#F4EDE4");
    private static readonly Color ShadowColor = new(0.16f, 0.12f, 0.09f, 0.35f);
    private static readonly Color Accent = new(0.96f, 0.59f, 0.36f);

    /// <summary>The cell of a piece sprite in its own pixels (twice the cell at which pieces have scale 0.5).</summary>
    private const float CellPixels = 2 * 73.14286f;

    /// <summary>Makes the objects; call it inside a screen build (or a construction scope).</summary>
    public static BoardObjects Build(GameEngine engine)
    {
        var camera = BuildCamera(engine);
        var view = camera.GameObject.AddComponent<BoardView>();

        var boardGo = new GameObject(engine, nameof(JigsawGameContainer));
        var board = new JigsawGameContainer();

        var mapGo = new GameObject(engine, "mapImage", boardGo.Transform);
        var map = mapGo.AddComponent(new SpriteRenderer
        {
            Color = Color.White.WithAlpha(16f / 255f),
            SortingOrder = MapImageOrder,
        });

        var trayRoot = new GameObject(engine, "bottomBarRoot", boardGo.Transform);
        trayRoot.AddComponent(new SortingGroup { SortingOrder = TrayOrder });
        var bgGo = new GameObject(engine, "bottomBarBg", trayRoot.Transform);
        bgGo.Transform.LocalPosition = new Vector3(PictureSide / 2, JigsawGameContainer.bottomBarY, 0);
        bgGo.AddComponent(new SpriteRenderer
        {
            Sprite = s_trayBackground[engine],
            Color = TrayColor,
            SortingOrder = TrayBackgroundOrder,
        });
        bgGo.Transform.LocalScale = board.bottomBarScale with { Y = 3.8f };

        var bar = new GameObject(engine, "bottomBar", trayRoot.Transform);

        var effectGo = new GameObject(engine, "hintEffect", boardGo.Transform);
        var effect = effectGo.AddComponent(new ParticleSystem
        {
            BurstCount = 36,
            Duration = 0.6f,
            ShapeRadius = 0.3f,
            StartLifetime = new Vector2(0.4f, 0.8f),
            StartSpeed = new Vector2(1f, 2.6f),
            StartSize = new Vector2(0.1f, 0.26f),
            StartColor = new Color(1f, 0.95f, 0.75f),
            EndColor = Accent.WithAlpha(0f),
            Gravity = 1.5f,
            SortingOrder = EffectOrder,
        });

        var canvas = Widgets.CreateCanvas(engine, "Canvas");
        var safe = Widgets.CreateStretched(canvas.Transform, "SafeArea");
        safe.OffsetMax = new Vector2(0, -SafeAreaTopInset);

        board.mapImage = map;
        board.trayRoot = trayRoot.Transform;
        board.bottomBar = bar.Transform;
        board.bottomBarBg = bgGo.Transform;
        board.jigsawTileTemplate = new ObjectTemplate(BuildTile);
        board.hintEffect = effect;
        board.dropTileSound = engine.Resources.LoadAudio("sounds/drop");
        board.finishedSound = engine.Resources.LoadAudio("sounds/snap");
        board.safeArea = safe;
        board.view = view;
        boardGo.AddComponent(board);
        boardGo.AddComponent<BottomBarWheelScroller>();
        board.viewControls = boardGo.AddComponent(new BoardViewControls { view = view, board = board });
        boardGo.AddComponent<BoardPointerFeel>();
        view.Pin(trayRoot.Transform, boardGo.Transform.Position);
        var arrangement = boardGo.AddComponent(new BoardArrangement { board = board, view = view });
        return new BoardObjects(camera, board, canvas, safe, view, arrangement);
    }

    private static Camera BuildCamera(GameEngine engine)
    {
        var go = new GameObject(engine, "Main Camera") { Tag = "MainCamera" };
        go.Transform.LocalPosition = new Vector3(PictureSide / 2, CameraY, -10);
        return go.AddComponent(new Camera { BackgroundColor = Paper });
    }

    /// <summary>
    /// One piece: the piece component, a collider over its cell, a sorting group over all its renderers, the outline
    /// as mask, the cover on top; the shadow on a child a little down and right, the picture on the "image" child.
    /// </summary>
    public static GameObject BuildTile(GameEngine engine, Transform? parent)
    {
        var root = new GameObject(engine, nameof(JigsawTile), parent);
        var group = root.AddComponent<SortingGroup>();
        var mask = root.AddComponent<SpriteMask>();
        var cover = root.AddComponent(new SpriteRenderer { SortingOrder = 2 });
        root.AddComponent(
            new BoxCollider2D
            {
                Size = new Vector2(
            CellPixels / Sprite.DefaultPixelsPerUnit, CellPixels / Sprite.DefaultPixelsPerUnit)
            });

        var shadowGo = new GameObject(engine, "shadow", root.Transform);
        shadowGo.Transform.LocalPosition = new Vector3(0.035f, -0.055f, 0);
        var shadow = shadowGo.AddComponent(new SpriteRenderer { Color = ShadowColor, SortingOrder = 0 });

        var imageGo = new GameObject(engine, "image", root.Transform);
        var image = imageGo.AddComponent(new SpriteRenderer
        {
            SortingOrder = 1,
            MaskInteraction = SpriteMaskInteraction.VisibleInsideMask,
        });

        root.AddComponent(new JigsawTile
        {
            mask = mask,
            cover = cover,
            shadow = shadow,
            image = image,
            sortingGroup = group,
        });
        return root;
    }

    // Made once per engine and shared by its boards.
    private static readonly EngineLocal<Sprite> s_trayBackground = new(TrayBackgroundSprite);

    /// <summary>A small white card with soft top and bottom edges, stretched by the tray background's scale.</summary>
    private static Sprite TrayBackgroundSprite()
    {
        const int w = (int)(TrayBackgroundUnit * 100), h = (int)(TrayBackgroundThickness * 100);
        var tex = new Texture2D(w, h, name: "tray-background");
        for (var y = 0; y < h; y++)
        {
            var edge = Math.Min(y, h - 1 - y);
            var a = edge >= 3 ? 1f : (edge + 1) / 4f;
            for (var x = 0; x < w; x++) tex.SetPixel(x, y, Color.White.WithAlpha(a));
        }
        tex.Apply();
        return Sprite.FromTexture(tex, new Vector2(0.5f, 0.5f), "tray-background");
    }
}
